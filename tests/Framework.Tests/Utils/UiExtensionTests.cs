/*
 * Checks two UI helpers on a small canvas built in code: stretching a rect over its parent, and
 * telling whether a screen point lies on a UI element. Each element is parented before its anchors
 * and size are set, with false passed so that its world placement is not kept.
 */
using System.Numerics;
using Brivane.Utils.Extensions;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Framework.Tests.Utils;

public class UiExtensionTests
{
    [Fact]
    public void Full_anchor_makes_the_rect_fill_its_parent()
    {
        using var host = new HeadlessHost();
        var parent = SceneObject.CreateWith<RectTransform>("parent");
        parent.AddComponent<Canvas>();
        var prt = (RectTransform)parent.Transform;
        var child = SceneObject.CreateWith<RectTransform>("child");
        var rt = (RectTransform)child.Transform;
        rt.SetParent(prt, false);
        // Anchors, size, position and scale all start away from the values expected later, so a
        // reset that skips one of them fails.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(10, 10);
        rt.AnchoredPosition = new Vector2(30, -20);
        rt.LocalScale = new Vector3(3, 3, 3);
        rt.ResetFullAnchor();
        Assert.Equal(Vector2.Zero, rt.AnchorMin);
        Assert.Equal(Vector2.One, rt.AnchorMax);
        Assert.Equal(Vector2.Zero, rt.OffsetMin);
        Assert.Equal(Vector2.Zero, rt.OffsetMax);
        Assert.Equal(Vector3.One, rt.LocalScale);
        // With anchors at the parent's corners and zero offsets, the size must equal the parent's.
        Assert.Equal(prt.Rect.Size, rt.Rect.Size);
    }

    [Fact]
    public void Pointer_over_ui_is_true_only_above_a_hit_target()
    {
        using var host = new HeadlessHost();
        var canvasObj = SceneObject.CreateWith<RectTransform>("canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var box = SceneObject.CreateWith<RectTransform>("box");
        var rt = (RectTransform)box.Transform;
        rt.SetParent(canvasObj.Transform, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(100, 100);
        // The image gives the raycaster something to hit; the canvas alone does not count, as the
        // miss at (10, 10) shows.
        box.AddComponent<Image>();
        host.StepFrames(1);
        Assert.True(InputUtils.IsPointerOverUI(new Vector2(270, 480)));
        Assert.False(InputUtils.IsPointerOverUI(new Vector2(10, 10)));
    }
}
