using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Varnholt.App;

/// <summary>
/// Still commands past the kept prefix whose pixels can be kept as well, though changing ones come
/// between them (an arena's trees sorted by their height on the screen among the squad and the
/// monsters, a HUD's panels under the texts that count down). Two draws that touch no common pixel
/// leave the same pixels in either order, so a still command that overlaps no changing one drawn
/// before it may be drawn into the kept pixels first; the rest are drawn over those pixels in their
/// order. For every pixel the kept commands' blends come before all the others', as in the list.
/// </summary>
/// <remarks>
/// A command is still once the same command (every field, its texture's or picture's version) has
/// been in the list three frames running, wherever it stands in the list. So that the kept set
/// lasts while things move, a still command is not kept over the cells of the screen where a
/// changing command drawn before it has touched it in the last <see cref="HotFrames"/> frames:
/// that is where a walker passes behind a tree, and it will again. A kept set is used only while
/// every kept command is found again, in its order, and overlaps nothing drawn before it that is
/// not kept; otherwise it is dropped, and a new one is taken from what the frames since show.
/// </remarks>
internal sealed class StillHoles
{
    public enum Step : byte
    {
        /// <summary>Draw the list after the prefix as it is.</summary>
        None,
        /// <summary>Copy in the kept pixels; draw only the commands not marked.</summary>
        Use,
        /// <summary>Draw the marked commands over the prefix's pixels and keep them; then as <see cref="Use"/>.</summary>
        Take,
    }

    // What a new set must cover, in screens, to be kept, and what a set must add to the kept one to be
    // taken in its place.
    private const float LeastCover = 0.1f;
    private const float LeastGrowth = 0.1f;
    private const int StillAfter = 3;
    public const int HotFrames = 600;
    private const int Cell = 16;

    private readonly StillPrefix.Commands _kept = new();
    private float _keptCover;
    private long _keptBase = -1;
    private bool[] _found = new bool[256];
    private bool[] _candidates = new bool[256];
    private bool[] _marked = [];
    private int _markedCount;
    private byte[] _age = new byte[256];

    // How long each command of the last frame had stood, by a hash of the command.
    private int[] _lastHashes = new int[512];
    private byte[] _lastAges = new byte[512];
    private int[] _hashes = new int[512];
    private byte[] _ages = new byte[512];

    // The cells: drawn in this walk by a command not kept (of the stamp), by a changing one, and the
    // frame until which a cell stays hot.
    private int _cols;
    private int _rows;
    private int[] _dirty = [];
    private int[] _changing = [];
    private int[] _verify = [];
    private int[] _hotUntil = [];
    private int _stamp;
    private int _frame;

    /// <summary>Commands whose pixels are kept now (0: none).</summary>
    public int KeptCount => _kept.Count;

    /// <summary>Kept sets taken so far (reports, tests).</summary>
    public int Takes { get; private set; }

    /// <summary>Which of the commands given to the last <see cref="Next"/> are kept (or to be kept now).</summary>
    public ReadOnlySpan<bool> Marked => new(_marked, 0, _markedCount);

    /// <summary>Forgets the kept set (its pixels are gone).</summary>
    public void Drop()
    {
        _kept.Reset();
        _keptBase = -1;
    }

    /// <param name="commands">the list after the kept prefix</param>
    /// <param name="keptBase">which kept prefix lies under them: a kept set over another is dropped</param>
    public Step Next(ReadOnlySpan<DrawCommand> commands, Vector2 screen, long keptBase)
    {
        _frame++;
        if (_keptBase != keptBase) Drop();
        Size(screen);
        Age(commands);
        _markedCount = commands.Length;
        if (_found.Length < commands.Length)
        {
            _found = new bool[Math.Max(commands.Length, _found.Length * 2)];
            _candidates = new bool[_found.Length];
        }
        _marked = _found;
        foreach (ref readonly var c in commands)
        {
            // It reads what is drawn before it: nothing may move under it.
            if (c.Kind != DrawKind.Backdrop) continue;
            _found.AsSpan(0, commands.Length).Clear();
            return Step.None;
        }
        var use = _kept.Count > 0 && Verify(commands);
        if (!use) Drop();
        var cover = Candidates(commands, screen, out var any);
        if (any && cover >= (use ? _keptCover + LeastGrowth : LeastCover))
        {
            // The candidates become the kept set once drawn.
            Drop();
            _keptCover = cover;
            _marked = _candidates;
            return Step.Take;
        }
        _marked = _found;
        return use ? Step.Use : Step.None;
    }

    /// <summary>The marked commands of the list just given to <see cref="Next"/> are kept now, over the prefix <paramref name="keptBase"/>.</summary>
    public void Kept(ReadOnlySpan<DrawCommand> commands, long keptBase)
    {
        _kept.Reset();
        for (var i = 0; i < commands.Length; i++)
            if (_marked[i]) _kept.Add(in commands[i]);
        _keptBase = keptBase;
        Takes++;
    }

