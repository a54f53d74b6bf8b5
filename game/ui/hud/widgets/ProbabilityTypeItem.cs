using System.Globalization;
using Brivane.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Widgets;

/// <summary>A rarity row of an odds list: the rarity's frame and name in capitals, and its probability.</summary>
public class ProbabilityTypeItem : BaseMono
{
    public Dictionary<ERarityType, Sprite?> typeBGs = [];
    public Image? imgTypeBG;
    public Text? txtType;
    public Text? txtProb;

    /// <summary>The number format of the probability.</summary>
    public string probStringFormat = "0.##";

    public ERarityType Type { get; private set; }

    /// <summary>The unformatted probability, set by the screen.</summary>
    public float RawProb { get; set; }

    public void Setup(ERarityType type)
    {
        if (imgTypeBG != null && typeBGs.TryGetValue(type, out var sprite)) imgTypeBG.Sprite = sprite;
        Type = type;
        if (txtType != null) txtType.Value = type.ToString().ToUpperInvariant();
    }

    public void UpdateProb(float value)
    {
        if (txtProb != null) txtProb.Value = value.ToString(probStringFormat, CultureInfo.InvariantCulture) + " %";
    }
}
