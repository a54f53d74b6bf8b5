/*
 * Tests small HUD widgets one at a time: the star row, the cost and storage texts, the confirm
 * modal, the odds row and the hero card. Most tests build the widget on a bare scene object in a
 * headless host and fill in only the fields they need, then call its setup method and compare
 * texts, sprites or callbacks. The hero card test needs real hero data and takes it from
 * HudFixture. The star row helper is shared by the star test and the card test.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Widgets;

namespace Game.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The name has no effect on the picture; it lets a test tell which sprite a slot shows.
    /// </summary>
    private static Sprite Sprite(string name) => new(Texture.CreateWhite(), name: name);

    /// <summary>
    /// Builds a star row with the given number of slots. The row's own sprites are handed back so
    /// that a test can compare them by identity.
    /// </summary>
    private static StarController Stars(int slots, out Sprite active, out Sprite inactive)
    {
        var row = SceneObject.CreateWith<RectTransform>("Stars").AddComponent<StarController>();
        row.starActive = active = Sprite("on");
        row.starDeactive = inactive = Sprite("off");
        row.imgStars = [.. Enumerable.Range(0, slots).Select(i => Varnholt.Content.Ui.Image(Varnholt.Content.Ui.Fill("Star" + i, (RectTransform)row.Transform), Color.White))];
        return row;
    }

    [Fact]
    public void A_star_row_lights_the_first_slots_and_falls_back_to_its_own_sprites()
    {
        using var host = new HeadlessHost();
        var row = Stars(5, out var on, out var off);
        // With no star lit and no sprites passed, each slot takes the row's own inactive sprite.
        row.SetActiveChain(0, null, null);
        NonEmpty.All(row.imgStars, s => Assert.Same(off, s.Sprite));
        var tier = Sprite("tier");
        // A sprite that is passed replaces the row's active one, while the null beside it still
        // falls back to the row's inactive one.
        row.SetActiveChain(2, tier, null);
        Assert.Equal([tier, tier, off, off, off], row.imgStars.Select(s => s.Sprite));
        // Nine is more than the five slots; the surplus is ignored and the whole row is lit.
        row.SetActiveChain(9, null, null);
        NonEmpty.All(row.imgStars, s => Assert.Same(on, s.Sprite));
    }

    /// <summary>
    /// The held amount is cut, not rounded: 99.6 shows as 99, so an amount that falls short does
    /// not read as the full 100. At exactly 100 the colour is gone.
    /// </summary>
    [Theory]
    [InlineData(99.6, "<color=#FF5959FF>99</color>/100")]
    [InlineData(100, "100/100")]
    [InlineData(250, "250/100")]
    public void A_cost_colours_what_is_held_while_it_falls_short(double held, string text)
    {
        using var host = new HeadlessHost();
        var cost = SceneObject.CreateWith<RectTransform>("Cost").AddComponent(new RequiredResourceItem { notEnoughColor = new Color(1f, 0.35f, 0.35f) });
        cost.txtValue = Varnholt.Content.Ui.Text((RectTransform)cost.Transform, "", 20, Color.White);
        var wallet = new WalletManager();
        wallet.dictResourceVariable[EResourceType.Gold] = new ResourceVariables { ValueVariable = new() { id = "g", isRaiseEvent = true } };
        wallet.dictResourceVariable[EResourceType.Gold].Value = held;
        cost.walletManager = wallet;
        var changes = 0;
        _ = cost.Setup(EResourceType.Gold, 100, () => changes++);
        Assert.Equal(text, cost.txtValue.Value);
        // A wallet change has to redraw the text and call back once, without another Setup.
        wallet.Add(EResourceType.Gold, 1000);
        Assert.Equal(1, changes);
        Assert.EndsWith("/100", cost.txtValue.Value);
        Assert.DoesNotContain("color", cost.txtValue.Value);
        // An inactive row no longer answers wallet changes, so the count stays at 1.
        cost.SceneObject.SetActive(false);
        wallet.Add(EResourceType.Gold, 1);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// The colour works the other way round from a cost: it comes on when the store reaches its
    /// capacity. 499.9 is cut to 499 and keeps the plain colour.
    /// </summary>
    [Theory]
    [InlineData(499.9, 500, "499/500")]
    [InlineData(500, 500, "<color=#FF0000FF>500</color>/500")]
    public void A_storage_row_turns_its_colour_when_full(double stored, int capacity, string text)
    {
        using var host = new HeadlessHost();
        var row = SceneObject.CreateWith<RectTransform>("Storage").AddComponent(new StorageItem { maxStorageTextColor = Color.Red });
        row.txtCapacity = Varnholt.Content.Ui.Text((RectTransform)row.Transform, "", 20, Color.White);
        row.Setup(stored, capacity, null);
        Assert.Equal(text, row.txtCapacity.Value);
    }

    [Fact]
    public void A_confirm_modal_hides_before_answering_and_keeps_its_text_without_a_new_one()
    {
        using var host = new HeadlessHost();
        var modal = SceneObject.CreateWith<RectTransform>("Modal").AddComponent<ConfirmModal>();
        modal.txtDesc = Varnholt.Content.Ui.Text((RectTransform)modal.Transform, "", 20, Color.White);
        modal.Initialize();
        Assert.False(modal.SceneObject.ActiveSelf);
        var answers = new List<string>();
        // The confirm answer records whether the modal is active at that moment; the False
        // expected below means it was hidden before the callback ran.
        modal.Show("Sell it?", () => answers.Add("yes:" + modal.SceneObject.ActiveSelf), () => answers.Add("no"));
        Assert.True(modal.SceneObject.ActiveSelf);
        modal.OnClickConfirm();
        // The new data has no text, so the old question stays, but its callbacks replace the
        // earlier ones: cancelling adds "cancel" and not "no".
        modal.Show(new ConfirmModalData { OnCancelCallback = () => answers.Add("cancel") });
        Assert.Equal("Sell it?", modal.txtDesc.Value);
        modal.OnClickCancel();
        Assert.Equal(["yes:False", "cancel"], answers);
    }

    [Fact]
    public void An_odds_row_names_its_rarity_in_capitals_and_formats_its_share()
    {
        using var host = new HeadlessHost();
        var row = SceneObject.CreateWith<RectTransform>("Odds").AddComponent(new ProbabilityTypeItem { probStringFormat = "0.00" });
        row.txtType = Varnholt.Content.Ui.Text(Varnholt.Content.Ui.Fill("Type", (RectTransform)row.Transform), "", 20, Color.White);
        row.txtProb = Varnholt.Content.Ui.Text(Varnholt.Content.Ui.Fill("Prob", (RectTransform)row.Transform), "", 20, Color.White);
        row.Setup(ERarityType.Legendary);
        // The share is already in percent: 2.5 becomes 2.50 through the format and is not
        // multiplied by 100.
        row.UpdateProb(2.5f);
        Assert.Equal("LEGENDARY", row.txtType.Value);
        Assert.Equal("2.50 %", row.txtProb.Value);
        Assert.Equal(ERarityType.Legendary, row.Type);
    }

    [Fact]
    public void A_hero_card_shows_locked_heroes_by_their_starting_level_and_stars_by_their_tier()
    {
        using var f = new HudFixture();
        var heroes = f.Content.Data.Heroes;
        foreach (var r in Enum.GetValues<ERarityType>()) heroes.heroTypeDatas[r] = new HeroTypeData { StarDeactive = Sprite("dim") };
        // Each entry covers the stars up to its maximum, which gives three tiers of five: 1 to 5,
        // 6 to 10 and 11 to 15.
        heroes.heroStarIcons = [new() { MaxStarNumber = 5, StarIcon = Sprite("t1") }, new() { MaxStarNumber = 10, StarIcon = Sprite("t2") }, new() { MaxStarNumber = 15, StarIcon = Sprite("t3") }];
        var root = SceneObject.CreateWith<RectTransform>("Card");
        var card = root.AddComponent<HeroAvatarInfo>();
        card.starController = Stars(5, out _, out _);
        card.txtLevel = Varnholt.Content.Ui.Text(Varnholt.Content.Ui.Fill("Level", (RectTransform)root.Transform), "", 20, Color.White);
        card.txtCollectedCopy = Varnholt.Content.Ui.Text(Varnholt.Content.Ui.Fill("Copies", (RectTransform)root.Transform), "", 20, Color.White);
        card.iconLockGO = new SceneObject("Lock");
        card.blackMaskGO = new SceneObject("Mask");

        var locked = heroes.PlayerHeroModels.Values.First(m => !m.Unlocked);
        _ = card.Refresh(locked, true, null, false, true);
        Assert.Equal("Lv.1", card.txtLevel.Value);
        Assert.True(card.iconLockGO.ActiveSelf && card.blackMaskGO.ActiveSelf);
        Assert.Equal($"{locked.CollectedCopy}/{locked.Record.RequiredCopyToUnlock}", card.txtCollectedCopy.Value);
        // The sprite expected is the row's own "off", not the "dim" one given to the rarities
        // above.
        NonEmpty.All(card.starController.imgStars, s => Assert.Equal("off", s.Sprite!.Name));

        // An owned hero's copies count towards its next star: at star 0, the 2 copies of star 1 (star 0 needs none).
        var owned = heroes.PlayerHeroModels.Values.First(m => m.Unlocked);
        _ = card.Refresh(owned, true, _ => { }, false, true);
        Assert.Equal((0, 0, 2), (owned.Star, heroes.RequiredCopyNumber(0), heroes.RequiredCopyNumber(1)));
        Assert.Equal($"{owned.CollectedCopy}/2", card.txtCollectedCopy.Value);
        // The lit count is the star number less the maximum of the tier below: 7 - 5 = 2 in the
        // second tier and 12 - 10 = 2 in the third. Star 5 is the top of the first tier and lights
        // all five slots, not an empty second tier.
        foreach (var (star, lit, icon) in new[] { (7, 2, "t2"), (12, 2, "t3"), (5, 5, "t1") })
        {
            card.SetHeroStar(star);
            Assert.Equal(lit, card.starController.imgStars.Count(s => s.Sprite!.Name == icon));
        }
    }
}
