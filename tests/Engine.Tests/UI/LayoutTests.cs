/*
 * Checks how layout groups, size fitters and text sizes combine into final rectangles. Each test
 * opens a headless host, builds a small tree under a new canvas, and runs layout either with a
 * forced rebuild or by stepping one frame, then compares edges and sizes. Expected numbers are
 * written as sums of padding, spacing and child sizes, so a failure shows which term went wrong.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Gives the child a preferred size equal to its starting size, so a group that controls its
    /// children has a known request to work from. The default flexible width of -1 takes no share
    /// of surplus, as the "fixed" child shows.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float w, float h, float flexible = -1)
    {
        var rt = UiKit.Box(parent, name, Vector2.Zero, new Vector2(w, h));
        var le = rt.SceneObject.AddComponent<LayoutElement>();
        le.PreferredWidth = w;
        le.PreferredHeight = h;
        le.FlexibleWidth = flexible;
        return rt;
    }

    /// <summary>
    /// Rect is measured from the element's own pivot, so adding the local position gives the edge
    /// in the parent's space. That space has its origin at the parent's pivot: a centred 300 px
    /// list starts at -150.
    /// </summary>
    private static float Left(RectTransform rt) => rt.LocalPosition.X + rt.Rect.X;
    private static float Top(RectTransform rt) => rt.LocalPosition.Y + rt.Rect.YMax;

    [Fact]
    public void VerticalGroupStacksFromTheTopWithPaddingAndSpacing()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var list = UiKit.Box(canvas.Transform, "list", Vector2.Zero, new Vector2(300, 500));
        var g = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The asserts below fix the argument order: left 10, right 20, top 30, bottom 0. The inner
        // width is 300 - 10 - 20 = 270.
        g.Padding = new Padding(10, 20, 30, 0);
        g.Spacing = 5;
        g.ChildForceExpandHeight = false;
        var a = Child(list, "a", 100, 40);
        var b = Child(list, "b", 100, 60);
        // An inactive child must take neither height nor spacing. If it counted, the preferred
        // height would jump far beyond 30 + 40 + 5 + 60 = 135.
        var hidden = Child(list, "hidden", 100, 999);
        hidden.SceneObject.SetActive(false);
        Layout.ForceRebuildLayoutImmediate(list);
        // Width: controlled and expanded to the inner width.
        Assert.Equal(270, a.Rect.Width, 2);
        Assert.Equal(-150 + 10, Left(a), 2);
        Assert.Equal(250 - 30, Top(a), 2);
        Assert.Equal(250 - 30 - 40 - 5, Top(b), 2);
        Assert.Equal(60, b.Rect.Height, 2);
        Assert.Equal(30 + 40 + 5 + 60, g.PreferredHeight, 2);
    }

    [Fact]
    public void HorizontalGroupSharesSurplusByFlexibility()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var row = UiKit.Box(canvas.Transform, "row", Vector2.Zero, new Vector2(400, 50));
        var g = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        g.ChildForceExpandWidth = false;
        var fixedOne = Child(row, "fixed", 100, 50);
        var flex1 = Child(row, "flex1", 50, 50, flexible: 1);
        var flex3 = Child(row, "flex3", 50, 50, flexible: 3);
        host.StepFrames(1);
        // 200 px left over: one part to flex1, three to flex3.
        Assert.Equal(100, fixedOne.Rect.Width, 2);
        Assert.Equal(100, flex1.Rect.Width, 2);
        Assert.Equal(200, flex3.Rect.Width, 2);
        // The row starts at -200 and the two children before it take 100 px each, so the third
        // begins at 0.
        Assert.Equal(-200 + 200, Left(flex3), 2);
    }

    [Fact]
    public void GridFillsRowsAndAFitterGrowsTheContent()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        // Anchored to the parent's top edge with its pivot there too, so added height extends
        // downwards and the top stays put. It starts with no height, which leaves the fitter to
        // supply all of it.
        var content = UiKit.Rect(canvas.Transform, "content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 7).Select(i => UiKit.Box(content, $"c{i}", Vector2.Zero, Vector2.One)).ToList();
        Layout.ForceRebuildLayoutImmediate(content);
        // Seven cells in three columns need three rows, the last holding one cell: 3 * 80 + 2 * 10
        // = 260.
        Assert.Equal(3 * 80 + 2 * 10, content.Rect.Height, 2);
        Assert.Equal(Left(cells[0]) + 110, Left(cells[1]), 2);
        Assert.Equal(Left(cells[0]), Left(cells[3]), 2);
        Assert.Equal(Top(cells[0]) - 90, Top(cells[3]), 2);
        Assert.Equal(new Vector2(100, 80), cells[6].Rect.Size);
    }

    [Fact]
    public void TextReportsItsPreferredSizeToLayouts()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var box = UiKit.Box(canvas.Transform, "box", Vector2.Zero, new Vector2(10, 10));
        var fitter = box.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var text = box.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        // The colour tags must not count towards the width; only "Hello world" is measured.
        text.Value = "<color=red>Hello</color> world";
        Layout.ForceRebuildLayoutImmediate(box);
        // Fixed metrics: 11 characters of 10 px, one line of 24 px.
        Assert.Equal(110, box.Rect.Width, 2);
        Assert.Equal(24, box.Rect.Height, 2);
    }
}
