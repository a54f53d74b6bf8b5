using Engine.Rendering;

namespace Bench;

/// <summary>
/// One number for what a frame's draw list asks the screen for, command by command (textures by
/// name and size, not by id, which hangs on what else the process made first): two builds that draw
/// a frame alike give the same, so a change to how the list is built shows here, headless, if it
/// would change a picture.
/// </summary>
public static class DrawListPrint
{
    public static ulong Of(DrawList list, ulong hash = 14695981039346656037UL)
    {
        void Mix(uint v)
        {
            hash ^= v;
            hash *= 1099511628211UL;
        }
        void MixF(float f) => Mix(BitConverter.SingleToUInt32Bits(f));
        void MixS(string? s)
        {
            if (s == null)
            {
                Mix(0xFFFFFFFF);
                return;
            }
            foreach (var ch in s) Mix(ch);
            Mix((uint)s.Length);
        }
        foreach (ref readonly var c in list.Commands)
        {
            Mix((uint)c.Kind | (uint)c.Effect << 8 | (c.Flag ? 1u << 16 : 0));
            if (c.Texture is { } t)
            {
                MixS(t.Name);
                Mix((uint)t.Width);
                Mix((uint)t.Height);
            }
            else Mix(0);
            foreach (var p in (ReadOnlySpan<System.Numerics.Vector2>)[c.P0, c.P1, c.P2, c.P3, c.T0, c.T1, c.T2, c.T3])
            {
                MixF(p.X);
                MixF(p.Y);
            }
            MixF(c.Color.R); MixF(c.Color.G); MixF(c.Color.B); MixF(c.Color.A);
            MixF(c.FlashColor.R); MixF(c.FlashColor.G); MixF(c.FlashColor.B); MixF(c.FlashColor.A);
            MixS(c.Text);
            MixF(c.FontSize);
            MixF(c.Rect.X); MixF(c.Rect.Y); MixF(c.Rect.Width); MixF(c.Rect.Height);
            Mix(c.Picture != null ? 1u : 0u);
        }
        Mix((uint)list.Count);
        Mix((uint)list.QuadCount);
        Mix((uint)list.TextCount);
        return hash;
    }
}
