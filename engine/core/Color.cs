/*
 * Holds a colour as an immutable value and converts it to and from bytes, hex text and hue. The
 * operators work channel by channel, alpha included, and do not clamp, so results may leave 0..1
 * until ToBytes brings them back into range. Hex text goes through bytes both ways: ToHex formats
 * what ToBytes gives and TryParseHex hands its numbers to FromBytes, so a round trip keeps 8 bits
 * per channel.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Core;

/// <summary>A colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    /// <summary>
    /// Not the pure 1, 1, 0: as hex it is #FFEB04, and it does not equal new Color(1, 1, 0).
    /// </summary>
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Cyan = new(0, 1, 1);
    public static readonly Color Magenta = new(1, 0, 1);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Orange = new(1, 0.5f, 0);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha as well; follow with WithAlpha to darken a colour without making it more
    /// transparent.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>
    /// The weights add up to 1, so a grey keeps its own value; alpha is ignored.
    /// </summary>
    public float Grayscale => 0.299f * R + 0.587f * G + 0.114f * B;

    /// <summary>Channels as bytes, clamped.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() =>
        (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamps while still an int, because a cast alone could wrap: 1.2 gives 306, which becomes 255
    /// here and not 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>An opaque colour from hue (turns, wrapping), saturation and value in 0..1.</summary>
    public static Color FromHsv(float h, float s, float v)
    {
        var sector = h * 6;
        var whole = MathF.Floor(sector);
        var f = sector - whole;
        // Across a sector p is the lowest channel, q falls from v to p and t rises from p to v.
        var p = v * (1 - s);
        var q = v * (1 - f * s);
        var t = v * (1 - (1 - f) * s);
        // The second modulo brings negative hues into 0..5: h = -0.25 gives whole = -2, so case 4,
        // the same colour as h = 0.75.
        return (((int)whole % 6 + 6) % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length == 3)
        {
            if (!TryHex(text[..1], out var r) || !TryHex(text[1..2], out var g) || !TryHex(text[2..3], out var b)) return false;
            // Times 17 doubles the digit: A is 10, and 170 is AA.
            color = FromBytes((byte)(r * 17), (byte)(g * 17), (byte)(b * 17));
            return true;
        }
        if (text.Length is not (6 or 8)) return false;
        if (!TryHex(text[..2], out var rr) || !TryHex(text[2..4], out var gg) || !TryHex(text[4..6], out var bb)) return false;
        // Six digits carry no alpha and stay opaque.
        var aa = 255;
        if (text.Length == 8 && !TryHex(text[6..8], out aa)) return false;
        color = FromBytes((byte)rr, (byte)gg, (byte)bb, (byte)aa);
        return true;
    }

    private static bool TryHex(ReadOnlySpan<char> s, out int value) =>
        int.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out value);

    public string ToHex()
    {
        var (r, g, b, a) = ToBytes();
        return a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}";
    }
}
