/*
 * Exercises the reward popup on a HUD fixture shared by the whole class: its panel size, the cell
 * by cell reveal, skipping, closing and the flights it asks for. Show raises the channel and steps
 * time until the first cell is out, and the tests then step further or call the popup directly.
 * Flight requests are caught by a recorder added to the shared channel, which has to be removed
 * again at the end of the test. Because the popup outlives a test, Dispose closes everything above
 * the main menu, and some checks compare with values left by an earlier show.
 */
using System.Numerics;
using Brivane.Events;
using Varnholt.Data;
using Varnholt.UI.Hud;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Hud.Rewards;

namespace Game.Tests.UI;

/// <summary>Records the flight requests raised while it listens.</summary>
public sealed class FlightRecorder : IEventListener<GenerateResourceData>
{
    public List<GenerateResourceData> Requests { get; } = [];

    public void OnEventRaised(GenerateResourceData value) => Requests.Add(value);
}

public sealed class RewardPopupTests(HudFixture f) : IClassFixture<HudFixture>, IDisposable
{
    /// <summary>
    /// xUnit creates this class anew for each test but keeps one fixture, so Enter runs before
    /// every test on the shared object.
    /// </summary>
    private readonly HudFixture f = f.Enter();

    private RewardPopup Popup => f.Popup<RewardPopup>();

    public void Dispose()
    {
        // Back to the main screen alone for the next test.
        while (f.Controller.Current is { } top && top is not MainMenuPopup) top.Close();
        f.Host.StepFrames(2);
    }

    private static RewardData Resource(string id, int count) => new(ERewardType.Resource, id, count, null, 0);

    /// <summary>
    /// Gold and Wood alternate and the counts rise from 10, so neighbouring cells differ and a
    /// wrong order shows.
    /// </summary>
    private static ShowRewardPopupData Payload(int count) => new()
    {
        RewardDatas = [.. Enumerable.Range(0, count).Select(i => Resource(i % 2 == 0 ? "Gold" : "Wood", 10 + i))],
    };

    private void Show(ShowRewardPopupData payload)
    {
        f.Content.Progression.ShowRewardPopup.Raise(payload);
        // The show animation, then the first cell.
        f.Host.StepSeconds(0.25f);
    }

    /// <summary>
    /// Rows are the rewards divided by four, rounded up: 5 and 8 take two rows, 9 takes three. The
    /// third row adds 130 to the height, so by that step one row would need 198 and four rows 588.
    /// The expected 230 and 500 are the lower and upper bounds taking over.
    /// </summary>
    [Theory]
    [InlineData(1, 230f)]
    [InlineData(4, 230f)]
    [InlineData(5, 328f)]
    [InlineData(8, 328f)]
    [InlineData(9, 458f)]
    [InlineData(13, 500f)]
    public void The_panel_fits_its_rows_of_four_within_its_bounds(int rewards, float height)
    {
        Show(Payload(rewards));
        Assert.Equal(4, Popup.ColumnCount());
        Assert.Equal(height, Popup.container!.Height, 1);
        Assert.Equal(rewards, Popup.items.Count);
    }

    [Fact]
    public void An_empty_list_leaves_the_panel_alone_and_waits_for_the_tap_at_once()
    {
        // Three rows first give the panel a height of 458, which an empty list would visibly
        // change if it resized the panel.
        Show(Payload(9));
        Popup.Close();
        var before = Popup.container!.Height;
        Show(new ShowRewardPopupData());
        Assert.Equal(before, Popup.container.Height);
        Assert.True(Popup.tapToClose!.ActiveSelf);
    }

