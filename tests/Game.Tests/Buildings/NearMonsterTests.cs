using System.Numerics;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Monster;

namespace Game.Tests.Buildings;

/// <summary>The squad's monster sensor in the played base: a monster that sees the squad blocks the building buttons.</summary>
public class NearMonsterTests
{
    private static Monster Spawn(BaseScene s, string id)
    {
        var spawning = s.Boot.SpawnMonsterNearSquad(id);
        Assert.True(s.WaitFor(() => spawning.IsCompleted, 2f));
        return spawning.Result ?? throw new InvalidOperationException(id + " did not spawn");
    }

    [Fact]
    public void A_monster_that_sees_the_squad_blocks_the_tap_button_until_it_falls_or_is_left_behind()
    {
        using var s = new BaseScene();
        var near = s.C.BuildingScene.Channels.HaveNearEnemy;
        var wood = s.Building<WoodBuilding>("Wood_1");
        var button = wood.WorldUIBuild!;
        var wallet = s.C.Data.Wallet;
        Assert.False(near.Value);
        Assert.False(button.IsBlocked);

        // A golem takes a while to fall: while it stands and sees the squad, a tap only toasts.
        var golem = Spawn(s, "Monster_Golem");
        Assert.True(s.WaitFor(() => near.Value, 1f));
        Assert.True(button.IsBlocked);
        var wood0 = wallet.CurrentResourceValue(EResourceType.Wood);
        s.Tap(button.TapGraphic!);
        Assert.Equal(["Defeat All Monsters Nearby"], s.Toasts);
        Assert.Equal(wood0, wallet.CurrentResourceValue(EResourceType.Wood));
        // The refusal shows where the monster stands (it may be off screen or under fog): the guide's
        // camera flies there and marks it. A tap on the building itself is refused the same way.
        var shown = s.C.Missions.Guide.LastTarget;
        Assert.True(shown is { } at && Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(golem.Position.X, golem.Position.Y)) < 0.5f, $"the guide showed {shown}, the golem stands at {golem.Position}");
        Assert.NotNull(s.C.Missions.Guide.Marker);
        wood.OnTap();
        Assert.Equal(["Defeat All Monsters Nearby", "Defeat All Monsters Nearby"], s.Toasts);
        s.Toasts.RemoveAt(1);

        // The squad fights it; once it falls the button is free again and the tap claims.
        Assert.True(s.WaitFor(() => !golem.IsAlive, 30f), "the golem still has " + golem.HP.Value);
        Assert.True(s.WaitFor(() => !near.Value, 0.5f));
        Assert.False(button.IsBlocked);
        s.Tap(button.TapGraphic!);
        Assert.Single(s.Toasts);
        Assert.True(s.WaitFor(() => wallet.CurrentResourceValue(EResourceType.Wood) > wood0, 5f));

        // A monster the squad leaves behind blocks nothing; one out of sight blocks nothing either.
        var slime = Spawn(s, "Monster_Slime");
        Assert.True(s.WaitFor(() => near.Value, 1f));
        slime.SetPosition(slime.Position + new Vector3(SquadAssets.MonsterSensorRadius + 6f, 0, 0));
        Assert.True(s.WaitFor(() => !near.Value, 0.5f));
        Assert.True(slime.IsAlive);
        Assert.False(button.IsBlocked);
    }

    [Fact]
    public void A_stop_of_world_activity_forgets_the_monsters_near_until_it_resumes()
    {
        using var s = new BaseScene();
        var near = s.C.BuildingScene.Channels.HaveNearEnemy;
        Spawn(s, "Monster_Golem");
        Assert.True(s.WaitFor(() => near.Value, 1f));
        s.C.Screens.StopActivity.Value = new StopActivityData { IsStop = true };
        s.Host.StepFrames(2);
        Assert.False(near.Value);
        s.C.Screens.StopActivity.Value = new StopActivityData();
        Assert.True(s.WaitFor(() => near.Value, 1f));
    }
}