    private void Size(Vector2 screen)
    {
        var cols = Math.Max(1, (int)MathF.Ceiling(screen.X / Cell));
        var rows = Math.Max(1, (int)MathF.Ceiling(screen.Y / Cell));
        if (cols == _cols && rows == _rows) return;
        _cols = cols;
        _rows = rows;
        _dirty = new int[cols * rows];
        _changing = new int[cols * rows];
        _verify = new int[cols * rows];
        _hotUntil = new int[cols * rows];
        Drop();
    }

    // Each command's frames standing: one more than a command with its hash had in the last frame.
    private void Age(ReadOnlySpan<DrawCommand> commands)
    {
        var size = 512;
        while (size < commands.Length * 2) size *= 2;
        if (_hashes.Length != size)
        {
            _hashes = new int[size];
            _ages = new byte[size];
        }
        else Array.Clear(_ages);
        if (_age.Length < commands.Length) _age = new byte[Math.Max(commands.Length, _age.Length * 2)];
        for (var i = 0; i < commands.Length; i++)
        {
            var hash = Hash(in commands[i]);
            var age = (byte)Math.Min(StillAfter, Find(_lastHashes, _lastAges, hash) + 1);
            _age[i] = age;
            Put(_hashes, _ages, hash, age);
        }
        (_lastHashes, _hashes) = (_hashes, _lastHashes);
        (_lastAges, _ages) = (_ages, _lastAges);
    }

    // Open addressing; an age of 0 is an empty slot.
    private static int Find(int[] hashes, byte[] ages, int hash)
    {
        var mask = hashes.Length - 1;
        for (var k = hash & mask; ages[k] != 0; k = (k + 1) & mask)
            if (hashes[k] == hash) return ages[k];
        return 0;
    }

    private static void Put(int[] hashes, byte[] ages, int hash, byte age)
    {
        var mask = hashes.Length - 1;
        var k = hash & mask;
        for (; ages[k] != 0; k = (k + 1) & mask)
            if (hashes[k] == hash) return;
        hashes[k] = hash;
        ages[k] = age;
    }

    private static int Hash(in DrawCommand c)
    {
        var h = new HashCode();
        h.Add((int)c.Kind | (int)c.Effect << 8 | (c.Flag ? 1 << 16 : 0));
        h.Add(c.Texture is null ? 0 : RuntimeHelpers.GetHashCode(c.Texture));
        h.Add(c.Picture is null ? 0 : RuntimeHelpers.GetHashCode(c.Picture));
        h.Add(StillPrefix.Commands.VersionOf(in c));
        h.Add(c.P0);
        h.Add(c.P1);
        h.Add(c.P2);
        h.Add(c.P3);
        h.Add(c.T0);
        h.Add(c.T2);
        h.Add(c.Color);
        h.Add(c.FlashColor);
        h.Add(c.Rect);
        h.Add(c.Id);
        h.Add(c.FontSize);
        h.Add(c.Text);
        return h.ToHashCode();
    }

