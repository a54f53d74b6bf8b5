using Brivane.Core;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;

namespace Varnholt.Skills.Heroes.Zone;

/// <summary>
/// The puddle a self-destruct leaves behind: its particles (and its sprite, when it has one) take
/// the colour the skill gives it. It returns to its pool by itself when its own effect ends.
/// </summary>
public class SuicideMoisturizing : BaseMono
{
    public ParticleSystem? moisturingColorFx;

    /// <summary>A drawing tinted along with the particles (keeps its own alpha).</summary>
    public SpriteRenderer? tintedSprite;

    private ParticleSystem? _moisturingColorFxMainModule;

    public override void Initialize()
    {
        base.Initialize();
        _moisturingColorFxMainModule = moisturingColorFx;
    }

    /// <summary>Tints the puddle.</summary>
    public void Setup(Color color)
    {
        if (_moisturingColorFxMainModule != null) _moisturingColorFxMainModule.StartColor = color;
        if (tintedSprite != null) tintedSprite.Color = color.WithAlpha(tintedSprite.Color.A);
    }
}
