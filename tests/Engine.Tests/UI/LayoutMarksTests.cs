/*
 * Changes one thing at a time in a small layout tree and checks that the automatic pass gives the
 * same result as a forced rebuild. Build makes the tree and lets it settle, Places records where
 * everything lies, and the tests compare such records before and after a change. The pass counter
 * on the UI system shows the other half of the bargain: a tree that has settled costs no layout
 * work.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Layout runs only after something it measures changed, and then lands where laying out every
/// frame would have: after any change and a frame, laying the tree out again moves nothing.
/// </summary>
public class LayoutMarksTests
{
    /// <summary>
    /// Handles to the parts the tests change. Rows, Labels, Icons and Elements run in parallel, so
    /// one index means the same row in all four.
    /// </summary>
    private sealed class Tree
    {
        public required HeadlessHost Host;
        public required RectTransform Panel;
        public required VerticalLayoutGroup Column;
        public required List<RectTransform> Rows;
        public required List<Text> Labels;
        public required List<Image> Icons;
        public required List<LayoutElement> Elements;

        public UiSystem Ui => Host.Runtime.Graphics.Ui;
    }

    // A panel stretched over a box, a column of rows that fits its content, each row a label and an icon.
    private static Tree Build(HeadlessHost host)
    {
        var canvas = UiKit.Canvas();
        var box = UiKit.Box(canvas.Transform, "box", Vector2.Zero, new Vector2(400, 600));
        var panel = UiKit.Rect(box, "panel", Vector2.Zero, Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var column = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(8, 8, 8, 8);
        column.Spacing = 4;
        // Spare height is not shared out among the rows, so a row's height follows from what it
        // holds.
        column.ChildForceExpandHeight = false;
        var rows = new List<RectTransform>();
        var labels = new List<Text>();
        var icons = new List<Image>();
        var elements = new List<LayoutElement>();
        for (var i = 0; i < 3; i++)
        {
            var row = UiKit.Box(panel, $"row{i}", Vector2.Zero, new Vector2(10, 10));
            var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            h.ChildForceExpandWidth = false;
            h.Spacing = 6;
            var label = UiKit.Box(row, "label", Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<Text>();
            label.FontSize = 20;
            label.Value = $"Row {i}";
            var icon = UiKit.Image(row, "icon", Vector2.Zero, new Vector2(10, 10));
            var le = icon.SceneObject.AddComponent<LayoutElement>();
            le.PreferredWidth = 30;
            // The icons are 30, 40 and 50 high, so the rows differ and swapping their order moves
            // things.
            le.PreferredHeight = 30 + 10 * i;
            // The spacer is not entered in these lists: Rows[1] is the panel's third child, after
            // row 0 and the spacer.
            rows.Add(row);
            // A bare spacer after the first row: nothing on it tells when it is hidden.
            if (i == 0) UiKit.Box(panel, "spacer", Vector2.Zero, new Vector2(10, 10));
            labels.Add(label);
            icons.Add(icon);
            elements.Add(le);
        }
        // A change costs one frame to lay out and another to confirm that nothing moves; three
        // frames let both finish, so tests start from a settled tree.
        host.StepFrames(3);
        return new Tree { Host = host, Panel = panel, Column = column, Rows = rows, Labels = labels, Icons = icons, Elements = elements };
    }

    /// <summary>
    /// Lists the local position and rectangle of the root and everything below it, parents before
    /// children in sibling order. Hidden objects are included, as the walk does not look at whether
    /// they are active.
    /// </summary>
    private static List<(Vector3, Rect)> Places(RectTransform root)
    {
        var all = new List<(Vector3, Rect)>();
        void Walk(Transform t)
        {
            if (t is RectTransform rt) all.Add((rt.LocalPosition, rt.Rect));
            for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(root);
        return all;
    }

    /// <summary>
    /// Each name must match a case in the switch below; it has no default, so an unmatched name
    /// would change nothing and fail the check that something moved.
    /// </summary>
    public static TheoryData<string> Changes =>
    [
        "element size", "text", "font size", "child hidden", "spacer hidden", "child added", "child destroyed", "order",
        "spacing", "padding", "parent resized", "sprite", "moved by hand", "element disabled",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeIsLaidOutAsEveryFrameWould(string change)
    {
        using var host = new HeadlessHost();
        var t = Build(host);
        var before = Places(t.Panel);
        switch (change)
        {
            case "element size": t.Elements[0].PreferredHeight = 90; break;
            case "text": t.Labels[1].Value = "A much longer label"; break;
            case "font size": t.Labels[2].FontSize = 40; break;
            case "child hidden": t.Rows[0].SceneObject.SetActive(false); break;
            case "spacer hidden": t.Panel.Find("spacer")!.SceneObject.SetActive(false); break;
            case "child added":
                var extra = UiKit.Box(t.Panel, "extra", Vector2.Zero, new Vector2(10, 10));
                extra.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
                break;
            case "child destroyed": SceneObject.DestroyImmediate(t.Rows[1].SceneObject); break;
            case "order": t.Rows[2].SetAsFirstSibling(); break;
            case "spacing": t.Column.Spacing = 30; break;
            case "padding": t.Column.Padding = new Padding(40, 8, 40, 8); break;
            case "parent resized": ((RectTransform)t.Panel.Parent!).SizeDelta = new Vector2(300, 500); break;
            case "sprite":
                // With -1 the element no longer imposes its width of 30, so the width of the new
                // 70 x 20 sprite can count.
                t.Elements[1].PreferredWidth = -1;
                t.Icons[1].Sprite = new Sprite(new Texture(70, 20));
                break;
            case "moved by hand": t.Rows[1].LocalPosition += new Vector3(25, 0, 0); break;
            case "element disabled": t.Elements[2].Enabled = false; break;
        }
        // A single frame has to be enough for the change to be noticed and laid out.
        host.StepFrames(1);
        var after = Places(t.Panel);
        // A row moved by hand is put back; every other change moves something.
        if (change == "moved by hand") Assert.Equal(before, after);
        else Assert.NotEqual(before, after);
        // The forced rebuild is the yardstick: it lays the tree out regardless of what was marked
        // as changed. If the automatic pass missed something, the rebuild would move it and the
        // comparison would fail.
        Layout.ForceRebuildLayoutImmediate(t.Panel);
        Assert.Equal(after, Places(t.Panel));
    }

    [Fact]
    public void ATreeThatStandsIsNotLaidOutAgain()
    {
        using var host = new HeadlessHost();
        var t = Build(host);
        host.StepFrames(1);
        // The counter covers the latest frame rather than a running total, which is why it can
        // return to 0 further down.
        Assert.Equal(0, t.Ui.LayoutPasses);
        // Changes layout does not measure (a colour, a scale) leave it standing.
        t.Labels[0].Color = Color.Red;
        t.Icons[0].RectTransform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        host.StepFrames(1);
        Assert.Equal(0, t.Ui.LayoutPasses);
        // One change: the tree is laid out, then once more to see that it stands, then no more.
        t.Elements[0].PreferredHeight = 70;
        host.StepFrames(1);
        Assert.Equal(1, t.Ui.LayoutPasses);
        Assert.True(t.Ui.LayoutVisits > 0);
        host.StepFrames(1);
        Assert.Equal(1, t.Ui.LayoutPasses);
        host.StepFrames(1);
        Assert.Equal(0, t.Ui.LayoutPasses);
    }

    [Fact]
    public void ARowWhoseColumnStopsLayingOutLaysItselfOut()
    {
        using var host = new HeadlessHost();
        var t = Build(host);
        // With its column off, the row is no longer laid out from above and has to start its own
        // layout when its label changes.
        t.Column.Enabled = false;
        host.StepFrames(1);
        var row = t.Rows[0];
        var label = t.Labels[0].RectTransform;
        // Taken after the frame that follows the column's switching off, so the growth measured
        // below comes from the text alone.
        var widthBefore = label.Rect.Width;
        t.Labels[0].Value = "Longer than it was";
        host.StepFrames(1);
        Assert.True(label.Rect.Width > widthBefore);
        var after = Places(row);
        // Rebuilt from the row, not the panel, since the row is now the top of what is laid out.
        Layout.ForceRebuildLayoutImmediate(row);
        Assert.Equal(after, Places(row));
    }
}