    /// <summary>
    /// Finds the kept commands again, in their order, among these, and marks them; false when one is
    /// missing, or one overlaps a command drawn before it that is not kept.
    /// </summary>
    private bool Verify(ReadOnlySpan<DrawCommand> commands)
    {
        var stamp = ++_stamp;
        var j = 0;
        var clip = default(ClipWalk);
        var ok = true;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            _found[i] = false;
            if (!clip.Box(in c, out var box)) continue;
            if (!clip.Clipped && j < _kept.Count && _kept.Matches(j, in c))
            {
                j++;
                _found[i] = true;
                if (Any(_verify, box, stamp)) ok = false;
            }
            else Mark(_verify, box, stamp);
        }
        return ok && j == _kept.Count;
    }

    /// <summary>
    /// Marks the still commands that overlap nothing not marked before them nor a hot cell, and makes
    /// hot the cells where a still command lies over a changing one drawn before it. Returns the
    /// screens' worth of pixels the marked ones cover.
    /// </summary>
    private float Candidates(ReadOnlySpan<DrawCommand> commands, Vector2 screen, out bool any)
    {
        var stamp = ++_stamp;
        var clip = default(ClipWalk);
        var full = new Rect(0, 0, screen.X, screen.Y);
        var area = 0f;
        any = false;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            _candidates[i] = false;
            if (!clip.Box(in c, out var box)) continue;
            var still = _age[i] >= StillAfter && !clip.Clipped && Keepable(in c);
            if (still && Any(_changing, box, stamp)) Heat(box, stamp);
            if (still && !Any(_dirty, box, stamp) && !Hot(box))
            {
                _candidates[i] = true;
                any = true;
                var seen = Bounds(in c).Intersect(full);
                if (seen.Width > 0 && seen.Height > 0) area += seen.Width * seen.Height;
                continue;
            }
            Mark(_dirty, box, stamp);
            if (_age[i] < StillAfter) Mark(_changing, box, stamp);
        }
        return area / (screen.X * screen.Y);
    }

    // A walk over the list that follows its clips: the pixels each command may touch under the clip
    // set before it.
    private struct ClipWalk
    {
        public bool Clipped;
        private Occlusion.Pixels _clip;

        /// <summary>False for a clip command (it draws nothing; it sets the clip for what follows).</summary>
        public bool Box(in DrawCommand c, out Occlusion.Pixels box)
        {
            if (c.Kind == DrawKind.Clip)
            {
                Clipped = c.Flag;
                _clip = ClipPixels(in c);
                box = default;
                return false;
            }
            box = Touches(in c);
            if (Clipped) box = box.Intersect(_clip);
            return true;
        }
    }

    // What may be drawn into the kept pixels: what draws within bounds known here.
    private static bool Keepable(in DrawCommand c) => c.Kind switch
    {
        DrawKind.Quad or DrawKind.Picture or DrawKind.Clear => true,
        DrawKind.Text => RaylibGlyphs.CanDraw(c.Text!),
        _ => false,
    };

    private static Occlusion.Pixels ClipPixels(in DrawCommand c) =>
        new((int)MathF.Floor(c.Rect.X), (int)MathF.Floor(c.Rect.Y), (int)MathF.Ceiling(c.Rect.XMax), (int)MathF.Ceiling(c.Rect.YMax));

    /// <summary>The pixels a command may draw in (a clip aside); everywhere for what draws where nothing can be said.</summary>
    public static Occlusion.Pixels Touches(in DrawCommand c)
    {
        if (c.Kind == DrawKind.Text && !RaylibGlyphs.CanDraw(c.Text!)) return new Occlusion.Pixels(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2);
        var b = Bounds(in c);
        return Occlusion.Pixels.Touched(b.X, b.Y, b.XMax, b.YMax);
    }

    private static Rect Bounds(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Quad:
                return Rect.FromMinMax(Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3)), Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3)));
            case DrawKind.Text:
                // Where the layout measured the glyphs, with room for their padding and overhang; without
                // that, no glyph is wider than the size nor reaches further down than half again.
                var m = c.FontSize * 0.25f + 2f;
                return c.Rect.Width > 0 && c.Rect.Height > 0
                    ? new Rect(c.Rect.X - m, c.Rect.Y - m, c.Rect.Width + 2 * m, c.Rect.Height + 2 * m)
                    : new Rect(c.P0.X - c.FontSize, c.P0.Y - c.FontSize, c.FontSize * (c.Text!.Length + 2), c.FontSize * 3f);
            default:
                return c.Rect;
        }
    }

    private bool Cells(Occlusion.Pixels p, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(0, p.X0) / Cell;
        y0 = Math.Max(0, p.Y0) / Cell;
        x1 = Math.Min(_cols * Cell, p.X1);
        y1 = Math.Min(_rows * Cell, p.Y1);
        if (p.IsEmpty || x1 <= 0 || y1 <= 0 || x0 >= _cols || y0 >= _rows) return false;
        x1 = (x1 - 1) / Cell;
        y1 = (y1 - 1) / Cell;
        return true;
    }

    private void Mark(int[] cells, Occlusion.Pixels p, int stamp)
    {
        if (!Cells(p, out var x0, out var y0, out var x1, out var y1)) return;
        for (var y = y0; y <= y1; y++)
            cells.AsSpan(y * _cols + x0, x1 - x0 + 1).Fill(stamp);
    }

    private bool Any(int[] cells, Occlusion.Pixels p, int stamp)
    {
        if (!Cells(p, out var x0, out var y0, out var x1, out var y1)) return false;
        for (var y = y0; y <= y1; y++)
            if (cells.AsSpan(y * _cols + x0, x1 - x0 + 1).Contains(stamp)) return true;
        return false;
    }

    private bool Hot(Occlusion.Pixels p)
    {
        if (!Cells(p, out var x0, out var y0, out var x1, out var y1)) return false;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                if (_hotUntil[y * _cols + x] > _frame) return true;
        return false;
    }

    // The cells where this still command lies over a changing one drawn before it.
    private void Heat(Occlusion.Pixels p, int stamp)
    {
        if (!Cells(p, out var x0, out var y0, out var x1, out var y1)) return;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                if (_changing[y * _cols + x] == stamp) _hotUntil[y * _cols + x] = _frame + HotFrames;
    }
}
