using System.Numerics;
using Engine.Maths;
using Engine.Navigation;
using Engine.Platform;
using Varnholt.Content;
using Varnholt.UI.Hud.World;

namespace Varnholt.DevScenes;

/// <summary>
/// Walks the squad as a player does, with the movement keys, for the scripted tours and benches:
/// round the map's corners to a point, to the map's spawners and buildings in turn; and taps a story
/// away that stands over the world. Reads only the game's state, never the clock.
/// </summary>
public sealed class SquadWalk(GameContent content)
{
    private readonly NavMeshPath _path = new();

    /// <summary>
    /// The spawners and buildings of the map that stands, in the order a walk from the squad visits
    /// them (nearest next), each a few steps from the one before; at most <paramref name="count"/>.
    /// </summary>
    public List<(string Name, Vector2 At)> Targets(int count)
    {
        var left = new List<(string Name, Vector2 At)>();
        foreach (var s in content.World.Spawners) left.Add((s.ZoneId ?? s.SceneObject.Name, s.Position.XY()));
        foreach (var b in content.World.Buildings) left.Add((b.SceneObject.Name, b.Transform.Position.XY()));
        var at = content.World.HeroGroup.Value?.CenterPosition ?? Vector2.Zero;
        var order = new List<(string, Vector2)>();
        while (left.Count > 0 && order.Count < count)
        {
            var best = 0;
            for (var i = 1; i < left.Count; i++)
                if (Vector2.DistanceSquared(left[i].At, at) < Vector2.DistanceSquared(left[best].At, at)) best = i;
            // Targets a few steps apart: the walk is to cover ground, not to shuffle between neighbours.
            if (Vector2.Distance(left[best].At, at) > 6f || order.Count == 0) order.Add(left[best]);
            at = left[best].At;
            left.RemoveAt(best);
        }
        return order;
    }

    /// <summary>Holds the keys that take the squad a step on its way to <paramref name="to"/>; true (keys let go) once within two units of it, or with no squad.</summary>
    public bool Steer(Input input, Vector2 to)
    {
        if (content.World.HeroGroup.Value is not { } group) return true;
        var at = group.CenterPosition;
        if (Vector2.Distance(at, to) < 2f)
        {
            Hold(input, Vector2.Zero);
            return true;
        }
        var d = NavMesh.NextCorner(at, to, _path) - at;
        Hold(input, d.LengthSquared() > 1e-4f ? Vector2.Normalize(d) : Vector2.Zero);
        return false;
    }

    /// <summary>Holds the movement keys nearest the direction (none for zero).</summary>
    public static void Hold(Input input, Vector2 dir)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.SetKey(Key.D, dir.X > 0.38f);
        input.SetKey(Key.A, dir.X < -0.38f);
        input.SetKey(Key.W, dir.Y > 0.38f);
        input.SetKey(Key.S, dir.Y < -0.38f);
    }

    /// <summary>Presses Escape once (the top screen closes).</summary>
    public static void Escape(Input input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.SetKey(Key.Escape, true);
        input.SetKey(Key.Escape, false);
    }

    /// <summary>Taps the story that stands over the world, if one does: its next line, or it closes.</summary>
    public void TapStory()
    {
        if (content.Hud?.Controller.popupDict.GetValueOrDefault(typeof(StoryPopup)) is StoryPopup { Showing: not null } story) story.OnTap();
    }
}
