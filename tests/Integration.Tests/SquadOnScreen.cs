using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content;

namespace Integration.Tests;

/// <summary>Where the squad's heroes show on the screen, against the part the HUD leaves clear.</summary>
internal static class SquadOnScreen
{
    /// <summary>
    /// Null when every living hero's feet and head show inside the camera's clear rect (in the camp,
    /// the captain's), else what is out: a hero, or a HUD control the clear rect itself reaches over.
    /// </summary>
    public static string? Fault(GameContent content, params string[] hud)
    {
        var rig = content.GameWorld!.Rig;
        if (rig.ClearRect is not { } clear) return "no clear part of the screen is known";
        foreach (var name in hud)
        {
            var control = (RectTransform)(SceneObject.Find(name) ?? throw new InvalidOperationException(name + " is not on the HUD")).Transform;
            var box = UiSystem.ScreenBox(control);
            var overlap = Rect.FromMinMax(Vector2.Max(box.Min, clear.Min), Vector2.Min(box.Max, clear.Max));
            if (overlap.Width > 1 && overlap.Height > 1) return $"the clear rect {clear} reaches over {name} {box}";
        }
        var camera = rig.mainCamera!;
        foreach (var hero in content.World.HeroGroup.Value!.heroCollection!.List)
        {
            if (hero is null or Varnholt.Units.Vehicle.Transportation || !hero.IsAlive || !hero.SceneObject.ActiveInHierarchy) continue;
            // In the camp the heroes but the captain stroll about it by rule instead of walking with
            // the squad, wherever their random stroll takes them.
            if (hero is Varnholt.Units.Hero.Hero { AtHome: true, IsCaptain: false }) continue;
            foreach (var point in new[] { hero.Transform.Position, hero.HeadPosition })
            {
                var s = camera.WorldToScreenPoint(point);
                if (!clear.Contains(new Vector2(s.X, s.Y))) return $"{hero.DataId} shows at {s.X:0},{s.Y:0}, outside {clear}";
            }
        }
        return null;
    }

    /// <summary>Where a world point shows on the screen.</summary>
    public static Vector2 Of(GameContent content, Vector3 point)
    {
        var s = content.GameWorld!.Rig.mainCamera!.WorldToScreenPoint(point);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen box of a mission marker's picture; none when it has no parts.</summary>
    public static Rect? MarkerBox(Varnholt.Buildings.Overlays.WorldUIQuest marker)
    {
        Rect? all = null;
        for (var i = 0; i < marker.Transform.ChildCount; i++)
            if (marker.Transform.GetChild(i) is RectTransform part)
            {
                var box = UiSystem.ScreenBox(part);
                all = all is { } a ? a.Encapsulate(box) : box;
            }
        return all;
    }
}
