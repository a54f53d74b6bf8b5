using Brivane.Datatypes;

namespace Varnholt.Data;

/// <summary>One part of a summon's price: a resource and the amount a tap pays of it.</summary>
public readonly record struct SummonCostPart(EResourceType Type, ShortDouble Amount);

/// <summary>
/// The price of a summon of some copies. It is paid in the main resource when the wallet holds the
/// whole of it; otherwise everything held of the main resource goes in and each missing unit is
/// replaced by a fixed amount of the alternative resource. A main price of 0 is free.
/// </summary>
public readonly record struct SummonPrice(IReadOnlyList<SummonCostPart> Parts, bool Affordable, bool Free)
{
    public static SummonPrice Of(SummonHeroRecord row, int copies, ShortDouble heldMain, ShortDouble heldAlternative, bool hasAlternative = true)
    {
        var full = (double)row.MainResourceCostPerCopy * copies;
        if (row.MainResourceCostPerCopy == 0 || (double)heldMain >= full)
            return new([new SummonCostPart(row.MainResourceType, full)], true, row.MainResourceCostPerCopy == 0);
        if (!hasAlternative) return new([new SummonCostPart(row.MainResourceType, full)], false, false);
        var held = Math.Max(0d, (double)heldMain);
        var need = (full - held) * row.AlternativeResourceValue;
        var parts = new List<SummonCostPart>(2);
        if (held > 0) parts.Add(new SummonCostPart(row.MainResourceType, held));
        parts.Add(new SummonCostPart(row.AlternativeResourceType, need));
        return new(parts, (double)heldAlternative >= need, false);
    }

    /// <summary>The price as the wallet stands now.</summary>
    public static SummonPrice Of(SummonHeroRecord row, int copies, WalletManager wallet) =>
        Of(row, copies, wallet.CurrentResourceValue(row.MainResourceType), wallet.CurrentResourceValue(row.AlternativeResourceType), row.AlternativeResourceValue > 0);

    /// <summary>Pays every part, or nothing when one of them can no longer be paid.</summary>
    public bool TryPay(WalletManager wallet)
    {
        foreach (var part in Parts)
            if ((double)part.Amount > 0 && !wallet.CanPay(part.Type, part.Amount)) return false;
        foreach (var part in Parts)
            if ((double)part.Amount > 0) wallet.Pay(part.Type, part.Amount);
        return true;
    }
}
