using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Varnholt.Buildings.Overlays;

/// <summary>
/// Keeps a building's overlay inside the part of the screen the HUD leaves free: an overlay over a
/// building near the screen's edge would otherwise sit under the HUD's side buttons or top
/// counters, which are drawn over it and take the tap first. The overlay's tap target and name
/// plate are measured at their full size (not the size of a show animation under way); an overlay
/// larger than the free area (the camera close in) is shrunk to fit it, and the overlay is moved by
/// the least that brings them inside. Measuring takes no allocation, so it runs every frame.
/// </summary>
public static class OverlayPlacement
{
    /// <summary>Moves <paramref name="overlay"/> so its tap target and name plate lie inside <paramref name="area"/> on the screen; nothing without an active area.</summary>
    public static void KeepInside(WorldUIBuild overlay, RectTransform? area)
    {
        var root = overlay.Transform;
        root.LocalScale = Vector3.One;
        if (area == null || !area.SceneObject.ActiveInHierarchy) return;
        if (overlay.interactionImage?.Transform is not RectTransform target) return;
        var free = ScreenRect(area, null, 1f);
        if (free.Width <= 0 || free.Height <= 0) return;

        // The show animation scales the group from its pivot: undo that scale to measure the end size.
        var group = overlay.group?.Transform;
        var scale = group != null ? group.LocalScale.X : 1f;
        if (scale < 0.05f) return;
        var pivot = group != null ? UiSystem.WorldToScreen(target, group.Position) : Vector2.Zero;
        var extent = ScreenRect(target, group != null ? pivot : null, scale);
        if (overlay.buildingNameGO is { ActiveSelf: true } plate && plate.Transform is RectTransform name)
            extent = Union(extent, ScreenRect(name, group != null ? pivot : null, scale));

        var fit = MathF.Min(1f, MathF.Min(free.Width / MathF.Max(extent.Width, 1e-3f), free.Height / MathF.Max(extent.Height, 1e-3f)));
        if (fit < 1f)
        {
            // Shrunk about the overlay's anchor, which stays on the building.
            var anchor = UiSystem.WorldToScreen(target, root.Position);
            root.LocalScale = new Vector3(fit, fit, 1);
            extent = Rect.FromMinMax(anchor + (extent.Min - anchor) * fit, anchor + (extent.Max - anchor) * fit);
        }

        var shift = new Vector2(Shift(extent.X, extent.Width, free.X, free.Width), Shift(extent.Y, extent.Height, free.Y, free.Height));
        if (shift == Vector2.Zero) return;
        var from = UiSystem.ScreenToWorld(target, pivot);
        var to = UiSystem.ScreenToWorld(target, pivot + shift);
        root.Position += new Vector3(to.X - from.X, to.Y - from.Y, 0);
    }

    /// <summary>How far a span must move to lie inside another; centred in it when it is the longer.</summary>
    public static float Shift(float min, float length, float freeMin, float freeLength)
    {
        if (length >= freeLength) return freeMin + freeLength / 2 - (min + length / 2);
        if (min < freeMin) return freeMin - min;
        var over = min + length - (freeMin + freeLength);
        return over > 0 ? -over : 0;
    }

    /// <summary>A rect's box on the screen (pixels, y down), scaled back about <paramref name="pivot"/> by 1 / <paramref name="scale"/>.</summary>
    private static Rect ScreenRect(RectTransform rect, Vector2? pivot, float scale)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = UiSystem.WorldToScreen(rect, corners[i]);
            if (pivot is { } o) p = o + (p - o) / scale;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}
