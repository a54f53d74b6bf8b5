/*
 * Checks that the fade and anchor shortcuts animate a group, an image and a rect side by side,
 * with time fed by hand through the runtime's tween updates instead of frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void ShortcutsDriveTheElementAndAreKilledByTarget()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Box(canvas.Transform, "panel", Vector2.Zero, new Vector2(100, 100));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var image = panel.SceneObject.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 1);
        group.TweenFade(0f, 1f).SetEase(Ease.Linear);
        image.TweenFade(0.5f, 1f).SetEase(Ease.Linear);
        panel.TweenAnchorPos(new Vector2(200, 0), 1f).SetEase(Ease.Linear);
        var tweens = host.Runtime.Tweens;
        tweens.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(0.75f, image.Color.A, 3);
        Assert.Equal(1f, image.Color.R);
        Assert.Equal(100f, panel.AnchoredPosition.X, 3);
        // Only the anchor tween has the rect as its target, so one is killed; the group's fade,
        // held by another component on the same object, still runs to 0.
        Assert.Equal(1, Tweening.Kill(panel));
        tweens.Update(0.5f, 0.5f);
        Assert.Equal(100f, panel.AnchoredPosition.X, 3);
        Assert.Equal(0f, group.Alpha, 3);
    }
}
