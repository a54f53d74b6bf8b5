using System.Numerics;
using Engine;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>A story circle whose ground ring is drawn as wide as the circle once it is bound.</summary>
public sealed class StoryCircle : TriggerStory
{
    public Transform? ring;

    /// <summary>Width of the ring picture at scale 1, world units.</summary>
    public float ringWidth = 1f;

    public override void Initialize()
    {
        base.Initialize();
        if (ring == null || circleCollider2D == null) return;
        var d = circleCollider2D.Radius * 2 / ringWidth;
        ring.LocalScale = new Vector3(d, d * 0.5f, 1);
    }
}
