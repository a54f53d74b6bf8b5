using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Varnholt.Units.Entity;

/// <summary>
/// A unit's own copy of its drawing's hit-flash settings: the fill colour and how strongly the
/// drawing is filled with it (0 draws it as it is, 1 fills its shape entirely).
/// </summary>
public sealed class VisualMaterial
{
    private readonly Renderer _renderer;
    private Color _fillColor = Color.White;
    private float _fillAlpha;

    public VisualMaterial(Renderer renderer)
    {
        _renderer = renderer;
        Apply();
    }

    public Renderer Renderer => _renderer;

    public Color FillColor
    {
        get => _fillColor;
        set
        {
            _fillColor = value;
            Apply();
        }
    }

    public float FillAlpha
    {
        get => _fillAlpha;
        set
        {
            _fillAlpha = value;
            Apply();
        }
    }

    private void Apply()
    {
        switch (_renderer)
        {
            case SpriteRenderer sprite:
                sprite.FlashColor = _fillColor;
                sprite.FlashAmount = _fillAlpha;
                break;
            case SkeletonRenderer skeleton:
                skeleton.FlashColor = _fillColor;
                skeleton.FlashAmount = _fillAlpha;
                break;
        }
    }
}
