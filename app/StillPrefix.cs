using System.Numerics;
using Engine.Rendering;
using EngineColor = Engine.Core.Color;

namespace Varnholt.App;

/// <summary>
/// The part of the frame's list that stays the same from frame to frame (the land while the camera
/// stands, a screen's panels and cards over its frozen backdrop), so the painter can keep the pixels
/// it leaves in the frame and copy them in again instead of drawing those commands once more. The
/// same commands over the same clear leave the same pixels, so the copy shows exactly what drawing
/// them would. A prefix is kept once it has stood for three frames (so one that moves every other
/// frame is never copied in vain), and only when what it draws covers more than the copy does.
/// </summary>
internal sealed class StillPrefix
{
    /// <summary>What to do this frame: copy in the kept pixels of the first <see cref="Use"/> commands; keep the pixels after the first <see cref="Take"/> (0: none).</summary>
    public readonly record struct Plan(int Use, int Take);

    // What a longer prefix must add to the kept one, in screens, before it is taken again.
    private const float LeastGrowth = 0.1f;

    private readonly float _leastCover;

    /// <param name="leastCover">the pixels a new prefix must cover, in screens, before keeping it pays
    /// for the copy (the frame's own start: nine tenths)</param>
    public StillPrefix(float leastCover = 0.9f) => _leastCover = leastCover;

    private readonly Commands _last = new();
    private readonly Commands _kept = new();
    private int _lastCommon;

    /// <summary>Commands whose pixels are kept now (0: none).</summary>
    public int KeptLength => _kept.Count;

    /// <summary>Forgets the kept pixels (the painter lost them).</summary>
    public void Drop() => _kept.Count = 0;

    public Plan Next(ReadOnlySpan<DrawCommand> commands, EngineColor clear, Vector2 screen)
    {
        var use = _kept.Count > 0 && _kept.Clear == clear && _kept.Prefix(commands) >= _kept.Count ? _kept.Count : 0;
        if (use == 0) _kept.Count = 0;
        // The kept commands were the last frame's first ones too, so only what follows them is compared
        // with it, and only what differs from it is copied.
        var common = _last.Clear == clear ? _last.Prefix(commands, use) : 0;
        var stable = SafeEnd(commands, Math.Min(common, _lastCommon));
        _lastCommon = common;
        _last.Set(commands, commands.Length, clear, common);
        if (stable <= use) return new Plan(use, 0);
        var cover = Cover(commands[use..stable], screen);
        return cover >= (use == 0 ? _leastCover : LeastGrowth) ? new Plan(use, stable) : new Plan(use, 0);
    }

    /// <summary>The pixels of the first <paramref name="length"/> commands of the list just given to <see cref="Next"/> are kept now.</summary>
    public void Kept(ReadOnlySpan<DrawCommand> commands, int length, EngineColor clear) => _kept.Set(commands, length, clear);

    // The prefix may end only where no clip is in force, so what follows starts as a list of its own.
    private static int SafeEnd(ReadOnlySpan<DrawCommand> commands, int length)
    {
        var end = 0;
        var clipped = false;
        for (var i = 0; i < length; i++)
        {
            if (commands[i].Kind == DrawKind.Clip) clipped = commands[i].Flag;
            if (!clipped) end = i + 1;
        }
        return end;
    }

    // The screens' worth of pixels the commands cover (each within the screen; clears cost next to nothing).
    private static float Cover(ReadOnlySpan<DrawCommand> commands, Vector2 screen)
    {
        var full = new Rect(0, 0, screen.X, screen.Y);
        var area = 0f;
        foreach (ref readonly var c in commands)
        {
            var box = c.Kind switch
            {
                DrawKind.Quad => Rect.FromMinMax(Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3)), Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3))),
                DrawKind.Picture or DrawKind.Backdrop => c.Rect,
                _ => default,
            };
            var seen = box.Intersect(full);
            if (seen.Width > 0 && seen.Height > 0) area += seen.Width * seen.Height;
        }
        return area / (screen.X * screen.Y);
    }

    /// <summary>A copy of commands with the versions their textures and pictures had then.</summary>
    internal sealed class Commands
    {
        private DrawCommand[] _items = new DrawCommand[256];
        private int[] _versions = new int[256];
        public int Count;
        public EngineColor Clear;

        /// <summary>Takes the first <paramref name="length"/> commands, of which the first <paramref name="same"/> are known to be the same as these.</summary>
        public void Set(ReadOnlySpan<DrawCommand> commands, int length, EngineColor clear, int same = 0)
        {
            if (_items.Length < length)
            {
                var size = Math.Max(length, _items.Length * 2);
                _items = new DrawCommand[size];
                _versions = new int[size];
                same = 0;
            }
            same = Math.Min(same, Math.Min(length, Count));
            // What lies past the new end holds no references from an old frame.
            if (Count > length) Array.Clear(_items, length, Count - length);
            commands[same..length].CopyTo(_items.AsSpan(same));
            for (var i = same; i < length; i++) _versions[i] = VersionOf(in commands[i]);
            Count = length;
            Clear = clear;
        }

        /// <summary>How many of the first commands are the same as these, the first <paramref name="known"/> being known to be.</summary>
        public int Prefix(ReadOnlySpan<DrawCommand> commands, int known = 0)
        {
            var n = Math.Min(Count, commands.Length);
            for (var i = known; i < n; i++)
                if (!Same(in _items[i], _versions[i], in commands[i])) return i;
            return n;
        }

        /// <summary>Whether the command at <paramref name="index"/> is the same as <paramref name="command"/>.</summary>
        public bool Matches(int index, in DrawCommand command) => Same(in _items[index], _versions[index], in command);

        /// <summary>Appends one command.</summary>
        public void Add(in DrawCommand command)
        {
            if (Count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
                Array.Resize(ref _versions, _versions.Length * 2);
            }
            _items[Count] = command;
            _versions[Count] = VersionOf(in command);
            Count++;
        }

        /// <summary>Empties the copy, holding no references from an old frame.</summary>
        public void Reset()
        {
            Array.Clear(_items, 0, Count);
            Count = 0;
        }

        internal static int VersionOf(in DrawCommand c) => c.Picture?.Version ?? c.Texture?.Version ?? 0;

        private static bool Same(in DrawCommand a, int version, in DrawCommand b) =>
            a.Kind == b.Kind && a.Effect == b.Effect && a.Flag == b.Flag
            && ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Picture, b.Picture) && version == VersionOf(in b)
            && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3
            && a.T0 == b.T0 && a.T1 == b.T1 && a.T2 == b.T2 && a.T3 == b.T3
            && a.Color == b.Color && a.FlashColor == b.FlashColor && a.Rect == b.Rect && a.Id == b.Id
            && a.FontSize == b.FontSize && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
    }
}
