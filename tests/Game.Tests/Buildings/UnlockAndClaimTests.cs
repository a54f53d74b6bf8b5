/*
 * Plays the building overlays in a whole BaseScene by tapping them, then compares the wallet, the
 * building's models and the widgets after each tap. A test usually fetches its building, sets up
 * the wallet or a channel value, brings the squad into the building's area so that the overlay
 * appears, and taps that overlay's TapGraphic. A ruin answers through WorldUIBuildInfo and a built
 * one through WorldUIBuild, so the panel has to be fetched again once a ruin is paid off. Effects
 * that take time are reached by stepping the host or by WaitFor. Events are collected in lists by
 * ChannelListeners, which have to be listening before the tap that raises them.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.World;

namespace Game.Tests.Buildings;

/// <summary>The building overlays played through the pointer: paying a ruin off, the level lock, claiming, the blocked look, the dungeon gate.</summary>
public class UnlockAndClaimTests
{
    private static double Owned(BaseScene s, EResourceType type) => s.Owned(type);

    private static void SetOwned(BaseScene s, EResourceType type, double amount) => s.SetOwned(type, amount);

    /// <summary>
    /// The stone shows the partial payment: 20 owned against 60 wanted leaves 0 in the wallet and
    /// 40 on the panel, and a later 200 pays those 40 and keeps 160. Wood is paid in full by the
    /// first tap, 1000 - 200 = 800.
    /// </summary>
    [Fact]
    public void A_ruin_shows_its_costs_a_tap_pays_what_the_wallet_holds_and_the_last_payment_builds_it()
    {
        using var s = new BaseScene();
        var mine = s.Building<MineBuilding>("Mine_1");
        // The list is compared whole at the end, so a level-up raised twice, or during one of the
        // partial payments, fails the test as surely as a missing one.
        var levelUps = new List<BuildingLevelUp>();
        var heard = new ChannelListener<BuildingLevelUp>(levelUps.Add);
        heard.Listen(s.C.BuildingScene.Channels.BuildingLevelUp);
        // The quarry wants 200 wood and 60 stone; there is stone for 20 of it.
        SetOwned(s, EResourceType.Wood, 1000);
        SetOwned(s, EResourceType.Stone, 20);

        s.Enter(mine);
        var panel = mine.WorldUIBuildInfo;
        Assert.NotNull(panel);
        Assert.True(panel.IsShown);
        Assert.False(panel.IsLevelLocked);
        Assert.Equal(2, panel.ItemCount);
        // The paid resources fly from the squad to the panel where it stands over the map.
        var fly = s.Boot.Hub!.Fly!;
        var rect = (RectTransform)fly.Transform;
        // Viewport coordinates run from 0 to 1 from a corner, while the fly layer measures from
        // its centre, hence the subtraction of half the size. On a layer 1000 wide, a viewport X
        // of 0.75 becomes 750 - 500 = 250.
        var viewport = s.Camera.WorldToViewportPoint(panel.Transform.Position);
        var expected = new Vector2(viewport.X * rect.Width - rect.Width / 2, viewport.Y * rect.Height - rect.Height / 2);
        Assert.True(Vector2.Distance(expected, fly.ToLocal(panel.SceneObject).XY()) < 1f, fly.ToLocal(panel.SceneObject) + " vs " + expected);

        s.Tap(panel.TapGraphic!);
        Assert.Equal(800, Owned(s, EResourceType.Wood));
        Assert.Equal(0, Owned(s, EResourceType.Stone));
        Assert.Equal(40, panel.Model.RemainRequiredResource(EResourceType.Stone));
        // A cost that is paid off loses its row; one that is partly paid keeps it and shows the
        // remainder, not the full price.
        Assert.Null(panel.Item(EResourceType.Wood));
        Assert.Equal("40", panel.Item(EResourceType.Stone)!.txtValue!.Value);
        Assert.False(mine.Unlocked);

        // A tap with nothing of the rest in the wallet pays nothing.
        s.Tap(panel.TapGraphic!);
        Assert.Equal(40, panel.Model.RemainRequiredResource(EResourceType.Stone));

        SetOwned(s, EResourceType.Stone, 200);
        s.Tap(panel.TapGraphic!);
        Assert.Equal(160, Owned(s, EResourceType.Stone));
        Assert.True(mine.IsUnlocking);
        Assert.True(s.C.Screens.StopActivity.Value.IsStop);
        // The unlock panel is gone as soon as building starts, while the world is still stopped;
        // the level and the released stop are checked only after the wait below.
        Assert.Null(mine.WorldUIBuildInfo);
        Assert.True(s.WaitFor(() => !mine.IsUnlocking));

        Assert.Equal(1, mine.Level);
        Assert.False(s.C.Screens.StopActivity.Value.IsStop);
        Assert.False(s.Boot.Rig!.IsFocusing);
        Assert.NotNull(mine.WorldUIBuild);
        s.Host.StepSeconds(0.5f);
        Assert.True(mine.WorldUIBuild!.IsShown);
        Assert.Equal([new BuildingLevelUp { Id = "Mine_1", Level = 1 }], levelUps);
        heard.Stop();
    }

    /// <summary>
    /// The squad at the side of a ruin's area puts the ruin near the screen's edge: its unlock panel
    /// is kept between the HUD's side columns and under its counters, whose buttons would otherwise
    /// be drawn over it and take its taps, and a tap on it still reaches it. Away from home the
    /// camera is closer and the panel, wider than the gap between the columns, is shrunk to fit.
    /// </summary>
    [Theory]
    [InlineData("Mine_1", 2.1f)]
    [InlineData("Mine_1", -2.1f)]
    [InlineData("Mine_1", 0f)]
    [InlineData("Smelder_1", 2.1f)]
    [InlineData("Smelder_1", -2.1f)]
    public void A_ruins_panel_near_the_screens_edge_stays_clear_of_the_HUD_and_takes_its_tap(string id, float side)
    {
        // The side is the squad's distance from the ruin's centre along X, so 2.1 and -2.1 push
        // the ruin toward opposite edges and 0 is the centred case. Frames have to run after the
        // instant move before the panel is measured.
        using var s = new BaseScene();
        var mine = s.Building<UnlockByRequirementBuilding>(id);
        SetOwned(s, EResourceType.Wood, 1000);
        var p = mine.Transform.Position;
        s.Group.MoveInstantly(new Vector2(p.X + side, p.Y - 0.4f));
        s.Host.StepSeconds(2f);
        var panel = mine.WorldUIBuildInfo;
        Assert.NotNull(panel);
        Assert.True(panel.IsShown);

        var area = (RectTransform)s.C.BuildingScene.Channels.OverlayArea.Value!;
        var free = ScreenBox(area);
        var main = s.Boot.Hub!.MainScreen!.SceneObject;
        // This is the first half of the proof: no active HUD button reaches into the free area.
        // The loop below then shows that the panel lies inside that area, and the two together
        // mean that no button can cover it.
        foreach (var button in main.GetComponentsInChildren<Button>())
        {
            if (!button.SceneObject.ActiveInHierarchy || button.Transform is not RectTransform r) continue;
            Assert.False(ScreenBox(r).Overlaps(free), button.SceneObject.Name + " lies in the overlays' free area");
        }
        // The tap target and the name plate are measured separately, since the plate may stick out
        // where the target does not.
        foreach (var part in new[] { (RectTransform)panel.TapGraphic!.Transform, (RectTransform)panel.buildingNameGO!.Transform })
        {
            var box = ScreenBox(part);
            // Half a unit of slack on each side keeps rounding in the corner projection from
            // failing a panel that sits exactly on the border.
            Assert.True(box.Min.X >= free.Min.X - 0.5f && box.Max.X <= free.Max.X + 0.5f && box.Min.Y >= free.Min.Y - 0.5f && box.Max.Y <= free.Max.Y + 0.5f,
                $"{part.SceneObject.Name} at {box.Min}..{box.Max} leaves the free area {free.Min}..{free.Max}");
        }

        s.Tap(panel.TapGraphic!);
        // Either answer proves that the tap reached the panel: a level-locked ruin toasts and
        // takes nothing, an open one takes wood from the 1000.
        if (panel.IsLevelLocked) Assert.Contains("Insufficient Level", s.Toasts);
        else Assert.True(Owned(s, EResourceType.Wood) < 1000, "the tap paid nothing");
    }

    /// <summary>
    /// Projects the four world corners to the screen and takes their extremes, so the result is an
    /// upright box whatever order the corners come in. The start values are reversed, min at the
    /// largest float and max at the smallest, so that the first corner replaces both.
    /// </summary>
    private static Rect ScreenBox(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in c)
        {
            var q = UiSystem.WorldToScreen(rect, corner);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        return Rect.FromMinMax(min, max);
    }

    [Fact]
    public void Below_the_required_level_the_panel_shows_the_lock_and_a_tap_only_toasts_until_the_level_is_reached()
    {
        using var s = new BaseScene();
        var smelter = s.Building<SmelderBuilding>("Smelder_1");
        // Read before the tap, so that the check for an untouched wallet doesn't depend on what
        // the scene starts with.
        var wood = Owned(s, EResourceType.Wood);
        s.Enter(smelter);
        var panel = smelter.WorldUIBuildInfo!;
        Assert.True(panel.IsLevelLocked);
        Assert.True(panel.lockGO!.ActiveSelf);
        Assert.False(panel.requireResourceGO!.ActiveSelf);
        Assert.Equal("Lv. 7", panel.txtRequireLevel!.Value);

        s.Tap(panel.TapGraphic!);
        Assert.Equal("Insufficient Level", s.Toasts[^1]);
        Assert.Equal(wood, Owned(s, EResourceType.Wood));
        Assert.Equal(0, panel.Model.GetReceivedResource(EResourceType.Wood));

        // Exactly the required level is enough: 7 opens a panel that asks for "Lv. 7". The squad
        // stays where it is, so the open panel has to notice the change by itself within a frame.
        s.C.Data.PlayerLevel.Value = 7;
        s.Host.StepFrames(1);
        Assert.False(panel.IsLevelLocked);
        Assert.False(panel.lockGO.ActiveSelf);
        Assert.True(panel.requireResourceGO.ActiveSelf);
    }

    [Fact]
    public void A_ruin_waiting_on_another_buildings_level_hides_its_panel_until_that_building_levels_up()
    {
        using var s = new BaseScene();
        var mine = s.Building<MineBuilding>("Mine_1");
        var camp = s.Building<WoodBuilding>("Wood_1");
        var campLevel = camp.Level;
        // No shipped ruin waits on another building: this one is made to wait on the lumber camp's next level.
        var record = mine.UnlockRequirementModel!.Value.Record;
        record.RequiredBuildingLevels = new() { ["Wood_1"] = new RequiredBuildingLevelRecord { RequiredBuildingId = "Wood_1", RequiredBuildingLevel = campLevel + 1 } };
        // The model is rebuilt from the changed record and put back before the squad enters, so
        // the panel is decided by the new requirement from the start. The required level is
        // counted from the camp's current one, which keeps it unmet whatever level the scene gives
        // the camp.
        mine.UnlockRequirementModel = new RequirementModel(record, mine.UnlockRequirementModel.Value.BuildingName);

        s.Enter(mine);
        // The pattern accepts a missing panel as well as a hidden one; both count as not shown.
        Assert.False(mine.WorldUIBuildInfo is { IsShown: true });

        // Another building's level-up changes nothing.
        s.C.BuildingScene.Channels.BuildingLevelUp.Raise(new BuildingLevelUp { Id = "Smelder_1", Level = 9 });
        s.Host.StepFrames(3);
        Assert.False(mine.WorldUIBuildInfo is { IsShown: true });

        // The camp reaches the level: the squad still standing in the ruin's area sees its panel.
        camp.BaseModel!.Level = campLevel + 1;
        // The camp's level is set before the event is raised, so a listener that looks the level
        // up on hearing it finds the new value.
        s.C.BuildingScene.Channels.BuildingLevelUp.Raise(new BuildingLevelUp { Id = "Wood_1", Level = campLevel + 1 });
        s.Host.StepFrames(3);
        Assert.True(mine.WorldUIBuildInfo is { IsShown: true });
    }

    [Fact]
    public void A_claim_through_the_button_credits_the_stored_products_once_and_the_flying_icons_add_nothing()
    {
        using var s = new BaseScene();
        var camp = s.Building<WoodBuilding>("Wood_1");
        var button = (WorldUIBaseBuilding)camp.WorldUIBuild!;
        var model = camp.BaseModel!;
        // Production builds up in fractions but is claimed in whole units, so the expected credit
        // is the rounded-down amount.
        var stored = Math.Floor(model.GetManufacturedProductNumber(EResourceType.Wood));
        Assert.Equal(100, stored);
        Assert.True(button.groupClaim!.ActiveSelf);
        var before = Owned(s, EResourceType.Wood);

        s.Tap(button.TapGraphic!);
        Assert.Equal(before + stored, Owned(s, EResourceType.Wood));
        Assert.False(model.HasManufacturedProduct);
        Assert.Equal(0, button.productionInfoContainer!.ChildCount);
        // Three seconds give the flying icons time to land. If they credited anything as well, the
        // wallet would now hold more than the 100 added by the tap.
        s.Host.StepSeconds(3f);
        Assert.Equal(before + stored, Owned(s, EResourceType.Wood));
    }

    [Fact]
    public void While_monsters_near_the_squad_see_it_the_button_is_grey_and_a_tap_only_toasts()
    {
        using var s = new BaseScene();
        var camp = s.Building<WoodBuilding>("Wood_1");
        var button = camp.WorldUIBuild!;
        var near = s.C.BuildingScene.Channels.HaveNearEnemy;
        var before = Owned(s, EResourceType.Wood);
        // A production button's tap target is its picture.
        Assert.True(button.isInteractionImage);
        Assert.Same(button.interactionImage, button.TapGraphic);

        // The channel value alone stands for monsters nearby; none are spawned. The button is
        // checked with no frame in between, so it has to react to the change at once.
        near.Value = true;
        Assert.True(button.IsBlocked);
        s.Tap(button.TapGraphic!);
        Assert.Equal("Defeat All Monsters Nearby", s.Toasts[^1]);
        Assert.Equal(before, Owned(s, EResourceType.Wood));
        Assert.True(camp.BaseModel!.HasManufacturedProduct);

        near.Value = false;
        Assert.False(button.IsBlocked);
        s.Tap(button.TapGraphic!);
        Assert.True(Owned(s, EResourceType.Wood) > before);
    }

    [Fact]
    public void The_plain_buttons_tap_target_is_its_animated_figure_which_greys_and_only_toasts_while_monsters_see_the_squad()
    {
        using var s = new BaseScene();
        var camp = s.Building<TrainingCampBuilding>("TrainingCamp_1");
        // Setting the flag and refreshing the visual builds the camp without paying for it. Both
        // come before the squad enters, so that the area offers the built camp's button and not an
        // unlock panel.
        camp.Unlocked = true;
        camp.UpdateVisual();
        s.Enter(camp);
        var button = camp.WorldUIBuild!;
        Assert.False(button.isInteractionImage);
        var figure = Assert.IsType<Engine.Animation.SkeletonGraphic>(button.TapGraphic);
        Assert.Same(button.interactionAnim, figure);
        // It bobs: the figure's pose moves over the frames.
        var a = figure.Animation!.Pose.Offset.Y;
        s.Host.StepSeconds(0.3f);
        Assert.NotEqual(a, figure.Animation.Pose.Offset.Y);

        var hub = s.Boot.Hub!.Controller;
        s.C.BuildingScene.Channels.HaveNearEnemy.Value = true;
        Assert.Same(button.grayScaleMaterial, figure.Material);
        s.Tap(figure);
        // A screen needs time to open, so the check that the main menu is still current means
        // something only after this second. The unblocked tap below waits equally long and does
        // leave the menu.
        s.Host.StepSeconds(1f);
        Assert.Equal("Defeat All Monsters Nearby", s.Toasts[^1]);
        Assert.IsType<Varnholt.UI.Hud.Popups.MainMenuPopup>(hub.Current);

        s.C.BuildingScene.Channels.HaveNearEnemy.Value = false;
        Assert.Null(figure.Material);
        s.Tap(figure);
        s.Host.StepSeconds(1f);
        Assert.IsNotType<Varnholt.UI.Hud.Popups.MainMenuPopup>(hub.Current);
    }

    [Fact]
    public void The_dungeon_gate_starts_a_run_on_its_first_tap_and_opens_the_level_screen_after()
    {
        using var s = new BaseScene();
        var gate = s.Building<DungeonBuilding>("DungeonGate_1");
        var channels = s.C.BuildingScene.Channels;
        // Both channels are recorded from the start, so each tap can be shown to have taken one
        // route and not the other.
        var runs = new List<DungeonCombatData>();
        var levelScreens = new List<object>();
        var runListener = new ChannelListener<DungeonCombatData>(runs.Add);
        runListener.Listen(channels.EnterDungeon);
        var levelListener = new ChannelListener<object>(levelScreens.Add);
        levelListener.Listen(channels.ShowSelectDungeonLevel);
        // 2000 of each covers the gate's whole price, so the single tap below pays it off.
        foreach (var type in new[] { EResourceType.Wood, EResourceType.Stone, EResourceType.Gold }) SetOwned(s, type, 2000);

        s.Enter(gate);
        s.Tap(gate.WorldUIBuildInfo!.TapGraphic!);
        // The end of the unlocking alone is not enough: the next tap needs the built gate's button
        // on show, so both are awaited.
        Assert.True(s.WaitFor(() => gate is { IsUnlocking: false, WorldUIBuild.IsShown: true }));
        Assert.True(gate.Unlocked);
        Assert.False(gate.DungeonModel!.EnteredDungeon);

        s.Tap(gate.WorldUIBuild!.TapGraphic!);
        var run = Assert.Single(runs);
        Assert.Same(gate.DungeonModel, run.Model);
        Assert.False(run.IsAutomatic);
        Assert.Empty(levelScreens);
        // The run marks the dungeon entered; from then on a tap opens its levels.
        Assert.True(gate.DungeonModel.EnteredDungeon);
        s.Tap(gate.WorldUIBuild.TapGraphic!);
        // The level screen is handed the gate's own dungeon model, the same instance that the run
        // carried.
        Assert.Same(gate.DungeonModel, Assert.Single(levelScreens));
        runListener.Stop();
        levelListener.Stop();
    }
}
