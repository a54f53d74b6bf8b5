using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>What a draw command asks for.</summary>
public enum DrawKind : byte
{
    /// <summary>A textured quad (four corners, four texture coordinates); a triangle repeats a corner.</summary>
    Quad,
    /// <summary>One run of text in one colour, its top-left corner at <see cref="DrawCommand.P0"/>.</summary>
    Text,
    /// <summary>From here on, draw only inside <see cref="DrawCommand.Rect"/> (or everywhere when <see cref="DrawCommand.Flag"/> is false).</summary>
    Clip,
    /// <summary>
    /// A blurred copy of everything drawn so far, shown in <see cref="DrawCommand.Rect"/>. The backend keeps
    /// one copy per <see cref="DrawCommand.Id"/> and takes it again only when <see cref="DrawCommand.Flag"/>
    /// is set (a frozen backdrop), tinted by <see cref="DrawCommand.FlashColor"/>. Backends that cannot blur fill the
    /// rect with <see cref="DrawCommand.Color"/>.
    /// </summary>
    Backdrop,
    /// <summary>Fills <see cref="DrawCommand.Rect"/> with <see cref="DrawCommand.Color"/> (a camera's background).</summary>
    Clear,
    /// <summary>
    /// A <see cref="CachedPicture"/> shown over <see cref="DrawCommand.Rect"/>, one pixel of the picture to
    /// one screen pixel. The backend keeps what it drew per <see cref="DrawCommand.Id"/> (the picture's) and
    /// draws the picture's commands again only when the picture's <see cref="CachedPicture.Version"/> is not
    /// the one it kept.
    /// </summary>
    Picture,
}

/// <summary>How a quad's colour is changed on the way to the screen.</summary>
[Flags]
public enum DrawEffect : byte
{
    None = 0,
    /// <summary>Luminance only (the grey-scale look of locked and dead things).</summary>
    Grayscale = 1,
    /// <summary>Mixes the texture's colour towards <see cref="DrawCommand.FlashColor"/> by its alpha (a hit flash).</summary>
    Flash = 2,
    /// <summary>Adds instead of blending (glows and sparks).</summary>
    Additive = 4,
}

/// <summary>
/// One entry of the draw list. Positions are screen pixels of the reference resolution, origin at the
/// top left, y down; corners go top left, top right, bottom right, bottom left.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawEffect Effect;
    /// <summary>Set for a backdrop the backend should take again, for an enabled clip.</summary>
    public bool Flag;
    public Texture? Texture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 T0, T1, T2, T3;
    public Color Color;
    public Color FlashColor;
    public string? Text;
    public float FontSize;
    public Rect Rect;
    public int Id;
    /// <summary>What a <see cref="DrawKind.Picture"/> shows.</summary>
    public CachedPicture? Picture;
}

