using Engine;
using Varnholt.Data;

namespace Varnholt.Gameplay;

/// <summary>The HUD spot the tokens of one resource kind fly to.</summary>
public class TargetGenerationByType
{
    public EResourceType Type;
    public SceneObject? Target;
}
