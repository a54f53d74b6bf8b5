using System.Numerics;
using Brivane.Storage;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Units.Hero;

namespace Integration.Tests;

/// <summary>Boots the real game headless and travels between the world maps through their gates.</summary>
public sealed class WorldTravelTests : WorldSession
{
    private const string SecondWorld = "WorldMap_2";

    /// <summary>
    /// Stands the squad at a gate and taps its button. Shortcut: the squad and its heroes are set down at
    /// the gate, as a teleport to it would, instead of walked there.
    /// </summary>
    private static void TapGate(HeadlessHost host, GameContent content, WorldGateBuilding gate)
    {
        var group = content.World.HeroGroup.Value!;
        var at = gate.Transform.Position.XY() + new Vector2(0, -0.6f);
        group.MoveInstantly(at);
        foreach (var hero in content.GameWorld!.Combat.Heroes.OfType<Hero>())
            if (hero.IsAlive) hero.SetPosition(new Vector3(at, 0));
        Assert.True(host.RunUntil(() => gate.WorldUIBuild is { TapGraphic: not null } ui && ui.SceneObject.ActiveInHierarchy, 60 * 6) >= 0,
            gate.LocateId + " showed no button: squad at " + group.Position + ", gate at " + gate.Transform.Position + ", ui " + (gate.WorldUIBuild == null ? "none" : gate.WorldUIBuild.SceneObject.ActiveInHierarchy.ToString()) + ", stopped " + content.Screens.StopActivity.Value.IsStop + ", unlocked " + gate.Unlocked);
        Tap(host, (Engine.UI.RectTransform)gate.WorldUIBuild!.TapGraphic!.Transform);
    }

    private static void ReadStory(HeadlessHost host)
    {
        // The story screen is on the stack only while a story shows; it is read with taps on its page.
        if (SceneObject.Find("StoryPopup")?.GetComponent<Varnholt.UI.Hud.World.StoryPopup>() is { Showing: not null } story)
            Assert.True(ScreenTaps.ReadStory(host, story, 60 * 20), "the story never closed");
    }

    private static bool Arrived(GameContent content, GameWorld world, string mapId) =>
        !content.World.Transitions.IsRunning && world.Normal.LoadedMapId == mapId && world.Normal.StartUp is { IsCompleted: true };

    [Fact]
    public void TheGateAtTheFirstWorldsEdgeLeadsToTheSecond_WhichIsSavedAndReloaded_AndItsGateLeadsBack()
    {
        var (host, content, world) = Boot();
        using (host)
        {
            var gate = (WorldGateBuilding)content.World.Buildings.Find("WorldGate_1")!;
            // A ruin until paid: its tap leads nowhere yet.
            Assert.False(gate.Unlocked);
            Assert.False(gate.Travel());
            // Shortcut: the gate's cost is taken as paid (its flag set) instead of paid through its panel.
            gate.Unlocked = true;
            gate.UpdateVisual();
            TapGate(host, content, gate);
            Assert.True(host.RunUntil(() => Arrived(content, world, SecondWorld), 60 * 30) >= 0, "never reached the second world");
            Assert.Equal(SecondWorld, content.Data.CurrentWorldId.Value);
            ReadStory(host);
            host.StepFrames(3);
            // The second world's map built its own buildings and units: every one of them is wired.
            GameBoot.CheckWiring(host);

            // The squad stands at the second world's home, among its own buildings.
            var group = content.World.HeroGroup.Value!;
            Assert.True(group.AtHome);
            Assert.Equal("MagicArea_Home_2", content.Data.Config.MainHome?.LocateId);
            Assert.Null(content.World.Buildings.Find("Headquarter_1"));
            Assert.NotNull(content.World.Buildings.Find("Wood_2"));
            Assert.True(content.World.Buildings.Find("WorldGate_2") is WorldGateBuilding { Unlocked: true });
            Assert.False(content.Screens.StopActivity.Value.IsStop);
            Assert.True(content.World.Stories.IsStoryCompleted("W2_Start"));
            host.Quit();
        }
        GameData.Clear();

        // A player who quits on the second world comes back to it.
        var (again, content2, world2) = Boot();
        using (again)
        {
            Assert.Equal(SecondWorld, content2.Data.CurrentWorldId.Value);
            Assert.Equal(SecondWorld, world2.Normal.LoadedMapId);
            Assert.True(content2.World.HeroGroup.Value!.AtHome);

            TapGate(again, content2, (WorldGateBuilding)content2.World.Buildings.Find("WorldGate_2")!);
            Assert.True(again.RunUntil(() => Arrived(content2, world2, "WorldMap_1"), 60 * 30) >= 0, "never came back to the first world");
            ReadStory(again);
            again.StepFrames(3);
            Assert.Equal("MagicArea_Home", content2.Data.Config.MainHome?.LocateId);
            Assert.True(content2.World.HeroGroup.Value!.AtHome);
            Assert.True(content2.World.Buildings.Find("WorldGate_1") is WorldGateBuilding { Unlocked: true });
        }
    }
}