    [Fact]
    public void Cells_are_revealed_one_by_one_in_order_with_skip_and_scroll_for_long_lists()
    {
        Show(Payload(6));
        var popup = Popup;
        Assert.True(popup.skipButton!.SceneObject.ActiveSelf);
        Assert.True(popup.scrollRect!.Enabled);
        Assert.False(popup.tapToClose!.ActiveSelf);
        var shown = new List<int>();
        // Every cell stands in its place from the start: none slides as the next appears.
        f.Host.StepFrames(1);
        var places = popup.items.Select(c => ((Engine.UI.RectTransform)c.Transform).AnchoredPosition).ToList();
        // The limit of 200 frames keeps a reveal that never ends from hanging the test; the list
        // of counts below would then be wrong or the closing checks fail.
        for (var frame = 0; frame < 200 && popup.IsRevealing; frame++)
        {
            // Hidden cells are told by their zero scale, since they already occupy their places in
            // the layout.
            var active = popup.items.Count(c => c.Transform.LocalScale != System.Numerics.Vector3.Zero);
            // Only changes of the count are noted, so the sequence 1 to 6 proves that no two cells
            // came out in the same frame and none went back in.
            if (shown.Count == 0 || shown[^1] != active) shown.Add(active);
            f.Host.StepFrames(1);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6], shown);
        Assert.Equal(places, popup.items.Select(c => ((Engine.UI.RectTransform)c.Transform).AnchoredPosition));
        // The reveal ends scrolled down to the last row, whole (a list no taller than its view has
        // no scroll position to speak of, whatever an earlier show left it at).
        if (((Engine.UI.RectTransform)popup.rootReward!.Transform).Height > popup.scrollRect!.ViewRect.Height + 0.5f)
            Assert.Equal(0f, popup.scrollRect.VerticalNormalizedPosition, 0.02f);
        // Each revealed cell is the next reward, in the payload's order.
        Assert.Equal(["Gold", "Wood", "Gold", "Wood", "Gold", "Wood"], popup.items.Select(c => c.RewardData!.Id));
        Assert.True(popup.tapToClose.ActiveSelf);
        Assert.False(popup.skipButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The two thresholds differ by one: five rewards offer the skip button but do not scroll yet,
    /// and six do both.
    /// </summary>
    [Theory]
    [InlineData(4, false, false)]
    [InlineData(5, true, false)]
    [InlineData(6, true, true)]
    public void Skip_shows_from_five_and_scrolling_from_six(int rewards, bool skip, bool scroll)
    {
        Show(Payload(rewards));
        Assert.Equal(skip, Popup.skipButton!.SceneObject.ActiveSelf);
        Assert.Equal(scroll, Popup.scrollRect!.Enabled);
    }

    [Fact]
    public void Skip_ends_the_reveal_with_every_cell_out_at_its_size()
    {
        Show(Payload(8));
        Popup.Skip();
        Assert.False(Popup.IsRevealing);
        NonEmpty.All(Popup.items, c =>
        {
            Assert.True(c.SceneObject.ActiveSelf);
            Assert.Equal(Vector3.One, c.Transform.LocalScale);
        });
        Assert.True(Popup.tapToClose!.ActiveSelf);
        Assert.False(Popup.skipButton!.SceneObject.ActiveSelf);
        // Another second passes to show that no reveal animation is still running that would
        // change a cell's scale after the skip.
        f.Host.StepSeconds(1f);
        NonEmpty.All(Popup.items, c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
    }

    [Fact]
    public void Closing_flies_each_resource_by_its_count_and_clears_the_cells()
    {
        var recorder = new FlightRecorder();
        // The channel belongs to the shared fixture, so the recorder is removed in the finally
        // block; left in place it would go on hearing later tests.
        f.Content.Screens.ResourceGeneration.AddListener(recorder);
        var dismissed = 0;
        var listener = new DynamicEventListener();
        listener.SetEventAndResponse(f.Content.Screens.AfterDismissedRewardPopup, () => dismissed++);
        listener.ListenEvents();
        try
        {
            Show(new ShowRewardPopupData
            {
                RewardDatas = [Resource("Gold", 3), Resource("Wood", 500), Resource("NoSuchThing", 5), Resource("gold", 4), new RewardData(ERewardType.HeroCopy, "", 1, null, 0)],
            });
            // The balance is read before closing and again after the flights have ended, so a
            // booking made at either moment would be noticed.
            var gold = f.Content.Data.Wallet.CurrentResourceValue(EResourceType.Gold);
            Popup.Close();
            Assert.Equal("MainMenuPopup", f.Stack);
            Assert.Empty(Popup.items);
            Assert.Equal(1, dismissed);
            // Only exact kind names fly; the reward screen books nothing.
            Assert.Equal([(EResourceType.Gold, 3), (EResourceType.Wood, 500)], recorder.Requests.Select(r => (r.resourceType, r.numberResource)));
            NonEmpty.All(recorder.Requests, r => Assert.True(r.isMoveAnchor && r.isMoveNear && !r.isMoveExp && r.to == null));
            // Two seconds are enough for both requests to finish, after which the effect must have
            // none running.
            f.Host.StepSeconds(2f);
            Assert.Equal(0, f.Hub.Fly!.RunningRequests);
            Assert.Equal(gold, f.Content.Data.Wallet.CurrentResourceValue(EResourceType.Gold));
        }
        finally
        {
            f.Content.Screens.ResourceGeneration.RemoveListener(recorder);
            listener.StopListenEvents();
        }
    }

    [Fact]
    public void A_payload_that_asks_not_to_fly_flies_nothing()
    {
        var recorder = new FlightRecorder();
        f.Content.Screens.ResourceGeneration.AddListener(recorder);
        try
        {
            // This is the same gold reward that flies in the test above, so the flag alone
            // accounts for the empty recorder.
            Show(new ShowRewardPopupData { RewardDatas = [Resource("Gold", 3)], IsFlyResourceAfterClose = false });
            Popup.Close();
            Assert.Empty(recorder.Requests);
        }
        finally
        {
            f.Content.Screens.ResourceGeneration.RemoveListener(recorder);
        }
    }

    [Fact]
    public void An_auto_closing_payload_closes_just_after_its_time_and_a_clear_mask_lasts_one_show()
    {
        Show(new ShowRewardPopupData { RewardDatas = [Resource("Gold", 1)], IsAutoClose = true, AutoCloseAfterTime = 2f, IsClearMaskUI = true });
        Assert.Equal(0f, Popup.maskUI!.Color.A);
        // The mask's own strength, as the screen first found it (an earlier test may have left the shared screen's mask otherwise).
        var alpha = Popup.startMaskAlpha;
        Assert.True(alpha > 0f);
        // Show has already used 0.25 of the 2 seconds. This step brings it to 1.85, when the popup
        // must still be open, and the next one to 2.15, when it must be closed.
        f.Host.StepSeconds(1.6f);
        Assert.True(f.Controller.IsOpen<RewardPopup>());
        f.Host.StepSeconds(0.3f);
        Assert.False(f.Controller.IsOpen<RewardPopup>());

        // A payload without the clear flag brings the mask back to its recorded strength, so the
        // flag does not carry over to the next show.
        Show(Payload(1));
        Assert.Equal(alpha, Popup.maskUI.Color.A);
    }

    [Fact]
    public void Rewards_claimed_while_the_screen_is_on_top_are_added_to_it_not_dropped()
    {
        var recorder = new FlightRecorder();
        f.Content.Screens.ResourceGeneration.AddListener(recorder);
        try
        {
            var rewards = f.Content.Progression.Rewards;
            rewards.ClaimReward([Resource("Gold", 100), Resource("Diamond", 5)], true);
            f.Host.StepSeconds(0.25f);
            // The second claim arrives while the popup is open on top. Its cell must join the end
            // of the list, with the earlier ones kept.
            rewards.ClaimReward([Resource("Stone", 7)], true);
            Assert.Equal(["Gold", "Diamond", "Stone"], Popup.items.Select(c => c.RewardData!.Id));
            f.Host.StepSeconds(2f);
            NonEmpty.All(Popup.items, c => Assert.True(c.SceneObject.ActiveSelf));
            Assert.True(Popup.tapToClose!.ActiveSelf);

            // Once all are out, another claim is revealed in its turn too.
            rewards.ClaimReward([Resource("Iron", 2)], true);
            // A late claim withdraws the tap to close until its cell has been revealed, although
            // the reveal had already finished once.
            Assert.False(Popup.tapToClose.ActiveSelf);
            f.Host.StepSeconds(1f);
            Assert.True(Popup.items[^1].SceneObject.ActiveSelf);
            Popup.Close();
            // Closing flies the rewards of all three claims in the order they were added.
            Assert.Equal([EResourceType.Gold, EResourceType.Diamond, EResourceType.Stone, EResourceType.Iron], recorder.Requests.Select(r => r.resourceType));
        }
        finally
        {
            f.Content.Screens.ResourceGeneration.RemoveListener(recorder);
        }
    }

    [Fact]
    public void Shown_again_from_under_another_screen_it_keeps_its_cells_and_appends_the_new_ones()
    {
        Show(Payload(2));
        // Puts another popup above the rewards, so the next show has to deal with a reward popup
        // that is open but not on top.
        f.Content.Screens.ShowRewardInforPopup.Raise(Resource("Gold", 1));
        f.Host.StepSeconds(0.3f);
        Assert.Equal("MainMenuPopup > RewardPopup > RewardInforPopup", f.Stack);
        Show(Payload(3));
        // The popup moves to the top instead of opening twice, and its 2 old cells and 3 new ones
        // make 5.
        Assert.Equal("MainMenuPopup > RewardInforPopup > RewardPopup", f.Stack);
        Assert.Equal(5, Popup.items.Count);
    }
}