/// <summary>
/// What a frame draws, in order: built by <see cref="Graphics"/> after the frame's logic and handed to
/// the backend. The buffer is reused, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _items;
    private int _count;

    public DrawList(int capacity = 1024) => _items = new DrawCommand[Math.Max(1, capacity)];
    private Rect _clip;
    private bool _clipped;
    private Rect _cull;
    private bool _culling;

    public int Count => _count;
    public ReadOnlySpan<DrawCommand> Commands => new(_items, 0, _count);
    public ref DrawCommand this[int index] => ref _items[index];

    /// <summary>Counts of what was added since <see cref="Clear"/>.</summary>
    public int QuadCount { get; private set; }
    public int TextCount { get; private set; }

    /// <summary>The clip in force, or null.</summary>
    public Rect? CurrentClip => _clipped ? _clip : null;

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _clipped = false;
        _culling = false;
        QuadCount = 0;
        TextCount = 0;
    }

    private ref DrawCommand Next()
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[_count++];
    }

    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color color, DrawEffect effect = DrawEffect.None, Color flash = default)
    {
        if (color.A <= 0f && (effect & DrawEffect.Flash) == 0) return;
        if (_clipped && !Overlaps(_clip, p0, p1, p2, p3)) return;
        if (_culling && !Overlaps(_cull, p0, p1, p2, p3)) return;
        ref var c = ref Next();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.T0 = t0; c.T1 = t1; c.T2 = t2; c.T3 = t3;
        c.Color = color;
        c.Effect = effect;
        c.FlashColor = flash;
        QuadCount++;
    }

    /// <summary>An axis-aligned quad with texture coordinates uv = (u0, v0, u1, v1).</summary>
    public void AddRect(Texture? texture, Rect screen, Vector4 uv, Color color, DrawEffect effect = DrawEffect.None, Color flash = default) =>
        AddQuad(texture, screen.Min, new Vector2(screen.XMax, screen.Y), screen.Max, new Vector2(screen.X, screen.YMax),
            new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.Y), new Vector2(uv.Z, uv.W), new Vector2(uv.X, uv.W), color, effect, flash);

    public void AddRect(Rect screen, Color color) => AddRect(null, screen, new Vector4(0, 0, 1, 1), color);

    /// <param name="bounds">where the text's glyphs lie on the screen as its layout measured them, if known
    /// (a backend may then draw what does not overlap it in another order); empty when not</param>
    public void AddText(string text, Vector2 topLeft, float fontSize, Color color, DrawEffect effect = DrawEffect.None, Rect bounds = default)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f || fontSize <= 0f) return;
        if (_clipped && !_clip.Overlaps(new Rect(topLeft.X, topLeft.Y, fontSize * text.Length, fontSize * 1.5f))) return;
        ref var c = ref Next();
        c.Kind = DrawKind.Text;
        c.Text = text;
        c.P0 = topLeft;
        c.FontSize = fontSize;
        c.Color = color;
        c.Effect = effect;
        c.Rect = bounds;
        TextCount++;
    }

    /// <summary>Restricts what follows to a screen rectangle; null lifts the restriction.</summary>
    public void SetClip(Rect? clip)
    {
        var on = clip.HasValue;
        if (on == _clipped && (!on || clip!.Value == _clip)) return;
        _clipped = on;
        _clip = clip ?? default;
        ref var c = ref Next();
        c.Kind = DrawKind.Clip;
        c.Flag = on;
        c.Rect = _clip;
    }

    /// <summary>A blurred copy of what is drawn so far, tinted by <paramref name="tint"/>; <paramref name="fallback"/> where blurring is not possible.</summary>
    public void AddBackdrop(int id, Rect screen, bool retake, Color fallback, Color tint)
    {
        ref var c = ref Next();
        c.Kind = DrawKind.Backdrop;
        c.Id = id;
        c.Rect = screen;
        c.Flag = retake;
        c.Color = fallback;
        c.FlashColor = tint;
    }

    /// <summary>
    /// Drops what lies under the last backdrop that shows its kept copy (not taken again) over the
    /// whole <paramref name="screen"/>, opaque and unclipped, when <paramref name="kept"/> says the
    /// backend holds that copy and a clear over the screen came before it: nothing drawn
    /// earlier in the frame can show. Returns how many commands went.
    /// </summary>
    public int DropUnderBackdrop(Rect screen, Func<int, bool> kept)
    {
        ArgumentNullException.ThrowIfNull(kept);
        var clipped = false;
        var cleared = false;
        var under = -1;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var c = ref _items[i];
            if (c.Kind == DrawKind.Clip) clipped = c.Flag;
            else if (c.Kind == DrawKind.Clear && !clipped && Covers(c.Rect, screen)) cleared = true; // a clear is always opaque
            else if (c.Kind == DrawKind.Backdrop && cleared && !clipped && !c.Flag && c.FlashColor.A >= 1f && Covers(c.Rect, screen) && kept(c.Id))
                under = i;
        }
        if (under <= 0) return 0;
        Array.Copy(_items, under, _items, 0, _count - under);
        Array.Clear(_items, _count - under, under);
        _count -= under;
        return under;
    }

    private static bool Covers(Rect r, Rect screen) =>
        r.X <= screen.X && r.Y <= screen.Y && r.XMax >= screen.XMax && r.YMax >= screen.YMax;

    /// <summary>A cached picture at a screen position (whole pixels keep it sharp); empty pictures add nothing.</summary>
    public void AddPicture(CachedPicture picture, Vector2 topLeft)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.IsEmpty) return;
        var rect = new Rect(topLeft.X, topLeft.Y, picture.Width, picture.Height);
        if (_clipped && !_clip.Overlaps(rect)) return;
        if (_culling && !_cull.Overlaps(rect)) return;
        ref var c = ref Next();
        c.Kind = DrawKind.Picture;
        c.Picture = picture;
        c.Id = picture.Id;
        c.Rect = rect;
        c.Color = Color.White;
        QuadCount++;
    }

    public void AddClear(Rect screen, Color color)
    {
        ref var c = ref Next();
        c.Kind = DrawKind.Clear;
        c.Rect = screen;
        c.Color = color;
    }

    /// <summary>
    /// Quads and pictures wholly outside this screen rectangle are dropped before they become
    /// commands (what lies off the screen); null keeps them all. Unlike a clip it adds no command.
    /// Cleared with the list.
    /// </summary>
    public void CullOutside(Rect? screen)
    {
        _culling = screen.HasValue;
        _cull = screen ?? default;
    }

    /// <summary>Takes <paramref name="other"/>'s clip and cull as this list's own, adding no command.</summary>
    internal void MatchState(DrawList other)
    {
        _clip = other._clip;
        _clipped = other._clipped;
        _cull = other._cull;
        _culling = other._culling;
    }

    /// <summary>
    /// Appends <paramref name="count"/> commands of <paramref name="source"/> from <paramref name="start"/>
    /// as they are: they were added there under this list's clip and cull, and leave the clip as they
    /// found it. The counts are the caller's to add (<see cref="AddCounts"/>).
    /// </summary>
    internal void AppendFrom(DrawList source, int start, int count)
    {
        if (count <= 0) return;
        if (_count + count > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, _count + count));
        var from = source._items;
        // Most sources add one to three commands: a loop beats the copy's set-up for those.
        if (count <= 4)
        {
            for (var i = 0; i < count; i++) _items[_count + i] = from[start + i];
        }
        else Array.Copy(from, start, _items, _count, count);
        _count += count;
    }

    internal void AddCounts(int quads, int texts)
    {
        QuadCount += quads;
        TextCount += texts;
    }

    private static bool Overlaps(in Rect area, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX >= area.X && minX <= area.XMax && maxY >= area.Y && minY <= area.YMax;
    }
}
