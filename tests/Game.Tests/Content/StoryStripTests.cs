/*
 * Builds the story page on a headless host, puts a box where the squad's stick rests and fails if
 * the dialogue strip shares any height with it. Both rectangles are read only after a frame has
 * been stepped, and in world corners, so different parents do not matter.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Content.Screens;

namespace Game.Tests.Content;

public class StoryStripTests
{
    [Fact]
    public void The_story_dialogue_leaves_the_squads_stick_free()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("Story", 0);
        var screen = new SceneObject("Story screen").AddComponent<Varnholt.UI.Hud.World.StoryPopup>();
        TravelScreens.BuildPage(screen, canvas);
        var stick = Ui.Box("Stick", Ui.Fill("Squad Stick", canvas), new Vector2(0.5f, 0f), new Vector2(170, 170), WorldInput.StickRest);
        host.StepFrames(1);
        var strip = Bounds((RectTransform)SceneObject.Find("Dialogue")!.Transform);
        var pad = Bounds(stick);
        // Only height counts, and the comparison is strict: edges that merely touch fail.
        Assert.True(strip.Min.Y > pad.Max.Y || strip.Max.Y < pad.Min.Y, $"strip {strip.Min}..{strip.Max} over the stick {pad.Min}..{pad.Max}");
    }

    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        // Min and Max order the two opposite corners even for a flipped rectangle.
        return (new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y)), new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y)));
    }
}
