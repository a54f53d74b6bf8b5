/*
 * These tests load the ads scene in a headless host and let its built-in script run by stepping
 * frames, sending no input. After the load they read the scene through the static AdsTest.Content
 * and AdsTest.Panel. The first test samples the script at fixed frame counts, so its numbers
 * depend on the script's timing. The second waits for the collect button instead, then compares
 * screen boxes.
 */
using Engine.Hosting;
using Engine.UI;
using Varnholt.DevScenes;

namespace Game.Tests.DevScenes;

/// <summary>The ads test scene plays its script: only the watched rewarded ad pays.</summary>
public class AdsTestSceneTests
{
    [Fact]
    public void The_script_pays_for_the_watched_ad_only_and_ends_with_a_third_ad_playing_over_the_banner()
    {
        using var host = new HeadlessHost();
        AdsTest.Register(host.Scenes);
        host.Scenes.Load(AdsTest.Address);
        host.StepFrames(20);
        var overlays = AdsTest.Content!.AdOverlays!;
        Assert.True(overlays.Banner.IsShown);
        Assert.Equal(1, overlays.Interstitial.Shows);
        Assert.False(overlays.Interstitial.IsShown);
        Assert.True(overlays.Reward.IsShown);
        Assert.Equal(0, AdsTest.Panel!.Diamonds);

        // The first ad is closed early: nothing.
        host.StepFrames(10);
        Assert.Equal(0, AdsTest.Panel.Diamonds);
        // The second is watched and collected.
        host.StepFrames(70);
        // By frame 100 the second ad has paid its 50 diamonds; by frame 120 a third is up but
        // unwatched, so the total must still be 50.
        Assert.Equal(50, AdsTest.Panel.Diamonds);
        host.StepFrames(20);
        Assert.True(overlays.Reward.IsShown);
        Assert.False(overlays.Reward.IsWatched);
        Assert.Equal(3, overlays.Reward.Shows);
        Assert.Equal(50, AdsTest.Panel.Diamonds);
    }

    [Fact]
    public void The_watched_ads_collect_button_stands_clear_of_every_line_of_the_ad_and_of_the_banner()
    {
        using var host = new HeadlessHost();
        AdsTest.Register(host.Scenes);
        host.Scenes.Load(AdsTest.Address);
        var overlays = AdsTest.Content!.AdOverlays!;
        var collect = overlays.Reward.collectButton!;
        // RunUntil stops as soon as the button is active, so the layout is measured while the
        // watched ad is still up; a negative result means 600 frames passed without it.
        Assert.True(host.RunUntil(() => collect.SceneObject.ActiveInHierarchy, 60 * 10) >= 0, "the collect button never came");
        var button = UiSystem.ScreenBox((RectTransform)collect.Transform);
        // The button's own label is left out, since it lies within the button and would count as
        // an overlap.
        var lines = overlays.Reward.panel!.GetComponentsInChildren<Text>()
            .Where(t => t.SceneObject.ActiveInHierarchy && !t.Transform.IsChildOf(collect.Transform) && t.Value.Length > 0).ToList();
        // Assert.All passes on an empty list, so this count proves that there were lines to check.
        Assert.True(lines.Count >= 4, lines.Count + " lines");
        Assert.All(lines, t => Assert.False(UiSystem.ScreenBox((RectTransform)t.Transform).Overlaps(button), "\"" + t.Value + "\" under the collect button"));
        Assert.True(overlays.Banner.IsShown);
        Assert.False(UiSystem.ScreenBox((RectTransform)overlays.Banner.panel!.Transform).Overlaps(button), "the banner under the collect button");
    }
}
