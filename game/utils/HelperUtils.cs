using Engine.UI;
using Varnholt.Data;

namespace Varnholt.Utils;

/// <summary>Small shared rules of the screens.</summary>
public static class HelperUtils
{
    /// <summary>The stat kinds whose values are percentages.</summary>
    public static readonly IReadOnlyList<EStatType> StatTypePercentUnits =
    [
        EStatType.CRIT_RATE,
        EStatType.CRIT_DMG,
        EStatType.LIFESTEAL,
        EStatType.REGEN,
        EStatType.CD_REDUCTION,
        EStatType.EVA,
    ];

    /// <summary>The left and right padding that centres as many grid columns as fit in <paramref name="width"/>.</summary>
    public static int ComputeGridPaddingLeftRight(GridLayoutGroup grid, float width)
    {
        var c = grid.CellSize.X;
        var s = grid.Spacing.X;
        var n = (int)MathF.Floor((width - c) / (c + s));
        return (int)MathF.Floor((width - (c + (c + s) * n)) * 0.5f);
    }
}
