/*
 * Checks how a stat's value is built from a base and modifiers, each an added amount and a
 * percentage, and how modifiers are written, read and keyed. The arithmetic tests go from a plain
 * stat to a hero stat that sums saved modifiers, and then to a wrapper that adds a layer on top of
 * another stat. Tests that touch saved modifiers open a SaveScope first, because those modifiers
 * live in the save under their key.
 */
using System.Text.Json;
using Brivane.Storage;
using Varnholt.Data;

namespace Game.Tests.Data;

public class StatValueTests
{
    /// <summary>
    /// The value is (base + add) * (1 + multiply / 100), for example (100 + 20) * 1.5 = 180. The
    /// result is not held at zero: -150 percent of 100 gives -50.
    /// </summary>
    [Theory]
    [InlineData(100f, 20f, 50f, 180f)]
    [InlineData(100f, 0f, -100f, 0f)]
    [InlineData(37f, 5f, -100f, 0f)]
    [InlineData(100f, 0f, -150f, -50f)]
    [InlineData(0f, 10f, 0f, 10f)]
    public void Plain_stat_applies_add_then_percent(float baseValue, float add, float multiply, float expected)
    {
        var stat = new StatValue(EStatType.ATK, baseValue, new StatValueModifier(add, multiply));
        Assert.Equal(expected, stat.CurrentValue, 4);
    }

    [Fact]
    public void Modifier_arithmetic_works_part_by_part()
    {
        var a = new StatValueModifier(1, 10);
        var b = new StatValueModifier(2, -4);
        Assert.Equal(new StatValueModifier(3, 6), a + b);
        Assert.Equal(new StatValueModifier(-1, 14), a - b);
        Assert.Equal(new StatValueModifier(-1, -10), -a);
        Assert.Equal(new StatValueModifier(2, 20), a * 2);
        Assert.Equal(new StatValueModifier(0.5f, 5), a / 2);
    }

    [Fact]
    public void Hero_stat_sums_saved_modifiers_before_applying_them()
    {
        using var save = new SaveScope();
        new SavableStatModifier("k1").UpdateStatValueModifier(new StatValueModifier(0, 10));
        new SavableStatModifier("k2").Modifier = new StatValueModifier(10, 20);
        // New objects with the same keys read what the earlier ones stored, so the key and not the
        // instance carries the value.
        var stat = new HeroStatValue(EStatType.HP, 50, new StatValueModifier(5, 0),
            [new SavableStatModifier("k1"), new SavableStatModifier("k2")]);
        // Adds sum to 5 + 0 + 10 = 15 and percentages to 10 + 20 = 30, so (50 + 15) * 1.3 = 84.5.
        // Applying the modifiers one after another would give 84.6, which the four decimals tell
        // apart. The self value leaves the saved ones out: 50 + 5.
        Assert.Equal(84.5f, stat.CurrentValue, 4);
        Assert.Equal(55f, stat.SelfCurrentValue, 4);
        // The preview swaps the own modifier and keeps every saved one.
        Assert.Equal((0 + 10 + 50) * 1.3f, stat.ComputeValue(default), 4);
    }

    [Fact]
    public void Wrapper_follows_the_wrapped_stat_and_applies_its_own_layer_after()
    {
        using var save = new SaveScope();
        var saved = new SavableStatModifier("hero_x_ATK");
        var hero = new HeroStatValue(EStatType.ATK, 100, default, [saved]);
        var wrapper = new StatValueWrapper(EStatType.ATK, hero, new StatValueModifier(10, 0));
        Assert.Equal(110f, wrapper.CurrentValue, 4);
        // The wrapper was built before this change and still sees it, because it reads the hero
        // stat anew. The saved 50 percent acts below the wrapper's own +10, giving 100 * 1.5 + 10
        // = 160, not 110 * 1.5 = 165.
        saved.Modifier = new StatValueModifier(0, 50);
        Assert.Equal(150f, wrapper.BaseValue, 4);
        Assert.Equal(160f, wrapper.CurrentValue, 4);
        var outer = new StatValueWrapper(EStatType.ATK, wrapper, new StatValueModifier(0, 100));
        Assert.Equal(320f, outer.CurrentValue, 4);
    }

    [Fact]
    public void Missing_saved_modifier_reads_zero()
    {
        using var save = new SaveScope();
        Assert.Equal(default, new SavableStatModifier("absent").Modifier);
    }

    /// <summary>
    /// Numbers may come as JSON numbers or as text. Text may have spaces around it, an exponent or
    /// thousands separators; empty or unreadable text and null count as 0, and unknown properties
    /// are skipped.
    /// </summary>
    [Theory]
    [InlineData("{\"Add\":\"1.5\",\"Multiply\":\"\"}", 1.5f, 0f)]
    [InlineData("{\"Add\": 0, \"Multiply\": 25}", 0f, 25f)]
    [InlineData("{\"Add\":\" -2e1 \",\"Multiply\":\"1,000\",\"Other\":{\"x\":1}}", -20f, 1000f)]
    [InlineData("{\"Add\":\"abc\",\"Multiply\":null}", 0f, 0f)]
    public void Modifier_json_reads_numbers_and_texts(string json, float add, float multiply)
    {
        var m = JsonSerializer.Deserialize<StatValueModifier>(json);
        Assert.Equal(new StatValueModifier(add, multiply), m);
    }

    [Fact]
    public void Modifier_json_writes_add_then_multiply_and_survives_a_save()
    {
        Assert.Equal("{\"Add\":1.5,\"Multiply\":-20}", JsonSerializer.Serialize(new StatValueModifier(1.5f, -20)));
        using var save = new SaveScope();
        new SavableStatModifier("player_stat_modifier_CRIT_DMG").Modifier = new StatValueModifier(3, 7.5f);
        save.SaveAndRestart();
        // The fallback is a zero modifier, so a value lost in the restart would show up as a
        // failed comparison.
        Assert.Equal(new StatValueModifier(3, 7.5f), GameData.Get("player_stat_modifier_CRIT_DMG", default(StatValueModifier)));
    }

    /// <summary>
    /// Enum member names are part of these keys, so renaming a member such as CRIT_DMG changes the
    /// key under which its modifier is looked up.
    /// </summary>
    [Fact]
    public void Key_formats_use_member_names()
    {
        Assert.Equal("hero_Rare_ATK_stat_modifier", StatKeys.HeroGroupModifier(ERarityType.Rare.ToString(), EStatType.ATK));
        Assert.Equal("player_stat_modifier_CRIT_DMG", StatKeys.PlayerStatModifier(EStatType.CRIT_DMG));
        Assert.Equal("Hero_A_self_buff_HP", StatKeys.SelfBuff("Hero_A", EStatType.HP));
    }
}
