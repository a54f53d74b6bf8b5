/*
 * Tests the equipment screen's ability cell: its texts and colours, its lock and its change
 * effect. Each test makes its own Cell, which fills the talent table, spawns one item from a pool
 * and steps a frame before the test drives it through Setup and the lock. Disposing the Cell ends
 * the data fixture and the host, so no state passes between tests.
 */
using Brivane.Pooling;
using Engine.Art;
using Engine.Core;
using Engine.Hosting;
using Varnholt.Content;
using Varnholt.Data;

namespace Game.Tests.Data;

public class AdditionalAbilityCellTests
{
    /// <summary>
    /// The acronym shown in the ability text comes from these rows, so an ability whose stat is not
    /// listed here needs a row first.
    /// </summary>
    private const string Talents = """
        StatType,Acronym,Icon,DefaultValue,MaxLevel,ProfitMinLevel,ProfitMaxLevel,ProfitValue,CostMinLevel,CostMaxLevel,CostValue
        ATK,ATK,i,0,10,1,10,1,1,10,1
        CRIT_RATE,CRT,i,0,10,1,10,1,1,10,1
        """;

    private sealed class Cell : IDisposable
    {
        public HeadlessHost Host { get; } = new(seed: 1);
        public EquipmentFixture Data { get; } = new();
        public Pools Pools { get; } = new();
        public UIAdditionalAbilityItem Item { get; }
        public PlaceholderArt Art { get; }

        /// <summary>
        /// The property initializers have already run, so the host exists before the pools are
        /// initialized and the template is built.
        /// </summary>
        public Cell()
        {
            DataFixture.Fill(Data.Data.PlayerStats, 0, Talents);
            Pools.Initialize();
            Art = Host.Runtime.PlaceholderArt;
            var template = AdditionalAbilityCell.Template(Data.AbilityManager, Data.Data.PlayerStats, Pools, Art.Get);
            Item = Pools.Spawn(template)!;
            Host.StepFrames(1);
        }

        public void Dispose()
        {
            Data.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void An_ability_shows_its_rarity_and_the_talent_acronym_in_the_rarity_colour()
    {
        using var c = new Cell();
        var item = c.Item;
        // Replaces the cell's own Common entry, so the expected colour code and sprite below are
        // fixed by the test.
        item.abilityRarityDatas[ERarityType.Common] = new AbilityRarityData { Sprite = c.Art.Get("UI/red"), Color = new Color(1, 0, 0, 1) };
        var calls = 0;
        item.Setup("AC_ATK", 4, () => calls++);
        Assert.True(item.abilityInfoGO!.ActiveSelf);
        Assert.False(item.emptyGO!.ActiveSelf);
        Assert.Equal("Increase ATK by <color=#FF0000FF>4%</color>", item.txtInfo!.Value);
        Assert.Equal("Common", item.txtType!.Value);
        Assert.Same(c.Art.Get("UI/red"), item.imgTypeBG!.Sprite);
        Assert.Same(item.abilityInfoUnlockSpriteBG, item.imgAbilityInfoBG!.Sprite);

        // An id the table lacks keeps the texts.
        item.Setup("nope", 9, null);
        Assert.Equal("Increase ATK by <color=#FF0000FF>4%</color>", item.txtInfo.Value);
        // Channels are cut, not rounded: 0.25 * 255 = 63.75 becomes 63, which is 3F.
        Assert.Equal("7FBF3FCC", UIAdditionalAbilityItem.Hex(new Color(0.5f, 0.75f, 0.25f, 0.8f)));
    }

    [Fact]
    public void The_lock_toggles_its_look_and_calls_back_and_an_empty_slot_leaves_the_lock_look()
    {
        using var c = new Cell();
        var item = c.Item;
        var calls = 0;
        item.Setup("AR_CRIT", 3, () => calls++);
        var lockButton = item.imgIconLock!.SceneObject.GetComponent<Engine.UI.Button>()!;
        lockButton.OnClick.Invoke();
        Assert.True(item.IsLock);
        Assert.Equal(1, calls);
        Assert.Same(item.iconLockSprite, item.imgIconLock.Sprite);
        Assert.Same(item.abilityInfoLockSpriteBG, item.imgAbilityInfoBG!.Sprite);

        item.Setup("", 0, null);
        Assert.False(item.abilityInfoGO!.ActiveSelf);
        Assert.True(item.emptyGO!.ActiveSelf);
        Assert.Same(item.iconLockSprite, item.imgIconLock.Sprite);
        // The empty Setup replaced the callback with null, so this click unlocks the cell without
        // raising the count.
        item.OnClickLockIcon();
        Assert.Equal(1, calls);
        Assert.False(item.IsLock);
        // Back from the pool a cell is unlocked.
        item.OnClickLockIcon();
        // The line before locked the cell again, so the reset has something to undo.
        item.Initialize();
        Assert.False(item.IsLock);
    }

    [Fact]
    public void Unlocked_cells_replay_the_change_effect_and_locked_ones_keep_it_still()
    {
        using var c = new Cell();
        var item = c.Item;
        item.Setup("AC_ATK", 3, null);
        var fx = item.ChangeEffect!;
        Assert.Same(item.Transform, fx.Transform.Parent);
        c.Host.StepSeconds(0.05f);
        Assert.True(fx.ParticleCount > 0);

        item.Setup("AC_ATK", 4, null);
        Assert.Same(fx, item.ChangeEffect);
        // The effect object is reused but restarted: no particles yet, though it is playing.
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsPlaying);

        c.Host.StepSeconds(0.05f);
        var before = fx.ParticleCount;
        item.OnClickLockIcon();
        item.Setup("AC_ATK", 5, null);
        // No time passes between the two counts, so only a restart could change the number.
        Assert.Equal(before, fx.ParticleCount);

        item.CleanUp();
        Assert.Null(item.ChangeEffect);
        Assert.False(c.Pools.IsActive(fx.SceneObject));
    }
}
