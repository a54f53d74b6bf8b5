using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>How a sprite renderer fills its size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (times the transform's scale).</summary>
    Simple,
    /// <summary>Nine-slice to <see cref="SpriteRenderer.Size"/>: the border keeps its size.</summary>
    Sliced,
}

/// <summary>
/// Draws a sprite in the world: tinted (alpha included), flipped by the flags or by a negative scale,
/// optionally grey, flashed towards a colour (hits), sliced or filled (bars and radial timers).
/// </summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The size in world units a sliced sprite is drawn at.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Draws in grey-scale (luminance of each pixel).</summary>
    public bool Grayscale { get; set; }

    /// <summary>0 draws the sprite as it is, 1 draws its shape entirely in <see cref="FlashColor"/>.</summary>
    public float FlashAmount { get; set; }
    public Color FlashColor { get; set; } = Color.White;

    public bool Additive { get; set; }

    public FillMethod FillMethod { get; set; }
    public float FillAmount { get; set; } = 1f;
    /// <summary>Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// Degrees cut from the sprite clockwise of its local +x axis, seen from its centre (the radial
    /// sector look of area telegraphs). With <see cref="Arc2"/> the sprite shows only the sector from
    /// <see cref="Arc2"/> counter-clockwise to 360 - <see cref="Arc1"/>; both 0 shows it whole. Takes
    /// the place of the fill while either is set.
    /// </summary>
    public float Arc1 { get; set; }

    /// <summary>Degrees cut from the sprite counter-clockwise of its local +x axis; see <see cref="Arc1"/>.</summary>
    public float Arc2 { get; set; }

    /// <summary>The local rect drawn (pivot at the origin), in world units before the transform.</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Sprite;
            if (s == null) return default;
            var size = DrawMode == SpriteDrawMode.Sliced ? Size : s.WorldSize;
            return new Rect(-s.Pivot.X * size.X, -s.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Rect Bounds
    {
        get
        {
            var r = LocalRect;
            return BoundsOf(r.Min, r.Max);
        }
    }

    protected internal override void Emit(DrawList list, in View view)
    {
        var s = Sprite;
        if (s == null) return;
        var effect = DrawEffect.None;
        if (Grayscale) effect |= DrawEffect.Grayscale;
        if (FlashAmount > 0f) effect |= DrawEffect.Flash;
        if (Additive) effect |= DrawEffect.Additive;
        var uv = s.Uv;
        if (FlipX) uv = new Vector4(uv.Z, uv.Y, uv.X, uv.W);
        if (FlipY) uv = new Vector4(uv.X, uv.W, uv.Z, uv.Y);
        var e = new QuadEmitter(list, view, Transform.LocalToWorldMatrix, s.Texture, Color, effect, FlashColor.WithAlpha(Mathx.Clamp01(FlashAmount)));
        var r = LocalRect;
        if (DrawMode == SpriteDrawMode.Sliced && s.Border != Vector4.Zero)
        {
            var b = s.Border / s.PixelsPerUnit;
            var tb = new Vector4(s.Border.X / s.Texture.Width, s.Border.Y / s.Texture.Height, s.Border.Z / s.Texture.Width, s.Border.W / s.Texture.Height);
            e.Sliced(r, uv, b, tb);
        }
        else if (Arc1 > 0f || Arc2 > 0f)
        {
            e.Sector(r, uv, Arc2, 360f - Arc1 - Arc2);
        }
        else if (FillMethod != FillMethod.None)
        {
            e.Filled(r, uv, FillMethod, FillAmount, FillOrigin, FillClockwise);
        }
        else
        {
            e.Rect(r, uv);
            e.Marks(r, s, FlipX, FlipY);
        }
    }

    protected internal override int BatchKey => Sprite?.Texture.Id ?? 0;
}
