using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Units.Character;
using Varnholt.Units.Hero;

namespace Varnholt.Buildings.Overlays;

/// <summary>
/// Keeps a building's overlay inside the part of the screen the HUD leaves free and clear of the
/// squad: an overlay over a building near the screen's edge would otherwise sit under the HUD's side
/// buttons, top counters or mission cell, which are drawn over it and take the tap first, and one
/// over the building the squad stands in would hide the heroes fighting there. The overlay's tap
/// target and name plate are measured at their full size (not the size of a show animation under
/// way); an overlay larger than the free area (the camera close in) is shrunk to fit it, and the
/// overlay is moved by the least that brings them inside, then above the squad (below it when the
/// area has no room above). The side of the squad it stands on when it first meets the squad is kept
/// while the overlay shows: as the squad walks about the building the overlay never jumps across it
/// (a tap aimed at it would land on the squad), it stays on its side and, with no room left there,
/// covers part of the squad rather than cross. Measuring takes no allocation, so it runs every frame.
/// </summary>
public static class OverlayPlacement
{
    /// <summary>Screen pixels kept between an overlay and a HUD cell or the squad.</summary>
    public const float Gap = 6f;

    /// <summary>
    /// Moves <paramref name="overlay"/> so its tap target and name plate lie inside <paramref name="area"/>
    /// on the screen, clear of the area's HUD cells and of the heroes of <paramref name="squad"/>. Without
    /// an active area (the HUD hidden) the whole screen is the area.
    /// </summary>
    public static void KeepInside(WorldUIBuild overlay, RectTransform? area, CharacterCollection? squad = null)
    {
        var root = overlay.Transform;
        root.LocalScale = Vector3.One;
        if (overlay.TapGraphic?.Transform is not RectTransform target) return;
        var shown = area != null && area.SceneObject.ActiveInHierarchy;
        var free = shown ? ScreenRect(area!, null, 1f) : Rect.FromMinMax(Vector2.Zero, EngineRuntime.Current.Renderer.ScreenSize);
        if (shown && area!.SceneObject.GetComponent<OverlayArea>() is { } cells)
            foreach (var cell in cells.cells)
                if (cell != null && cell.SceneObject.ActiveInHierarchy) free = Below(free, ScreenRect(cell, null, 1f));
        if (free.Width <= 0 || free.Height <= 0) return;

        // The show animation scales the group from its pivot: undo that scale to measure the end size.
        var group = overlay.group?.Transform;
        var scale = group != null ? group.LocalScale.X : 1f;
        if (scale < 0.05f) return;
        var pivot = group != null ? UiSystem.WorldToScreen(target, group.Position) : Vector2.Zero;
        var extent = ScreenRect(target, group != null ? pivot : null, scale);
        if (overlay.buildingNameGO is { ActiveSelf: true } plate && plate.Transform is RectTransform name)
            extent = Union(extent, ScreenRect(name, group != null ? pivot : null, scale));
        for (var i = 0; i < overlay.PartCount; i++)
            if (overlay.Part(i) is { } part) extent = Union(extent, ScreenRect(part, group != null ? pivot : null, scale));

        var fit = MathF.Min(1f, MathF.Min(free.Width / MathF.Max(extent.Width, 1e-3f), free.Height / MathF.Max(extent.Height, 1e-3f)));
        if (fit < 1f)
        {
            // Shrunk about the overlay's anchor, which stays on the building.
            var anchor = UiSystem.WorldToScreen(target, root.Position);
            root.LocalScale = new Vector3(fit, fit, 1);
            extent = Rect.FromMinMax(anchor + (extent.Min - anchor) * fit, anchor + (extent.Max - anchor) * fit);
        }

        var side = overlay.SquadSide;
        var shift = Place(extent, free, SquadBox(target, squad), ref side);
        overlay.SquadSide = side;
        if (shift == Vector2.Zero) return;
        var from = UiSystem.ScreenToWorld(target, pivot);
        var to = UiSystem.ScreenToWorld(target, pivot + shift);
        root.Position += new Vector3(to.X - from.X, to.Y - from.Y, 0);
    }

