using System.Numerics;
using Engine.Rendering;
using EngineColor = Engine.Core.Color;

namespace Varnholt.App.Tests;

public class StillHolesTests
{
    private static readonly Vector2 Screen = new(540, 960);

    private static DrawCommand Quad(float x0, float y0, float x1, float y1, float alpha = 1f) => new()
    {
        Kind = DrawKind.Quad,
        P0 = new Vector2(x0, y0),
        P1 = new Vector2(x1, y0),
        P2 = new Vector2(x1, y1),
        P3 = new Vector2(x0, y1),
        Color = new EngineColor(1, 1, 1, alpha),
    };

    // A tree: still, a fifth of the screen, wide enough to pay for keeping on its own.
    private static DrawCommand Tree(float x, float y) => Quad(x, y, x + 240, y + 240);

    private static DrawCommand Walker(int frame, float x, float y) => Quad(x + frame, y, x + frame + 40, y + 60);

    private static DrawCommand Clip(bool on) => new() { Kind = DrawKind.Clip, Flag = on, Rect = on ? new Rect(0, 0, 540, 960) : default };

    /// <summary>A frame's step and which commands it marks, one letter each ('k' kept, '.' drawn).</summary>
    private sealed record Frame(StillHoles.Step Step, string Marks)
    {
        public bool Marked(int i) => Marks[i] == 'k';
    }

    /// <summary>The steps of frames over one kept prefix, each list built afresh; what is taken is kept.</summary>
    private static List<Frame> Frames(StillHoles holes, int count, Func<int, DrawCommand[]> frame, long keptBase = 1, int from = 0)
    {
        var steps = new List<Frame>();
        for (var f = from; f < from + count; f++)
        {
            var commands = frame(f);
            var step = holes.Next(commands, Screen, keptBase);
            steps.Add(new Frame(step, string.Concat(holes.Marked.ToArray().Select(m => m ? 'k' : '.'))));
            if (step == StillHoles.Step.Take) holes.Kept(commands, keptBase);
        }
        return steps;
    }

    [Fact]
    public void StillCommandsAfterAChangingOneAreKeptAroundItUntilOneChanges()
    {
        var holes = new StillHoles();
        var tree = 0f;
        // A walker sorted before two trees it never touches, and a moving spark between them.
        var steps = Frames(holes, 6, f => [Walker(f, 0, 0), Tree(0, 300), Quad(300, f, 305, f + 5), Tree(300, 600 + tree)]);
        Assert.Equal(StillHoles.Step.None, steps[1].Step);
        Assert.Equal(new Frame(StillHoles.Step.Take, ".k.k"), steps[2]);
        NonEmpty.All(steps.Skip(3), s => Assert.Equal(new Frame(StillHoles.Step.Use, ".k.k"), s));
        tree = 1;
        // The second tree moved: the kept set is no use; the first tree alone is taken again.
        Assert.Equal(new Frame(StillHoles.Step.Take, ".k.."), Frames(holes, 1, f => [Walker(f, 0, 0), Tree(0, 300), Quad(300, f, 305, f + 5), Tree(300, 600 + tree)], from: 6)[0]);
        Assert.Equal(1, holes.KeptCount);
    }

    [Theory]
    [InlineData(true, false)] // the walker is drawn before the tree it overlaps: the tree must be drawn after it, not kept
    [InlineData(false, true)] // the walker is drawn over the tree: the tree's pixels can be kept under it
    public void AStillCommandOverAChangingOneDrawnBeforeItIsNotKept(bool walkerFirst, bool kept)
    {
        var holes = new StillHoles();
        var steps = Frames(holes, 4, f => walkerFirst
            ? [Walker(f, 100, 350), Tree(0, 300), Tree(300, 700)]
            : [Tree(0, 300), Walker(f, 100, 350), Tree(300, 700)]);
        var treeAt = walkerFirst ? 1 : 0;
        Assert.Equal(StillHoles.Step.Take, steps[2].Step);
        Assert.Equal(kept, steps[3].Marked(treeAt));
        Assert.True(steps[3].Marked(2));
        Assert.Equal(StillHoles.Step.Use, steps[3].Step);
    }

    [Fact]
    public void WhatIsDrawnOverANonKeptCommandIsNotKeptEither()
    {
        var holes = new StillHoles();
        // The first tree lies under the walker drawn before it; the second lies over the first.
        var steps = Frames(holes, 3, f => [Walker(f, 100, 350), Tree(0, 300), Tree(150, 450), Tree(300, 720)]);
        Assert.Equal(new Frame(StillHoles.Step.Take, "...k"), steps[2]);
    }

