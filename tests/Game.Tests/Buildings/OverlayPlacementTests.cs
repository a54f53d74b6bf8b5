using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;

namespace Game.Tests.Buildings;

/// <summary>Where a building's overlay stands: inside the free screen, under the HUD's cells, clear of the squad.</summary>
public class OverlayPlacementTests
{
    private static Rect Box(float x, float y, float w, float h) => new(x, y, w, h);

    // The free area of a 540 x 960 screen between the side columns, under the mission cell.
    private static readonly Rect Free = Box(100, 240, 340, 720);

    public static TheoryData<string, Rect, Rect?, Vector2> Placements => new()
    {
        { "inside and clear: stays", Box(150, 300, 240, 150), null, Vector2.Zero },
        { "over the top edge: down to it", Box(150, 200, 240, 150), null, new Vector2(0, 40) },
        { "past the right edge: left to it", Box(300, 300, 240, 150), null, new Vector2(-100, 0) },
        { "over the squad with room above: above it", Box(150, 400, 240, 150), Box(240, 480, 60, 60), new Vector2(0, -76) },
        { "pushed down onto the squad: below it", Box(150, 200, 240, 150), Box(240, 300, 60, 60), new Vector2(0, 166) },
        { "clear of the squad beside it: stays", Box(150, 300, 240, 150), Box(400, 320, 30, 60), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_overlay_moves_the_least_into_the_free_area_then_off_the_squad(string why, Rect extent, Rect? squad, Vector2 shift)
    {
        Assert.True(shift == OverlayPlacement.Place(extent, Free, squad), why + ": " + OverlayPlacement.Place(extent, Free, squad));
        var placed = new Rect(extent.X + shift.X, extent.Y + shift.Y, extent.Width, extent.Height);
        Assert.True(Inside(placed, Free), why);
        if (squad is { } heroes) Assert.False(placed.Overlaps(heroes), why);
    }

    [Fact]
    public void A_hud_cell_in_the_upper_half_lowers_the_areas_top_one_in_the_lower_half_raises_its_bottom()
    {
        var area = Box(100, 116, 340, 844);
        Assert.Equal(240f, OverlayPlacement.Below(area, Box(105, 164, 330, 70)).Y);
        var footer = OverlayPlacement.Below(area, Box(150, 880, 240, 60));
        Assert.Equal((116f, 874f), (footer.Y, footer.YMax));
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
        Assert.True(cell.Width > 0 && box.Y >= cell.YMax, $"panel {box} under the mission cell {cell}");
        var area = ScreenBox((RectTransform)scene.C.BuildingScene.Channels.OverlayArea.Value!);
        Assert.True(Inside(box, area), $"panel {box} inside {area}");
        foreach (var hero in scene.Group.heroCollection!.List)
        {
            var feet = UiSystem.WorldToScreen((RectTransform)panel.Transform, hero.Transform.Position);
            Assert.False(box.Contains(feet), $"{hero.SceneObject.Name} at {feet} under the panel {box}");
        }
        foreach (var cost in panel.GetComponentsInChildren<WorldUIBuildInfoItem>())
            Assert.True(Inside(ScreenBox((RectTransform)cost.Transform), area), $"a cost of the panel {box} outside {area}");
    }

    [Fact]
    public void A_level_locked_panel_goes_whole_when_the_squad_leaves_never_an_empty_box_with_its_name()
    {
        using var scene = new BaseScene();
        scene.C.Data.PlayerLevel.Value = 1;
        var furnace = scene.Building<UnlockByRequirementBuilding>("Furnace_1");
        scene.Enter(furnace);
        var panel = furnace.WorldUIBuildInfo!;
        Assert.True(panel.IsShown && panel.IsLevelLocked);
        furnace.HideWorldUI();
        scene.Host.StepSeconds(0.5f);
        Assert.False(panel.IsShown);
    }

    private static bool Inside(Rect r, Rect area) =>
        r.X >= area.X - 0.5f && r.Y >= area.Y - 0.5f && r.XMax <= area.XMax + 0.5f && r.YMax <= area.YMax + 0.5f;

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
