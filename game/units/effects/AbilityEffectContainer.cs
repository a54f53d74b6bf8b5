using Brivane.Core;
using Engine.Core;

namespace Varnholt.Units.Effects;

/// <summary>The anchors on a unit where status-effect visuals attach; an unlisted part uses the container itself.</summary>
public class AbilityEffectContainer : BaseMono
{
    public Dictionary<EBodyPart, Transform> bodyParts = new();

    public Transform GetContainer(EBodyPart bodyPart) =>
        bodyParts.TryGetValue(bodyPart, out var anchor) && anchor != null && anchor.IsAlive ? anchor : Transform;
}
