using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Physics;

namespace Varnholt.Content;

/// <summary>
/// The ground ring of a story circle, drawn as wide as the circle once the circle is bound (it is
/// initialised after its record sets the radius).
/// </summary>
public sealed class StoryCircleRing : BaseMono
{
    public CircleCollider2D? circle;
    public Transform? ring;

    /// <summary>Width of the ring picture at scale 1, world units.</summary>
    public float ringWidth = 1f;

    public override void Initialize()
    {
        base.Initialize();
        if (ring == null || circle == null) return;
        var d = circle.Radius * 2 / ringWidth;
        ring.LocalScale = new Vector3(d, d * 0.5f, 1);
    }
}