    [Fact]
    public void KeptCommandsAreFoundAgainWhereverTheChangingOnesMoveAmongThem()
    {
        var holes = new StillHoles();
        // A walker far from both trees is sorted before, between or after them as it goes.
        var steps = Frames(holes, 9, f =>
        {
            var walker = Walker(f, 450, 0);
            return (f % 3) switch
            {
                0 => [walker, Tree(0, 300), Tree(0, 600)],
                1 => [Tree(0, 300), walker, Tree(0, 600)],
                _ => [Tree(0, 300), Tree(0, 600), walker],
            };
        });
        Assert.Equal(StillHoles.Step.Take, steps[2].Step);
        NonEmpty.All(steps.Skip(3), s => Assert.Equal(StillHoles.Step.Use, s.Step));
        Assert.Equal(2, steps[5].Marks.Count(m => m == 'k'));
        Assert.Equal(1, holes.Takes);
    }

    [Fact]
    public void AWalkerThatPassesBehindAKeptTreeEndsItsUseAndTheTreeIsNotTakenAgainThere()
    {
        var holes = new StillHoles();
        // Two trees; a walker drawn before them steps behind the first at frame 5 and leaves at frame 7.
        DrawCommand[] At(int f) => [Walker(f, f is >= 5 and < 7 ? 50 : 400, f is >= 5 and < 7 ? 350 : 0), Tree(0, 300), Tree(300, 700)];
        var steps = Frames(holes, 12, At);
        Assert.Equal(StillHoles.Step.Take, steps[2].Step);
        Assert.Equal(StillHoles.Step.Use, steps[4].Step);
        // Behind the tree: the kept set is no use, and the cells where the walker passed behind it are hot.
        Assert.NotEqual(StillHoles.Step.Use, steps[5].Step);
        Assert.False(steps[5].Step == StillHoles.Step.Take && steps[5].Marked(1));
        // Once the walker has left and stands again, the other tree is kept, the first one not while its cells are hot.
        var later = steps.Skip(7).Where(s => s.Step != StillHoles.Step.None).ToList();
        Assert.NotEmpty(later);
        NonEmpty.All(later, s => Assert.False(s.Marked(1)));
        Assert.Contains(later, s => s.Marked(2));
    }

    [Fact]
    public void ClippedCommandsBackdropsAndAnotherPrefixAreNeverKeptOver()
    {
        var clipped = new StillHoles();
        var steps = Frames(clipped, 4, f => [Walker(f, 450, 0), Clip(true), Tree(0, 300), Clip(false), Tree(0, 600)]);
        Assert.Equal(new Frame(StillHoles.Step.Use, "....k"), steps[3]);
        // The kept tree comes under the clip: found again there, it would show where the clip cuts it.
        Assert.NotEqual(StillHoles.Step.Use, clipped.Next([Walker(4, 450, 0), Clip(true), Tree(0, 300), Tree(0, 600), Clip(false)], Screen, keptBase: 1));

        var backdrop = new StillHoles();
        DrawCommand blur = new() { Kind = DrawKind.Backdrop, Id = 1, Rect = new Rect(0, 0, 540, 960) };
        NonEmpty.All(Frames(backdrop, 4, f => [Walker(f, 450, 0), Tree(0, 300), blur]), s => Assert.Equal(StillHoles.Step.None, s.Step));

        var rebased = new StillHoles();
        Frames(rebased, 3, f => [Walker(f, 450, 0), Tree(0, 300)]);
        Assert.Equal(1, rebased.KeptCount);
        Assert.NotEqual(StillHoles.Step.Use, rebased.Next([Walker(3, 450, 0), Tree(0, 300)], Screen, keptBase: 2));
    }

    [Fact]
    public void TooLittleStillToPayIsNotKeptAndMoreStillIsTakenAgainOnlyWhenItAddsEnough()
    {
        var small = new StillHoles();
        NonEmpty.All(Frames(small, 5, f => [Walker(f, 450, 0), Quad(0, 300, 100, 400)]), s => Assert.Equal(StillHoles.Step.None, s.Step));

        var growing = new StillHoles();
        // The second tree moves until frame 5, then stands.
        var steps = Frames(growing, 10, f => [Walker(f, 450, 0), Tree(0, 300), Tree(0, 600 + Math.Min(f, 5))]);
        Assert.Equal(new Frame(StillHoles.Step.Take, ".k."), steps[2]);
        Assert.Equal(new Frame(StillHoles.Step.Take, ".kk"), steps[7]);
        Assert.Equal(StillHoles.Step.Use, steps[9].Step);
        Assert.Equal(2, growing.Takes);
    }
}
