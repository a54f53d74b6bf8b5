using System.Numerics;

namespace Integration.Tests;

/// <summary>The world camera keeps the squad in the part of the screen the HUD leaves clear.</summary>
public sealed class CameraFramingTests() : WorldSession("framing")
{
    private static readonly string[] WorldHud = ["Left Buttons", "Right Buttons", "Mission", "Stick"];

    [Fact]
    public async Task Walking_and_guide_looks_keep_the_squad_clear_of_the_side_buttons_the_mission_cell_and_the_stick()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        var group = content.World.HeroGroup.Value!;
        FieldFirstHourSquad(host, content, world);
        var faults = new List<string>();
        void Watch(string what)
        {
            if (SquadOnScreen.Fault(content, WorldHud) is { } fault) faults.Add(what + ": " + fault);
        }

        foreach (var direction in new[] { Vector2.UnitY, Vector2.UnitX, -Vector2.UnitY, -Vector2.UnitX })
        {
            world.Squad.Input.Value!.Direction = direction;
            for (var i = 0; i < 90; i++)
            {
                host.StepFrames(1);
                Watch("walking " + direction);
            }
        }
        world.Squad.Input.Value!.Direction = Vector2.Zero;
        host.StepSeconds(1f);

        // A flag beside the squad is framed with it, and so is the marker over a flag north of it,
        // which the mission cell would cover; one too far for both is shown alone.
        var guide = content.Missions.Guide;
        var rig = content.GameWorld!.Rig;
        foreach (var offset in new[] { new Vector2(9, 0), new Vector2(-9, 2), new Vector2(0, 10), new Vector2(40, -30) })
        {
            var beside = offset.Length() < 15;
            var flag = group.Position + new Vector3(offset, 0);
            var look = guide.ShowAt(flag);
            var framed = false;
            var marked = false;
            while (!look.IsCompleted)
            {
                host.StepFrames(1);
                if (beside) Watch("looking at " + offset);
                framed |= rig.IsFocusing && rig.ShowsClear(flag);
                // Where the camera rests at the end of the look, not on its way there.
                if (rig.IsFocusing) marked = guide.Marker is { } marker && SquadOnScreen.MarkerBox(marker) is { } box && rig.ClearRect is { } clear && box.Y >= clear.Y && box.YMax <= clear.YMax;
            }
            Assert.True(await look);
            Assert.True(framed, $"the flag at {offset} never showed");
            if (beside) Assert.True(marked, $"the marker over the flag at {offset} was under the HUD or the stick where the camera rested");
            host.StepSeconds(0.5f);
        }
        Assert.True(faults.Count == 0, faults.Count + " frames: " + string.Join("\n", faults.Take(8)));
    }
}
