using System.Numerics;
using Engine.Rendering;
using EngineColor = Engine.Core.Color;

namespace Varnholt.App.Tests;

public class StillPrefixTests
{
    private static readonly Vector2 Screen = new(540, 960);
    private static readonly EngineColor Sky = new(0.1f, 0.2f, 0.3f);

    private static DrawCommand Quad(float x0, float y0, float x1, float y1, Texture? texture = null, float alpha = 1f) => new()
    {
        Kind = DrawKind.Quad,
        Texture = texture,
        P0 = new Vector2(x0, y0),
        P1 = new Vector2(x1, y0),
        P2 = new Vector2(x1, y1),
        P3 = new Vector2(x0, y1),
        Color = new EngineColor(1, 1, 1, alpha),
    };

    private static DrawCommand Clip(bool on) => new() { Kind = DrawKind.Clip, Flag = on, Rect = on ? new Rect(10, 10, 100, 100) : default };

    /// <summary>The plans of frames that show the same list, each built afresh.</summary>
    private static List<StillPrefix.Plan> Frames(StillPrefix still, int count, Func<int, DrawCommand[]> frame)
    {
        var plans = new List<StillPrefix.Plan>();
        for (var f = 0; f < count; f++)
        {
            var commands = frame(f);
            var plan = still.Next(commands, Sky, Screen);
            if (plan.Take > 0) still.Kept(commands, plan.Take, Sky);
            plans.Add(plan);
        }
        return plans;
    }

    [Fact]
    public void WhatStandsForThreeFramesIsKeptAndCopiedInUntilItChanges()
    {
        var still = new StillPrefix();
        // The ground and a screen-wide panel stand; a walker moves every frame and another thing from frame 5.
        var plans = Frames(still, 7, f =>
        [
            Quad(0, 0, 540, 800),
            Quad(0, 0, 540, 960, alpha: f < 5 ? 0.5f : 0.6f),
            Quad(f, 100, f + 20, 140),
        ]);
        Assert.Equal(new StillPrefix.Plan(0, 0), plans[0]);
        Assert.Equal(new StillPrefix.Plan(0, 0), plans[1]);
        Assert.Equal(new StillPrefix.Plan(0, 2), plans[2]);
        Assert.Equal(new StillPrefix.Plan(2, 0), plans[3]);
        Assert.Equal(new StillPrefix.Plan(2, 0), plans[4]);
        // The panel changed: nothing is copied in; the ground alone covers too little to keep.
        Assert.Equal(new StillPrefix.Plan(0, 0), plans[5]);
        Assert.Equal(new StillPrefix.Plan(0, 0), plans[6]);
        Assert.Equal(0, still.KeptLength);
    }

    [Fact]
    public void NewPixelsInATextureOrAnotherClearEndTheStillPart()
    {
        var art = new Texture(4, 4);
        var still = new StillPrefix();
        DrawCommand[] frame = [Quad(0, 0, 540, 960, art), Quad(0, 0, 540, 600), Quad(0, 0, 10, 10)];
        Frames(still, 3, _ => frame);
        Assert.Equal(3, still.KeptLength);
        art.MarkChanged();
        Assert.Equal(0, still.Next(frame, Sky, Screen).Use);
        Frames(still, 3, _ => frame);
        Assert.Equal(3, still.KeptLength);
        Assert.Equal(0, still.Next(frame, EngineColor.Black, Screen).Use);
    }

    [Fact]
    public void TheStillPartEndsOutsideAClipAndOnlyWhenItCoversEnough()
    {
        var still = new StillPrefix();
        var plans = Frames(still, 3, f => [Quad(0, 0, 540, 960), Quad(0, 0, 540, 200), Clip(true), Quad(0, 0, 540, 960), Quad(f, 0, 5, 5), Clip(false)]);
        // The clip opened before the moving quad: the still part stops before it opens.
        Assert.Equal(new StillPrefix.Plan(0, 2), plans[2]);
        var small = new StillPrefix();
        NonEmpty.All(Frames(small, 4, f => [Quad(0, 0, 540, 800), Quad(f, 0, 5, 5)]), p => Assert.Equal(new StillPrefix.Plan(0, 0), p));
        // A start that asks less of its cover (a panel over a veil) keeps what the frame's start would not.
        var panel = new StillPrefix(leastCover: 0.05f);
        Assert.Equal(new StillPrefix.Plan(1, 0), Frames(panel, 4, f => [Quad(20, 200, 520, 360), Quad(f, 0, 5, 5)])[3]);
    }

    [Theory]
    [InlineData(540, 200, 3)] // the part that came to stand adds enough: the longer prefix is kept
    [InlineData(20, 20, 2)] // it adds too little to pay for keeping the pixels again
    public void ALongerStillPartIsKeptAgainOnlyWhenItAddsEnough(float width, float height, int kept)
    {
        var still = new StillPrefix();
        // A full-screen ground stands throughout; the third quad moves until frame 4, then stands.
        var plans = Frames(still, 9, f =>
        [
            Quad(0, 0, 540, 960),
            Quad(0, 0, 540, 100),
            Quad(0, Math.Min(f, 4), width, Math.Min(f, 4) + height),
            Quad(f, 300, f + 5, 305),
        ]);
        Assert.Equal(new StillPrefix.Plan(0, 2), plans[2]);
        Assert.Equal(new StillPrefix.Plan(2, kept == 2 ? 0 : kept), plans[6]);
        Assert.Equal(new StillPrefix.Plan(kept, 0), plans[8]);
        Assert.Equal(kept, still.KeptLength);
    }
}
