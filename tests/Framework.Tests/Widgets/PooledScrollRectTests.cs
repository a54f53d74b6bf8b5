/*
 * Checks a scroll list that shows many items through a few reused cells. The List fixture builds
 * the view, the content and the controller. A test then passes a Source to Initialize and moves
 * the scroll position, and the controller fills its cells through SetCell. A spacer element at the
 * top of the content stands in for the items scrolled out above, so the layout group puts the
 * cells at their true places. Cell identity, sibling order and the number of cells made show
 * whether cells were reused.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.UI.Pooledlist;
using Engine.Core;
using Engine.UI;

namespace Framework.Tests.Widgets;

public class PooledScrollRectTests
{
    private sealed class Cell : BaseMono, IPooledCell
    {
        /// <summary>
        /// Starts at -1, which is no valid index, so a cell that was never filled cannot pass for
        /// item 0.
        /// </summary>
        public int Item = -1;
        public RectTransform RectTransform => (RectTransform)Transform;
    }

    private sealed class Source(int count) : IPooledScrollRectDataSource
    {
        /// <summary>
        /// Can be changed after the list is built, which lets a test shrink the data behind the
        /// controller and then call Reload.
        /// </summary>
        public int Count = count;
        public int Fills;
        public int GetItemCount() => Count;

        public void SetCell(IPooledCell cell, int index)
        {
            ((Cell)cell).Item = index;
            Fills++;
        }
    }

    /// <summary>
    /// A vertical list in a 200 x 500 viewport: cells 90 high with 10 spacing (an element of 100, five
    /// in view), 5 padding above and below.
    /// </summary>
    private sealed class List : IDisposable
    {
        public readonly WidgetFixture F = new();
        public readonly PooledScrollRectController Controller;
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public int CellsMade;

        public List()
        {
            var template = new Template("Cell", () =>
            {
                // Counts runs of the factory and not cells taken from the pools, so the number
                // stays the same when a parked cell is reused.
                CellsMade++;
                var obj = SceneObject.CreateWith<RectTransform>("Cell");
                ((RectTransform)obj.Transform).SizeDelta = new Vector2(200, 90);
                obj.AddComponent<LayoutElement>().PreferredHeight = 90;
                obj.AddComponent<Cell>();
                return obj;
            });
            (Controller, Scroll, Content) = WidgetFixture.Build(() =>
            {
                var view = WidgetFixture.Rect("List", null, new Vector2(200, 500));
                var content = WidgetFixture.Rect("Content", view, new Vector2(0, 0));
                // The content stretches across the view and hangs from its top edge. Its height
                // therefore grows downwards, and cells further down have a more negative y.
                content.AnchorMin = new Vector2(0, 1);
                content.AnchorMax = new Vector2(1, 1);
                content.Pivot = new Vector2(0.5f, 1);
                content.AnchoredPosition = Vector2.Zero;
                var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
                layout.Spacing = 10;
                layout.Padding = new Padding(0, 0, 5, 5);
                layout.ChildForceExpandHeight = false;
                var scroll = view.SceneObject.AddComponent<ScrollRect>();
                scroll.Content = content;
                scroll.Viewport = view;
                scroll.Horizontal = false;
                scroll.MovementType = MovementType.Clamped;
                var controller = F.Wire(view.SceneObject.AddComponent<PooledScrollRectController>());
                controller.Template = template;
                return (controller, scroll, content);
            });
            F.Host.StepFrames(1);
        }

        public int[] Items => Controller.ActiveElements.Select(c => ((Cell)c).Item).ToArray();

        /// <summary>
        /// Finds the spacer by name among the content's children. Single throws unless exactly one
        /// is there, so a lost or doubled spacer fails the test too.
        /// </summary>
        public LayoutElement Spacer => Enumerable.Range(0, Content.ChildCount).Select(Content.GetChild)
            .Single(c => c.SceneObject.Name == "SpaceElement").SceneObject.GetComponent<LayoutElement>()!;

        /// <summary>Scrolls so that this share of the list lies above the view, then lets a frame run.</summary>
        public void ScrollTo(float share)
        {
            // The scroll position counts 1 as the top and 0 as the bottom, the reverse of share,
            // hence the subtraction.
            Scroll.VerticalNormalizedPosition = 1 - share;
            F.Host.StepFrames(1);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Creation_takes_the_sizes_and_scroll_events_before_a_data_source_do_nothing()
    {
        using var list = new List();
        Assert.Equal(100f, list.Controller.ElementSize);
        Assert.Equal(10f, list.Controller.LayoutSpacing);
        Assert.Equal(new Padding(0, 0, 5, 5), list.Controller.Padding);
        Assert.Equal("SpaceElement", list.Spacer.SceneObject.Name);
        // Neither a scroll event nor a reload may create cells or fail while no data source has
        // been given.
        list.Controller.ScrollMoved(Vector2.Zero);
        list.Controller.Reload();
        Assert.Empty(list.Controller.ActiveElements);
    }

    [Fact]
    public void In_the_middle_of_100_items_six_cells_show_47_to_52_after_a_spacer()
    {
        using var list = new List();
        list.Controller.Initialize(new Source(100));
        // 100 cells of 90 and 99 gaps of 10 make 9990, and the padding of 5 above and below adds
        // 10.
        Assert.Equal(9990f + 10f, list.Content.Rect.Height);
        // Five elements of 100 fill the 500 high view. The sixth cell covers the case where the
        // first and last are each partly visible.
        Assert.Equal([0, 1, 2, 3, 4, 5], list.Items);
        Assert.True(list.Spacer.IgnoreLayout);

        list.ScrollTo(0.5f);
        // 100 items less the five in view leave 95 to scroll past, and half of that is 47.5, so 47
        // elements lie fully above the view.
        Assert.Equal(47, list.Controller.LastElementsCulledAbove);
        Assert.Equal([47, 48, 49, 50, 51, 52], list.Items);
        Assert.False(list.Spacer.IgnoreLayout);
        // The layout group adds its own spacing of 10 after the spacer, so the spacer is 10
        // shorter than the 47 elements it replaces.
        Assert.Equal(47 * 100 - 10, list.Spacer.MinHeight);

        // After layout, the first cell sits where item 47 belongs: padding, 47 elements.
        list.F.Host.StepFrames(1);
        var first = list.Controller.ActiveElements[0].RectTransform;
        // The position is that of the cell's centre: 5 of padding, 4700 for the elements above and
        // 45 for half the cell, negative because y points up.
        Assert.Equal(-(5 + 4700 + 45f), first.AnchoredPosition.Y, 2);
        Assert.Equal(0, list.Spacer.Transform.GetSiblingIndex());
    }

    [Fact]
    public void One_cell_down_moves_the_first_cell_to_the_end_and_one_up_moves_it_back()
    {
        using var list = new List();
        list.Controller.Initialize(new Source(100));
        list.ScrollTo(0.5f);
        var before = list.Controller.ActiveElements.ToArray();

        // Aims for the middle of a step, 48.5 of 95, so that rounding cannot tip the result to a
        // neighbouring item.
        list.ScrollTo(48.5f / 95);
        Assert.Equal([48, 49, 50, 51, 52, 53], list.Items);
        // Compares the cell objects themselves: the first one moves to the end and the other five
        // keep their order.
        Assert.Equal(before.Skip(1).Append(before[0]), list.Controller.ActiveElements);
        Assert.Equal(6, list.Content.Transform.ChildCount - 1);
        // The spacer holds index 0 and the six cells hold 1 to 6, so 6 is the last place.
        Assert.Equal(6, before[0].RectTransform.GetSiblingIndex());

        list.ScrollTo(47.5f / 95);
        Assert.Equal([47, 48, 49, 50, 51, 52], list.Items);
        Assert.Equal(before, list.Controller.ActiveElements);
        Assert.Equal([1, 2, 3, 4, 5, 6], before.Select(c => c.RectTransform.GetSiblingIndex()));
    }

    [Fact]
    public void A_jump_of_several_cells_refills_every_cell_for_the_new_position()
    {
        using var list = new List();
        list.Controller.Initialize(new Source(100));
        list.ScrollTo(0.5f);
        list.ScrollTo(60.5f / 95);
        Assert.Equal(60, list.Controller.LastElementsCulledAbove);
        Assert.Equal([60, 61, 62, 63, 64, 65], list.Items);
        Assert.Equal([1, 2, 3, 4, 5, 6], list.Controller.ActiveElements.Select(c => c.RectTransform.GetSiblingIndex()));
    }

    /// <summary>
    /// At the far end 95 elements lie above the view, but the first item stops at 94 so that six
    /// cells still cover 94 to 99. At the start nothing lies above, so the spacer is left out of
    /// the layout.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, false)]
    [InlineData(1f, 94, true)]
    [InlineData(1.5f, 94, true)] // pulled past the end
    [InlineData(-0.5f, 0, false)] // pulled past the start
    public void The_ends_map_to_the_first_and_last_items(float share, int firstItem, bool spacer)
    {
        using var list = new List();
        list.Controller.Initialize(new Source(100));
        // Free movement lets the shares of 1.5 and -0.5 go past the ends, where clamped scrolling
        // would hold them back.
        list.Scroll.MovementType = MovementType.Unrestricted;
        // Scrolls into the list first, so that reaching the start is a real move and not the
        // untouched starting state.
        list.ScrollTo(0.3f);
        list.ScrollTo(share);
        Assert.Equal(Enumerable.Range(firstItem, 6), list.Items);
        Assert.Equal(!spacer, list.Spacer.IgnoreLayout);
    }

    [Fact]
    public void A_list_shorter_than_the_view_makes_one_cell_per_item_and_never_reorients()
    {
        using var list = new List();
        var source = new Source(3);
        list.Controller.Initialize(source);
        Assert.Equal([0, 1, 2], list.Items);
        var cells = list.Controller.ActiveElements.ToArray();
        // The content is only 300 high, 3 x 90 + 2 x 10 + 10, in a view of 500, so there is
        // nothing to scroll and the cells must stay as they are.
        list.ScrollTo(0.8f);
        list.Controller.Reload();
        Assert.Equal([0, 1, 2], list.Items);
        Assert.Equal(cells, list.Controller.ActiveElements);
        Assert.Equal(0, list.Controller.LastElementsCulledAbove);
    }

    [Fact]
    public void Reload_after_the_data_shrank_returns_the_extra_cells_to_the_pools()
    {
        using var list = new List();
        var source = new Source(100);
        list.Controller.Initialize(source);
        source.Count = 2;
        // Reload asks the source for its count again. Of the six cells made, two keep showing
        // items and the other four are parked.
        list.Controller.Reload();
        Assert.Equal([0, 1], list.Items);
        Assert.Equal(6, list.CellsMade);
        Assert.Equal(4, list.F.Pools.ParkedCount(list.Controller.Template!));
    }

    [Fact]
    public void Scrolling_through_1000_items_and_back_reuses_the_same_six_cells()
    {
        using var list = new List();
        var source = new Source(1000);
        list.Controller.Initialize(source);
        var cells = list.Controller.ActiveElements.ToHashSet();
        var hidden = 1000 - 5;
        // Moves on by three from multiples of seven and by one otherwise, such as 0, 3, 4, 5, 6,
        // 7, 10. This mixes single steps, which move one cell, with jumps, which refill them all.
        for (var culled = 0; culled <= hidden; culled += culled % 7 == 0 ? 3 : 1)
        {
            list.ScrollTo((culled + 0.5f) / hidden);
            Assert.Equal(Math.Min(culled, 994), list.Items[0]);
        }
        // Starts at 995, where the first item is held at 994 because six cells must fit within
        // 1000 items, and then goes back two at a time.
        for (var culled = hidden; culled >= 0; culled -= 2)
        {
            list.ScrollTo((culled + 0.5f) / hidden);
            var expected = Math.Min(culled, 994);
            Assert.Equal(Enumerable.Range(expected, 6), list.Items);
        }
        Assert.Equal(6, list.CellsMade);
        // Together with the count above, this shows that the six cells from the start are still
        // the ones in use, with none added or swapped.
        Assert.True(cells.SetEquals(list.Controller.ActiveElements));
    }
}
