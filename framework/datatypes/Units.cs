/*
 * Chooses the suffix and power of ten for showing an amount, with one static class per naming
 * scheme. Each Find gets a decimal exponent from ShortDouble.FloorLog10 and turns it into an index
 * into that class's table. UnitTables.FindByThousands serves all three and needs entry i to carry
 * exponent 3 * i. A finite value past a table's end gets the Infinity unit, whose exponent 0
 * leaves the number unscaled.
 */
namespace Brivane.Datatypes;

public partial struct ShortDouble
{
    /// <summary>A suffix and the power of ten the value is divided by before it is shown.</summary>
    [Serializable]
    public struct Unit
    {
        public int exponent;
        public string name;

        public Unit(int exponent, string name)
        {
            this.exponent = exponent;
            this.name = name;
        }

        public override readonly string ToString() => name;
    }
}

/// <summary>The unit table in effect: k, m, b, t, then aa, ab ... eu.</summary>
public static class Unit0
{
    public static readonly ShortDouble.Unit Zero = new(0, "");
    public static readonly ShortDouble.Unit Infinity = new(0, "(VeryBIG)");
    public static readonly ShortDouble.Unit[] Units = Build();

    private static ShortDouble.Unit[] Build()
    {
        const int count = 120;
        var units = new List<ShortDouble.Unit>(count) { new(0, "") };
        foreach (var n in new[] { "k", "m", "b", "t" }) units.Add(new(units.Count * 3, n));
        // The second letter never comes before the first, so az is followed by bb, not ba. Index 5
        // is aa with exponent 15; the count ends the run at index 119, eu.
        for (var first = 'a'; units.Count < count; first++)
            for (var second = first; second <= 'z' && units.Count < count; second++)
                units.Add(new(units.Count * 3, string.Concat(first, second)));
        return [.. units];
    }

    public static ShortDouble.Unit Find(double value) => UnitTables.FindByThousands(value, Units, Zero, Infinity);
}

/// <summary>K, M, B, T, then the decimal exponent: e15 ... e313.</summary>
public static class Unit1
{
    public static readonly ShortDouble.Unit Zero = new(0, "");
    public static readonly ShortDouble.Unit Infinity = new(0, "(VeryBIG)");
    public static readonly ShortDouble.Unit[] Units = Build();

    private static ShortDouble.Unit[] Build()
    {
        var units = new ShortDouble.Unit[304];
        units[0] = new(0, "");
        string[] names = ["K", "M", "B", "T"];
        for (var i = 1; i <= 4; i++) units[i] = new(i * 3, names[i - 1]);
        // The step drops from three decades to one here: index 5 is e15, index 6 is e16, so an
        // index is the exponent minus 10, as Find relies on.
        for (var i = 5; i < units.Length; i++)
            units[i] = new(i + 10, "e" + (i + 10).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return units;
    }

    public static ShortDouble.Unit Find(double value)
    {
        // An infinite value of either sign takes the empty suffix, not the Infinity unit.
        if (double.IsPositiveInfinity(Math.Abs(value))) return Zero;
        var e = ShortDouble.FloorLog10(value);
        if (e < 15) return UnitTables.FindByThousands(value, Units, Zero, Infinity);
        return e < 309 ? Units[e - 10] : Infinity;
    }
}

/// <summary>k, m, b, t, q, Q, s, S, o, n, d, u, Du ... Ce.</summary>
public static class Unit2
{
    public static readonly IReadOnlyList<string> Signs =
        ["", "k", "m", "b", "t", "q", "Q", "s", "S", "o", "n", "d", "u", "Du", "Tr", "Qu", "Qi", "Sx", "Sp", "Oc", "No", "Vi", "Ce"];

    public static readonly ShortDouble.Unit Zero = new(0, "");
    public static readonly ShortDouble.Unit Infinity = new(0, "(VeryBIG)");
    /// <summary>
    /// Signs must stay declared above this field, since static initialisers run in textual order.
    /// Position sets the exponent: Ce, index 22, gets 66, so 1e69 already falls to Infinity.
    /// </summary>
    public static readonly ShortDouble.Unit[] Units = Signs.Select((s, i) => new ShortDouble.Unit(i * 3, s)).ToArray();

    public static ShortDouble.Unit Find(double value) => UnitTables.FindByThousands(value, Units, Zero, Infinity);
}

internal static class UnitTables
{
    public static ShortDouble.Unit FindByThousands(double value, ShortDouble.Unit[] units, ShortDouble.Unit zero, ShortDouble.Unit infinity)
    {
        // Integer division truncates toward zero: exponent 7 gives index 2, while -1 and -2 still
        // give index 0.
        var q = ShortDouble.FloorLog10(value) / 3;
        if (q < 0) return zero;
        return q < units.Length ? units[q] : infinity;
    }
}
