/*
 * Setup writes the number and icon once and follows no wallet, so a changed amount needs another
 * Setup.
 */
using System.Globalization;
using Brivane.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Widgets;

/// <summary>A resource and a fixed number (a production slot's input).</summary>
public class ResourceValueItem : BaseMono
{
    public Image? imgItem;
    public Text? txtValue;

    public EResourceType Type { get; private set; }

    public void Setup(EResourceType type, Sprite? icon, int value)
    {
        Type = type;
        if (txtValue != null) txtValue.Value = value.ToString(CultureInfo.InvariantCulture);
        // A null icon is assigned too, replacing the sprite of an earlier Setup.
        if (imgItem != null) imgItem.Sprite = icon;
    }
}
