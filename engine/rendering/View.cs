using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// How one drawing pass maps world points to screen pixels: an orthographic camera's view, or a
/// screen-space canvas (one unit is one pixel, y up from the bottom of the screen).
/// </summary>
public readonly struct View
{
    private readonly Vector2 _screenCenter;

    public View(Vector2 worldCenter, float pixelsPerUnit, Rect viewport, Camera? camera)
    {
        WorldCenter = worldCenter;
        PixelsPerUnit = pixelsPerUnit;
        Viewport = viewport;
        Camera = camera;
        _screenCenter = viewport.Center;
        var half = viewport.Size / (2f * pixelsPerUnit);
        WorldRect = Rect.FromMinMax(worldCenter - half, worldCenter + half);
    }

    /// <summary>A pass that maps canvas pixels (y up) straight onto a screen of this size.</summary>
    public static View ScreenSpace(Vector2 screenSize) =>
        new(screenSize * 0.5f, 1f, new Rect(0, 0, screenSize.X, screenSize.Y), null);

    /// <summary>The world point at the centre of the viewport.</summary>
    public Vector2 WorldCenter { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Where the pass draws, in screen pixels (top-left origin).</summary>
    public Rect Viewport { get; }

    /// <summary>The world area the pass sees.</summary>
    public Rect WorldRect { get; }

    /// <summary>The camera of the pass, null for screen-space canvases.</summary>
    public Camera? Camera { get; }

    public Vector2 ToScreen(Vector3 world) =>
        new(_screenCenter.X + (world.X - WorldCenter.X) * PixelsPerUnit, _screenCenter.Y - (world.Y - WorldCenter.Y) * PixelsPerUnit);

    public Vector2 ToScreen(Vector2 world) => ToScreen(new Vector3(world, 0));

    public Vector2 ToWorld(Vector2 screen) =>
        new(WorldCenter.X + (screen.X - _screenCenter.X) / PixelsPerUnit, WorldCenter.Y - (screen.Y - _screenCenter.Y) / PixelsPerUnit);
}

/// <summary>
/// Emits quads for one piece of geometry given in its own local space (y up): plain rects, nine-slice
/// rects and filled (horizontal, vertical, radial) rects. Used by sprite renderers and UI images alike.
/// </summary>
public readonly ref struct QuadEmitter
{
    private readonly DrawList _list;
    private readonly View _view;
    private readonly Matrix4x4 _toWorld;
    private readonly Texture? _texture;
    private readonly Color _color;
    private readonly DrawEffect _effect;
    private readonly Color _flash;

    public QuadEmitter(DrawList list, in View view, in Matrix4x4 localToWorld, Texture? texture, Color color,
        DrawEffect effect = DrawEffect.None, Color flash = default)
    {
        _list = list;
        _view = view;
        _toWorld = localToWorld;
        _texture = texture;
        _color = color;
        _effect = effect;
        _flash = flash;
    }

    private Vector2 S(Vector2 local) => _view.ToScreen(Vector3.Transform(new Vector3(local, 0), _toWorld));

    /// <summary>A quad from four local corners (top left, top right, bottom right, bottom left) and their texture coordinates.</summary>
    public void Quad(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvTl, Vector2 uvTr, Vector2 uvBr, Vector2 uvBl) =>
        _list.AddQuad(_texture, S(tl), S(tr), S(br), S(bl), uvTl, uvTr, uvBr, uvBl, _color, _effect, _flash);

    /// <summary>
    /// A local rect (x, y the bottom left) with texture coordinates uv = (u left, v top, u right, v bottom).
    /// </summary>
    public void Rect(Rect r, Vector4 uv) =>
        Quad(new Vector2(r.X, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.Y), new Vector2(r.X, r.Y),
            new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.Y), new Vector2(uv.Z, uv.W), new Vector2(uv.X, uv.W));

    /// <summary>
    /// The sprite's marks over the local rect <paramref name="r"/> it is drawn in: each moves with
    /// the picture when it is flipped or the transform mirrors it, but its letters always read
    /// forwards. Call after drawing the picture itself.
    /// </summary>
    public void Marks(Rect r, Sprite sprite, bool flipX, bool flipY)
    {
        var marks = sprite.Marks;
        if (marks.Count == 0) return;
        var w = sprite.Rect.Width;
        var h = sprite.Rect.Height;
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        // A transform that mirrors (negative determinant) would show the letters backwards: turn them back.
        var mirrored = _toWorld.M11 * _toWorld.M22 - _toWorld.M12 * _toWorld.M21 < 0f;
        for (var i = 0; i < marks.Count; i++)
        {
            var m = marks[i];
            var x0 = flipX ? w - m.Area.XMax : m.Area.X;
            var y0 = flipY ? h - m.Area.YMax : m.Area.Y;
            var local = new Rect(r.X + x0 / w * r.Width, r.YMax - (y0 + m.Area.Height) / h * r.Height,
                m.Area.Width / w * r.Width, m.Area.Height / h * r.Height);
            var uv = new Vector4(m.Region.X / tw, m.Region.Y / th, m.Region.XMax / tw, m.Region.YMax / th);
            if (mirrored) uv = new Vector4(uv.Z, uv.Y, uv.X, uv.W);
            Rect(local, uv);
        }
    }

    /// <summary>
    /// Nine-slice: the border (left, bottom, right, top, in local units) keeps its size, the middle
    /// stretches; uvBorder is the same border in texture coordinates. Borders shrink evenly when the
    /// rect is smaller than both of them together.
    /// </summary>
    public void Sliced(Rect r, Vector4 uv, Vector4 border, Vector4 uvBorder, bool fillCenter = true)
    {
        var sx = border.X + border.Z > r.Width && border.X + border.Z > 0 ? r.Width / (border.X + border.Z) : 1f;
        var sy = border.Y + border.W > r.Height && border.Y + border.W > 0 ? r.Height / (border.Y + border.W) : 1f;
        Span<float> xs = [r.X, r.X + border.X * sx, r.XMax - border.Z * sx, r.XMax];
        Span<float> ys = [r.Y, r.Y + border.Y * sy, r.YMax - border.W * sy, r.YMax];
        var du = uv.Z >= uv.X ? 1f : -1f;
        Span<float> us = [uv.X, uv.X + uvBorder.X * du, uv.Z - uvBorder.Z * du, uv.Z];
        // v runs from the bottom edge (uv.W) upwards to the top (uv.Y).
        var dv = uv.W >= uv.Y ? -1f : 1f;
        Span<float> vs = [uv.W, uv.W + uvBorder.Y * dv, uv.Y - uvBorder.W * dv, uv.Y];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (!fillCenter && i == 1 && j == 1) continue;
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                Rect(new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), new Vector4(us[i], vs[j + 1], us[i + 1], vs[j]));
            }
        }
    }

    /// <summary>Part of a rect, cut by <paramref name="method"/> at <paramref name="amount"/> (0..1).</summary>
    public void Filled(Rect r, Vector4 uv, FillMethod method, float amount, int origin, bool clockwise)
    {
        amount = Mathx.Clamp01(amount);
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                {
                    var w = r.Width * amount;
                    var du = (uv.Z - uv.X) * amount;
                    if (origin == 1) Rect(new Rect(r.XMax - w, r.Y, w, r.Height), uv with { X = uv.Z - du });
                    else Rect(new Rect(r.X, r.Y, w, r.Height), uv with { Z = uv.X + du });
                    return;
                }
            case FillMethod.Vertical:
                {
                    var h = r.Height * amount;
                    var dv = (uv.Y - uv.W) * amount; // top minus bottom
                    if (origin == 1) Rect(new Rect(r.X, r.YMax - h, r.Width, h), uv with { W = uv.Y - dv });
                    else Rect(new Rect(r.X, r.Y, r.Width, h), uv with { Y = uv.W + dv });
                    return;
                }
            case FillMethod.Radial360:
                Radial(r, uv, amount, origin, clockwise);
                return;
            default:
                Rect(r, uv);
                return;
        }
    }

    private void Radial(Rect r, Vector4 uv, float amount, int origin, bool clockwise)
    {
        if (amount >= 1f)
        {
            Rect(r, uv);
            return;
        }
        // Origins: 0 bottom, 1 right, 2 top, 3 left.
        var start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        Sweep(r, uv, start, amount * 360f, clockwise ? -1f : 1f);
    }

    /// <summary>
    /// The sector of a rect seen from its centre that runs counter-clockwise from
    /// <paramref name="fromDegrees"/> over <paramref name="sweepDegrees"/> (angles from the local +x axis).
    /// </summary>
    public void Sector(Rect r, Vector4 uv, float fromDegrees, float sweepDegrees)
    {
        if (sweepDegrees <= 0f) return;
        if (sweepDegrees >= 360f)
        {
            Rect(r, uv);
            return;
        }
        Sweep(r, uv, fromDegrees, sweepDegrees, 1f);
    }

    private void Sweep(Rect r, Vector4 uv, float start, float sweep, float dir)
    {
        var c = r.Center;
        var hx = r.Width * 0.5f;
        var hy = r.Height * 0.5f;
        if (hx <= 0 || hy <= 0) return;
        var phi = MathF.Atan2(hy, hx) * Mathx.Rad2Deg;
        Span<float> corners = [phi, 180f - phi, -180f + phi, -phi];
        Span<float> offsets = stackalloc float[4];
        var n = 0;
        for (var i = 0; i < 4; i++)
        {
            var d = (corners[i] - start) * dir;
            d %= 360f;
            if (d < 0) d += 360f;
            if (d > 1e-4f && d < sweep) offsets[n++] = d;
        }
        offsets[..n].Sort();
        var prev = Edge(c, hx, hy, start);
        for (var i = 0; i <= n; i++)
        {
            var a = i < n ? offsets[i] : sweep;
            var next = Edge(c, hx, hy, start + a * dir);
            Triangle(r, uv, c, prev, next);
            prev = next;
        }
    }

    private static Vector2 Edge(Vector2 c, float hx, float hy, float degrees)
    {
        var rad = degrees * Mathx.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(d.Y);
        return c + d * MathF.Min(tx, ty);
    }

    private void Triangle(Rect r, Vector4 uv, Vector2 a, Vector2 b, Vector2 c)
    {
        var ua = Uv(r, uv, a);
        var ub = Uv(r, uv, b);
        var uc = Uv(r, uv, c);
        Quad(a, b, c, c, ua, ub, uc, uc);
    }

    private static Vector2 Uv(Rect r, Vector4 uv, Vector2 p)
    {
        var tx = (p.X - r.X) / r.Width;
        var ty = (p.Y - r.Y) / r.Height;
        return new Vector2(uv.X + (uv.Z - uv.X) * tx, uv.W + (uv.Y - uv.W) * ty);
    }
}

/// <summary>How a filled image or sprite is cut.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre; origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
