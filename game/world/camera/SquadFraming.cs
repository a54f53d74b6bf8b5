using System.Numerics;
using Engine.Rendering;
using Varnholt.Units.Character;

namespace Varnholt.World.Camera;

/// <summary>
/// Where the world camera may stand so the squad shows in the part of the screen the HUD leaves
/// clear (between the side buttons, under the top bar and the mission cell or the dungeon's banner,
/// above the stick). All boxes are screen pixels, y down; the camera looks straight down the z axis,
/// so a world point's screen place is the viewport's middle plus its offset from the camera's
/// centre times the pixels per unit.
/// </summary>
public static class SquadFraming
{
    /// <summary>
    /// The camera centre nearest <paramref name="center"/> that shows the world box
    /// <paramref name="squadMin"/>..<paramref name="squadMax"/> inside <paramref name="clear"/>; a box
    /// larger than the clear rect along an axis is centred in it along that axis.
    /// </summary>
    public static Vector2 KeepClear(Vector2 center, float orthoSize, Rect viewport, Rect clear, Vector2 squadMin, Vector2 squadMax)
    {
        var ppu = PixelsPerUnit(viewport, orthoSize);
        var left = ScreenX(squadMin.X, center, ppu, viewport);
        var right = ScreenX(squadMax.X, center, ppu, viewport);
        var top = ScreenY(squadMax.Y, center, ppu, viewport);
        var bottom = ScreenY(squadMin.Y, center, ppu, viewport);
        var dx = Shift(left, right - left, clear.X, clear.Width);
        var dy = Shift(top, bottom - top, clear.Y, clear.Height);
        // Moving the picture right means moving the camera left; screen y runs against world y.
        return new Vector2(center.X - dx / ppu, center.Y + dy / ppu);
    }

    /// <summary>Whether a world point shows inside <paramref name="clear"/> with the camera at <paramref name="center"/>.</summary>
    public static bool Shows(Vector2 point, Vector2 center, float orthoSize, Rect viewport, Rect clear)
    {
        var ppu = PixelsPerUnit(viewport, orthoSize);
        return clear.Contains(new Vector2(ScreenX(point.X, center, ppu, viewport), ScreenY(point.Y, center, ppu, viewport)));
    }

    /// <summary>
    /// The world box of the squad's living heroes within <paramref name="radius"/> of
    /// <paramref name="around"/> (the point the camera follows), feet to heads and as wide as they
    /// are tall; false when none stands there. A hero further off (walking back after a teleport,
    /// off to work at home) is not framed; the vehicle that may ride in the collection is no hero.
    /// </summary>
    public static bool SquadBox(CharacterCollection? squad, Vector2 around, float radius, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (squad == null) return false;
        var list = squad.List;
        var any = false;
        for (var i = 0; i < list.Count; i++)
        {
            var hero = list[i];
            if (hero == null || hero is Varnholt.Units.Vehicle.Transportation || !hero.Exists || !hero.IsAlive || !hero.SceneObject.ActiveInHierarchy) continue;
            var feet = hero.Transform.Position;
            if (Vector2.DistanceSquared(new Vector2(feet.X, feet.Y), around) > radius * radius) continue;
            var head = hero.HeadPosition;
            // As wide as a hero is tall, about its feet: the whole figure stays clear, not only its middle.
            var half = MathF.Abs(head.Y - feet.Y) * 0.5f;
            min = Vector2.Min(min, new Vector2(feet.X - half, MathF.Min(feet.Y, head.Y)));
            max = Vector2.Max(max, new Vector2(feet.X + half, MathF.Max(feet.Y, head.Y)));
            any = true;
        }
        return any;
    }

    private static float PixelsPerUnit(Rect viewport, float orthoSize) => orthoSize <= 0 ? 1f : viewport.Height / (2f * orthoSize);

    private static float ScreenX(float x, Vector2 center, float ppu, Rect viewport) => viewport.X + viewport.Width / 2 + (x - center.X) * ppu;

    private static float ScreenY(float y, Vector2 center, float ppu, Rect viewport) => viewport.Y + viewport.Height / 2 - (y - center.Y) * ppu;

    // How far a span must move to lie inside another; centred in it when it is the longer.
    private static float Shift(float min, float length, float freeMin, float freeLength)
    {
        if (length >= freeLength) return freeMin + freeLength / 2 - (min + length / 2);
        if (min < freeMin) return freeMin - min;
        var over = min + length - (freeMin + freeLength);
        return over > 0 ? -over : 0;
    }
}
