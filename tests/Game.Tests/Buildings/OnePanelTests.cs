using Engine.Physics;
using Varnholt.Buildings;

namespace Game.Tests.Buildings;

/// <summary>Where building areas overlap, one panel shows at a time.</summary>
public class OnePanelTests
{
    private static bool PanelShown(UnlockByRequirementBuilding b) => b.WorldUIBuildInfo is { IsShown: true } || b.WorldUIBuild is { IsShown: true };

    [Fact]
    public void Where_areas_overlap_the_building_nearest_the_squad_shows_its_panel_alone_and_another_shows_once_that_area_is_left()
    {
        using var scene = new BaseScene();
        var quarry = scene.Building<UnlockByRequirementBuilding>("Mine_1");
        var furnace = scene.Building<UnlockByRequirementBuilding>("Furnace_1");
        var buildings = scene.C.World.Buildings;
        scene.Enter(quarry);
        Assert.True(PanelShown(quarry));
        Assert.Same(quarry, buildings.PanelOwner);

        // The squad by the quarry is also in the furnace's area, as where the two overlap: the nearer quarry keeps the only panel.
        var by = scene.Group.SceneObject.GetComponent<Collider2D>()!;
        furnace.OnTriggerEnter2D(by);
        scene.Host.StepSeconds(0.5f);
        Assert.False(PanelShown(furnace));
        Assert.True(PanelShown(quarry));

        // Leaving the quarry's area, the furnace's panel shows; back in, the quarry's takes over again.
        quarry.OnTriggerExit2D(by);
        scene.Host.StepSeconds(0.5f);
        Assert.True(PanelShown(furnace));
        Assert.False(PanelShown(quarry));
        Assert.Same(furnace, buildings.PanelOwner);
        quarry.OnTriggerEnter2D(by);
        scene.Host.StepSeconds(0.5f);
        Assert.True(PanelShown(quarry));
        Assert.False(PanelShown(furnace));

        furnace.OnTriggerExit2D(by);
        scene.Leave();
        Assert.False(PanelShown(quarry));
        Assert.Null(buildings.PanelOwner);
    }
}
