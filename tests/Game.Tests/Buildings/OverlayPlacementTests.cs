/*
 * Checks overlay placement twice: as plain rectangle arithmetic on OverlayPlacement, and in a
 * running BaseScene where real overlays are measured on screen. The arithmetic cases feed fixed
 * boxes to Place and Below and compare the exact result. The scene tests enter a building, move
 * the squad or its heroes, step the host so the overlay can follow, then project its rectangle
 * with ScreenBox and judge it with Inside or against the mission cell. Screen Y grows downward
 * throughout, so a smaller Y is higher and "above" means a negative shift.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Units.Hero;

namespace Game.Tests.Buildings;

/// <summary>Where a building's overlay stands: inside the free screen, under the HUD's cells, clear of the squad.</summary>
public class OverlayPlacementTests
{
    private static Rect Box(float x, float y, float w, float h) => new(x, y, w, h);

    // The free area of a 540 x 960 screen between the side columns, under the mission cell.
    private static readonly Rect Free = Box(100, 240, 340, 720);

    /// <summary>
    /// Short names that keep the rows of the table below readable; None means that the overlay has
    /// not taken a side yet.
    /// </summary>
    private const OverlaySide None = OverlaySide.None, Above = OverlaySide.Above, Below = OverlaySide.Below;

    /// <summary>
    /// Each row gives the reason, the overlay's box, the squad's box or null, the side held before,
    /// the expected shift and the side held after. An overlay that moves off the squad ends 6
    /// pixels from it: in the fourth row the squad's top is 480, so the overlay's bottom goes to
    /// 474 and its top from 400 to 324, a shift of -76. In the fifth the squad's bottom is 360, so
    /// the top goes from 200 to 366, a shift of 166, because above the squad there are only 60
    /// pixels of free area for a box 150 high.
    /// </summary>
    public static TheoryData<string, Rect, Rect?, OverlaySide, Vector2, OverlaySide> Placements => new()
    {
        { "inside and clear: stays", Box(150, 300, 240, 150), null, None, Vector2.Zero, None },
        { "over the top edge: down to it", Box(150, 200, 240, 150), null, None, new Vector2(0, 40), None },
        { "past the right edge: left to it", Box(300, 300, 240, 150), null, None, new Vector2(-100, 0), None },
        { "over the squad with room above: above it", Box(150, 400, 240, 150), Box(240, 480, 60, 60), None, new Vector2(0, -76), Above },
        { "pushed down onto the squad: below it", Box(150, 200, 240, 150), Box(240, 300, 60, 60), None, new Vector2(0, 166), Below },
        { "clear of the squad beside it: stays, on its side", Box(150, 300, 240, 150), Box(400, 320, 30, 60), None, Vector2.Zero, Below },
        { "clear above the squad: stays, the side above taken", Box(150, 250, 240, 150), Box(240, 500, 60, 60), None, Vector2.Zero, Above },
        // Once it took a side, the overlay keeps it as the squad moves about.
        { "kept above with no room there: at the top, not across the squad", Box(150, 200, 240, 150), Box(240, 300, 60, 60), Above, new Vector2(0, 40), Above },
        { "kept below, its building above the squad now: held under the squad", Box(150, 250, 240, 150), Box(240, 420, 60, 60), Below, new Vector2(0, 236), Below },
        { "kept below, clear under the squad: stays", Box(150, 600, 240, 150), Box(240, 420, 60, 60), Below, Vector2.Zero, Below },
        { "kept above, clear over the squad: stays", Box(150, 300, 240, 150), Box(240, 600, 60, 60), Above, Vector2.Zero, Above },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_overlay_moves_the_least_into_the_free_area_then_off_the_squad_to_the_side_it_keeps(string why, Rect extent, Rect? squad, OverlaySide side, Vector2 shift, OverlaySide sideAfter)
    {
        // Place reads the side held so far and writes back the one it settles on, so a copy goes
        // in by reference and the row's own value stays available for the check further down.
        var kept = side;
        var moved = OverlayPlacement.Place(extent, Free, squad, ref kept);
        // Exact equality works here because the boxes and shifts are whole numbers that floats
        // hold without rounding.
        Assert.True(shift == moved && kept == sideAfter, why + ": " + moved + " side " + kept);
        var placed = new Rect(extent.X + shift.X, extent.Y + shift.Y, extent.Width, extent.Height);
        Assert.True(Inside(placed, Free), why);
        // Only an overlay that had no side must end clear of the squad. One that keeps its side
        // may still cross it: kept above with no room, it stands at 240 to 390 while the squad's
        // box covers 300 to 360.
        if (squad is not { } heroes || side != None) return;
        Assert.False(placed.Overlaps(heroes), why);
    }

    /// <summary>
    /// Below cuts the free area at a HUD cell and leaves 6 pixels between them; which edge moves
    /// depends on the half the cell lies in.
    /// </summary>
    [Fact]
    public void A_hud_cell_in_the_upper_half_lowers_the_areas_top_one_in_the_lower_half_raises_its_bottom()
    {
        var area = Box(100, 116, 340, 844);
        // The cell ends at 164 + 70 = 234, so the area's top moves from 116 to 240.
        Assert.Equal(240f, OverlayPlacement.Below(area, Box(105, 164, 330, 70)).Y);
        // The footer starts at 880, so the bottom rises from 960 to 874 while the top stays at
        // 116.
        var footer = OverlayPlacement.Below(area, Box(150, 880, 240, 60));
        Assert.Equal((116f, 874f), (footer.Y, footer.YMax));
        // This cell spans 0 to 90 across, left of the area's edge at 100, so it takes nothing
        // away.
        Assert.Equal(area, OverlayPlacement.Below(area, Box(0, 300, 90, 90)));
    }

    [Fact]
    public void In_the_base_the_furnaces_panel_stands_under_the_mission_cell_and_above_the_squad_with_every_cost_in_the_window()
    {
        using var scene = new BaseScene();
        var furnace = scene.Building<UnlockByRequirementBuilding>("Furnace_1");
        scene.Enter(furnace);
        var panel = furnace.WorldUIBuildInfo!;
        Assert.True(panel.IsShown);
        var box = ScreenBox((RectTransform)panel.TapGraphic!.Transform);
        var cell = ScreenBox((RectTransform)scene.Boot.Hub!.MissionCell!.container!.Transform);
        // The width check comes first because a cell with no size would make the comparison under
        // it meaningless.
        Assert.True(cell.Width > 0 && box.Y >= cell.YMax, $"panel {box} under the mission cell {cell}");
        var area = ScreenBox((RectTransform)scene.C.BuildingScene.Channels.OverlayArea.Value!);
        Assert.True(Inside(box, area), $"panel {box} inside {area}");
        foreach (var hero in scene.Group.heroCollection!.List)
        {
            // The hero's map position is projected to the screen so that it can be compared with
            // the panel's box, which is in screen pixels.
            var feet = UiSystem.WorldToScreen((RectTransform)panel.Transform, hero.Transform.Position);
            Assert.False(box.Contains(feet), $"{hero.SceneObject.Name} at {feet} under the panel {box}");
        }
        foreach (var cost in panel.GetComponentsInChildren<WorldUIBuildInfoItem>())
            Assert.True(Inside(ScreenBox((RectTransform)cost.Transform), area), $"a cost of the panel {box} outside {area}");
    }

    [Fact]
    public void In_the_base_a_buildings_overlay_keeps_its_side_of_the_squad_and_its_size_while_the_squad_walks_across_the_building()
    {
        using var scene = new BaseScene();
        var checkedOverlays = 0;
        var flips = new List<string>();
        var popped = new List<string>();
        foreach (var building in scene.C.World.Buildings.OfType<UnlockByRequirementBuilding>().ToList())
        {
            scene.Enter(building);
            var p = building.Transform.Position;
            var walk = new List<string>();
            // Holds the last offset at which an overlay was shown, per building. Steps without an
            // overlay leave it alone, so the next shown step is compared across the gap.
            float? last = null;
            var jumps = 0;
            // South to north across the building and back, as a player walks about it.
            float[] steps = [-2.5f, -2f, -1.5f, -1f, -0.5f, 0f, 0.5f, 1f, 1.5f, 1f, 0.5f, 0f, -0.5f, -1f, -1.5f, -2f, -2.5f];
            for (var k = 0; k < steps.Length; k++)
            {
                var dy = steps[k];
                // Step 12 is -0.5 on the way back south. The hide and re-entry run before the
                // move, so the squad still stands at step 11's position, 0.
                if (k == 12)
                {
                    // The squad steps out of the area and straight back in: the overlay comes back where it was.
                    building.HideWorldUI();
                    scene.Host.StepSeconds(0.3f);
                    Reenter(building);
                }
                // The squad walks there: its anchor and its heroes about it.
                var at = new Vector2(p.X + 0.3f, p.Y + dy);
                scene.Group.MoveInstantly(at);
                var heroes = scene.Group.heroCollection!.List;
                // Spreads the heroes about the anchor: indices 0, 1 and 2 stand at -0.5, 0 and 0.5
                // across, and the odd index 0.4 lower.
                for (var h = 0; h < heroes.Count; h++) heroes[h].SetPosition(new Vector3(at.X + (h - 1) * 0.5f, at.Y - (h % 2) * 0.4f, 0));
                scene.Host.StepSeconds(0.3f);
                WorldUIBuild? overlay = building.WorldUIBuild is { IsShown: true } b ? b : building.WorldUIBuildInfo is { IsShown: true } i ? i : null;
                if (overlay == null) continue;
                // 1.5 is the northern turning point and occurs once in the steps; the literals are
                // identical, so comparing floats exactly is reliable.
                if (dy == 1.5f)
                {
                    // Where areas overlap the squad is seen entering again: the overlay stands as it was.
                    Reenter(building);
                    scene.Host.StepFrames(2);
                    // Two frames after the re-entry the group must still be at full scale; a
                    // smaller one means the opening animation started over.
                    if (overlay.group!.Transform.LocalScale.X < 0.99f) popped.Add(building.LocateId);
                }
                var target = (RectTransform)overlay.TapGraphic!.Transform;
                // Feeds only the failure message. Min and Max throw on an empty list, so at least
                // one hero has to be alive here.
                var feet = scene.Group.heroCollection!.List.Where(h => h.IsAlive).Select(h => UiSystem.WorldToScreen(target, h.Transform.Position).Y).ToList();
                // Where it stands from its building's anchor, which the camera moves with the squad, in map
                // units: crossing the home's edge the camera zooms, which is no jump of the overlay.
                var anchor = UiSystem.WorldToScreen(target, new Vector3(building.WorldUIPos.X, building.WorldUIPos.Y, 0)).Y;
                // Pixels per map unit: the point one unit higher has a smaller screen Y, so the
                // difference is positive.
                var unit = anchor - UiSystem.WorldToScreen(target, new Vector3(building.WorldUIPos.X, building.WorldUIPos.Y + 1, 0)).Y;
                var y = (BaseScene.ScreenCentre(target).Y - anchor) / unit;
                // A jump is a move of more than the overlay's own height between two shown steps.
                // At 50 pixels a unit, a 150 pixel overlay would have to shift by more than 3
                // units; drifting along with the squad stays below that, while changing sides does
                // not.
                if (last is { } before && MathF.Abs(y - before) > UiSystem.ScreenBox(target).Height / unit) jumps++;
                last = y;
                walk.Add($"{dy}: {y:0.00} (feet {(feet.Min() - anchor) / unit:0.00}-{(feet.Max() - anchor) / unit:0.00})");
            }
            if (walk.Count == 0) continue;
            checkedOverlays++;
            if (jumps > 0) flips.Add(building.LocateId + ": " + string.Join(", ", walk));
        }
        // Without this floor the test would pass even if no overlay ever appeared.
        Assert.True(checkedOverlays >= 6, checkedOverlays + " overlays shown");
        Assert.True(flips.Count == 0, string.Join("\n", flips));
        Assert.Empty(popped);
    }

    [Fact]
    public void At_home_a_production_buttons_counter_stays_under_the_mission_cell_and_the_button_stands_still_while_the_other_heroes_stroll()
    {
        using var scene = new BaseScene();
        Assert.True(scene.Group.AtHome);
        var camp = scene.Building<WoodBuilding>("Wood_1");
        var button = (WorldUIBaseBuilding)camp.WorldUIBuild!;
        // The counter measured below belongs to a product waiting to be claimed, so the camp must
        // have one from the start.
        Assert.True(camp.BaseModel!.HasManufacturedProduct);
        var cell = ScreenBox((RectTransform)scene.Boot.Hub!.MissionCell!.container!.Transform);
        var heroes = scene.Group.heroCollection!.List.Where(h => h.IsAlive).ToList();
        var captain = heroes.OfType<Hero>().Single(h => h.IsCaptain);
        var strollers = heroes.Where(h => h != captain).ToList();
        Assert.NotEmpty(strollers);
        var p = camp.Transform.Position;
        var faults = new List<string>();
        var shown = 0;
        // The captain walks up through the building, so the button, kept above him, is pressed against the cell.
        foreach (var dy in new[] { -1.5f, -1f, -0.5f, 0f, 0.5f, 1f })
        {
            var at = new Vector2(p.X, p.Y + dy);
            scene.Group.MoveInstantly(at);
            captain.SetPosition(new Vector3(at.X, at.Y, 0));
            // Two seconds let the button settle at the captain's new place, so that any movement
            // measured afterwards comes from the strollers.
            scene.Host.StepSeconds(2f);
            if (!button.IsShown) continue;
            shown++;
            Assert.Equal(1, button.productionInfoContainer!.ChildCount);
            var counter = ScreenBox((RectTransform)button.productionInfoContainer.GetChild(0));
            if (counter.Y < cell.YMax) faults.Add($"{dy}: counter {counter} under the mission cell {cell}");
            // A stroller walks right across the button, then away: the button stays where it is.
            var target = (RectTransform)button.TapGraphic!.Transform;
            var before = BaseScene.ScreenCentre(target);
            // Turns the button's screen centre back into a map position, which puts the strollers
            // exactly over the button in the next line.
            var over = UiSystem.ScreenToWorld(target, before);
            foreach (var s in strollers) s.SetPosition(new Vector3(over.X, over.Y, 0));
            scene.Host.StepFrames(1);
            var during = BaseScene.ScreenCentre(target);
            foreach (var s in strollers) s.SetPosition(new Vector3(at.X + 6, at.Y - 6, 0));
            scene.Host.StepFrames(1);
            var after = BaseScene.ScreenCentre(target);
            // Both readings are compared with the one taken before, so a button that moves aside
            // and returns is caught as well as one that stays displaced; one pixel is tolerated.
            if (Vector2.Distance(before, during) > 1 || Vector2.Distance(before, after) > 1) faults.Add($"{dy}: button {before} -> {during} -> {after} as a stroller passed");
        }
        Assert.True(shown >= 4, shown + " steps with the button shown");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // What the area's trigger does when the squad enters it.
    private static void Reenter(UnlockByRequirementBuilding building)
    {
        // Routines still running on the building are stopped before anything is shown. Unlocked
        // then picks the overlay: the button of a built building, or the panel of one still to be
        // paid for.
        building.StopAllRoutines();
        if (building.Unlocked) building.ShowWorldUIBuild();
        else building.ShowWorldUIBuildInfo();
    }

    [Fact]
    public void A_level_locked_panel_goes_whole_when_the_squad_leaves_never_an_empty_box_with_its_name()
    {
        using var scene = new BaseScene();
        // The level is lowered before the squad enters, so the panel already opens in its locked
        // state.
        scene.C.Data.PlayerLevel.Value = 1;
        var furnace = scene.Building<UnlockByRequirementBuilding>("Furnace_1");
        scene.Enter(furnace);
        var panel = furnace.WorldUIBuildInfo!;
        Assert.True(panel.IsShown && panel.IsLevelLocked);
        furnace.HideWorldUI();
        scene.Host.StepSeconds(0.5f);
        Assert.False(panel.IsShown);
    }

    /// <summary>
    /// Allows half a pixel on each edge for rounding in the projection: with the area's top at 240,
    /// a box at 239.6 passes and one at 239.4 fails.
    /// </summary>
    private static bool Inside(Rect r, Rect area) =>
        r.X >= area.X - 0.5f && r.Y >= area.Y - 0.5f && r.XMax <= area.XMax + 0.5f && r.YMax <= area.YMax + 0.5f;

    /// <summary>
    /// Projects the four world corners and takes their extremes, because world Y points up and
    /// screen Y down: the lowest corner in the world gives the largest screen Y. The extremes start
    /// at the opposite float limits, so the first corner replaces both.
    /// </summary>
    private static Rect ScreenBox(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in c)
        {
            var p = UiSystem.WorldToScreen(rect, corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }
}