    /// <summary>
    /// How far an overlay's box (screen pixels, y down) must move: the least that brings it inside the
    /// free area; then off the squad's box, to <paramref name="side"/>. The side is taken at the first
    /// placement with a squad: the side of the squad the overlay stands on, or, when it covers the
    /// squad then, above it if the area has room there, else below it if there is room, else the side
    /// with more room. From then on the overlay keeps to its side: wherever the squad stands across
    /// from it, never nearer the other side than the squad's edge, as far as the area lets it go.
    /// </summary>
    public static Vector2 Place(Rect extent, Rect free, Rect? squad, ref OverlaySide side)
    {
        var shift = new Vector2(Shift(extent.X, extent.Width, free.X, free.Width), Shift(extent.Y, extent.Height, free.Y, free.Height));
        if (squad is not { } heroes) return shift;
        var placed = new Rect(extent.X + shift.X, extent.Y + shift.Y, extent.Width, extent.Height);
        var up = heroes.Y - Gap - placed.YMax;
        var down = heroes.YMax + Gap - placed.Y;
        if (side == OverlaySide.None)
        {
            if (!placed.Overlaps(heroes)) side = placed.Center.Y <= heroes.Center.Y ? OverlaySide.Above : OverlaySide.Below;
            else if (placed.Y + up >= free.Y) side = OverlaySide.Above;
            else if (placed.YMax + down <= free.YMax) side = OverlaySide.Below;
            else side = heroes.Y - free.Y >= free.YMax - heroes.YMax ? OverlaySide.Above : OverlaySide.Below;
        }
        // Beside the squad, or too tall to move, it stays where the area put it.
        var across = placed.X < heroes.XMax && placed.XMax > heroes.X;
        if (!across || extent.Height >= free.Height) return shift;
        if (side == OverlaySide.Above) return up < 0 ? shift with { Y = shift.Y + MathF.Max(up, free.Y - placed.Y) } : shift;
        return down > 0 ? shift with { Y = shift.Y + MathF.Min(down, free.YMax - placed.YMax) } : shift;
    }

    /// <summary>How far a span must move to lie inside another; centred in it when it is the longer.</summary>
    public static float Shift(float min, float length, float freeMin, float freeLength)
    {
        if (length >= freeLength) return freeMin + freeLength / 2 - (min + length / 2);
        if (min < freeMin) return freeMin - min;
        var over = min + length - (freeMin + freeLength);
        return over > 0 ? -over : 0;
    }

    /// <summary>
    /// The free area without a HUD cell that reaches into it: a cell in its upper half moves the area's
    /// top under the cell, one in its lower half moves its bottom over the cell.
    /// </summary>
    public static Rect Below(Rect free, Rect cell)
    {
        if (!free.Overlaps(cell)) return free;
        if (cell.Center.Y <= free.Center.Y) return Rect.FromMinMax(new Vector2(free.X, MathF.Min(cell.YMax + Gap, free.YMax)), free.Max);
        return Rect.FromMinMax(free.Min, new Vector2(free.XMax, MathF.Max(cell.Y - Gap, free.Y)));
    }

    /// <summary>
    /// The screen box of the squad's heroes on the map, feet to heads, or none. At home the heroes
    /// but the captain stroll the camp on their own: the squad there is the captain, or the overlay
    /// would move under the finger as a stroller walks by.
    /// </summary>
    private static Rect? SquadBox(RectTransform onCanvas, CharacterCollection? squad)
    {
        if (squad == null) return null;
        Rect? box = null;
        var list = squad.List;
        for (var i = 0; i < list.Count; i++)
        {
            var hero = list[i];
            if (hero == null || !hero.IsAlive || !hero.SceneObject.ActiveInHierarchy || hero is Hero { AtHome: true, IsCaptain: false }) continue;
            var feet = UiSystem.WorldToScreen(onCanvas, hero.Transform.Position);
            var head = UiSystem.WorldToScreen(onCanvas, hero.HeadPosition);
            // As wide as a hero is tall, about its feet.
            var half = MathF.Abs(feet.Y - head.Y) * 0.5f;
            var one = Rect.FromMinMax(new Vector2(feet.X - half, MathF.Min(feet.Y, head.Y)), new Vector2(feet.X + half, MathF.Max(feet.Y, head.Y)));
            box = box is { } b ? b.Encapsulate(one) : one;
        }
        return box;
    }

    /// <summary>A rect's box on the screen (pixels, y down), scaled back about <paramref name="pivot"/> by 1 / <paramref name="scale"/>.</summary>
    private static Rect ScreenRect(RectTransform rect, Vector2? pivot, float scale)
    {
        var box = UiSystem.ScreenBox(rect);
        if (pivot is not { } o) return box;
        var a = o + (box.Min - o) / scale;
        var b = o + (box.Max - o) / scale;
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}

/// <summary>The side of the squad a building's overlay keeps to while it shows; none before it first met a squad.</summary>
public enum OverlaySide
{
    None,
    Above,
    Below,
}

/// <summary>The screen rect building overlays are kept inside, and the HUD cells within it that they keep clear of.</summary>
public sealed class OverlayArea : Behaviour
{
    /// <summary>HUD cells drawn over the area (the mission cell); each counts while it is shown.</summary>
    public RectTransform[] cells = [];
}
