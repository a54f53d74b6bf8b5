using Engine.Core;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Fly;

/// <summary>The HUD spot the tokens of one resource kind fly to.</summary>
public class TargetGenerationByType
{
    public EResourceType Type;
    public SceneObject? Target;
}
