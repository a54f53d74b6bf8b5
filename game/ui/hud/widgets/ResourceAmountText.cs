using System.Globalization;
using Brivane.Datatypes;
using Engine.Core;

namespace Varnholt.UI.Hud.Widgets;

/// <summary>The amount texts of the resource widgets: whole numbers in plain digits, and "held/needed" with a colour for short or full.</summary>
public static class ResourceAmountText
{
    /// <summary>An amount as a whole number (toward zero), plain digits.</summary>
    public static string Whole(ShortDouble value) => value.AsLong().ToString(CultureInfo.InvariantCulture);

    /// <summary>A colour as the eight upper-case hexadecimal digits of a colour tag, red, green, blue, alpha.</summary>
    public static string Hex(Color c)
    {
        static int B(float v) => (int)(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}{B(c.A):X2}");
    }

    /// <summary>"{0}/{1}", the first part coloured when <paramref name="colored"/>.</summary>
    public static string HeldOver(string held, string needed, bool colored, Color color) =>
        colored ? $"<color=#{Hex(color)}>{held}</color>/{needed}" : $"{held}/{needed}";
}
