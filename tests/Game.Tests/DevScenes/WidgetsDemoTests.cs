using System.Numerics;
using Brivane.UI.Pooledlist;
using Brivane.UI.Swipe;
using Brivane.UI.Tabs;
using Brivane.UI.Widgets;
using Engine.Core;
using Engine.Hosting;
using Varnholt.DevScenes;

namespace Game.Tests.DevScenes;

public class WidgetsDemoTests
{

    private static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps = 6)
    {
        host.Input.SetMouse(from, true);
        host.StepFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            host.Input.SetMouse(Vector2.Lerp(from, to, i / (float)steps), true);
            host.StepFrames(1);
        }
        host.Input.SetMouse(to, false);
        host.StepFrames(1);
    }

    // Tab i's button in screen pixels: the bar sits under the 56-high title bar.
    private static Vector2 Tab(int i) => new(4 + i * 76 + 36, 56 + 24);

    [Fact]
    public void Every_tab_works_by_pointer_without_an_error()
    {
        using var host = new HeadlessHost(1f / 30);
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            WidgetsDemo.Register(host.Scenes);
            host.Scenes.Load(WidgetsDemo.Address);
            host.StepFrames(3);
            var tabs = SceneObject.Find("Tabs")!.GetComponent<BaseTabController>()!;
            Assert.Equal(0, tabs.currentTab);

            // Swipe: a drag to the left past half a page (250) snaps to the second page.
            var swiper = SceneObject.Find("Swiper")!.GetComponent<BaseSwiper>()!;
            Drag(host, new Vector2(500, 400), new Vector2(100, 400));
            host.StepSeconds(1.5f);
            Assert.Equal(1, swiper.CurrentIndex);
            Assert.Equal(0.25f, swiper.HorizontalNormalizedPosition, 3);

            // Coins: the earn button sprays coins into the counter, which then shows the new total.
            host.Click(Tab(1));
            Assert.Equal(1, tabs.currentTab);
            var corner = SceneObject.Find("Coin Corner")!.GetComponent<CoinCorner>()!;
            host.Click(new Vector2(270, 960 - 160));
            host.StepSeconds(2.5f);
            Assert.Equal("99.3k", corner.text!.Value);
            Assert.Equal(0f, corner.rect!.AnchoredPosition.X, 2);

            // List: dragging up scrolls the 1,000 rows with the same few cells.
            host.Click(Tab(2));
            var list = SceneObject.Find("Pooled List")!.GetComponent<PooledScrollRectController>()!;
            var cells = list.ActiveElements.ToHashSet();
            Assert.Equal(8, cells.Count);
            Drag(host, new Vector2(270, 700), new Vector2(270, 200));
            host.StepSeconds(1f);
            Assert.True(list.LastElementsCulledAbove > 4, list.LastElementsCulledAbove.ToString());
            Assert.True(cells.SetEquals(list.ActiveElements));

            // Toasts: a plain one, then its repeat is dropped; a term shows translated.
            host.Click(Tab(3));
            var toasts = SceneObject.Find("Toast Area")!;
            host.Click(new Vector2(270, 104 + 520 + 26));
            host.Click(new Vector2(270, 104 + 520 + 26));
            host.Click(new Vector2(270, 104 + 640 + 26));
            var shown = toasts.GetComponentsInChildren<FlyText>().Select(t => t.text!.Value).ToArray();
            Assert.Equal(2, shown.Length);
            Assert.Equal("Saved!", shown[0]);
            Assert.StartsWith("You collected ", shown[1]);

            for (var i = 4; i < 7; i++)
            {
                host.Click(Tab(i));
                host.StepSeconds(0.5f);
                Assert.Equal(i, tabs.currentTab);
            }
            Assert.Empty(log.Errors);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
