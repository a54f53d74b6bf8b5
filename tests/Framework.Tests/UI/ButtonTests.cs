using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Time;
using Engine.UI;

namespace Framework.Tests.UI;

public class ButtonTests
{
    private static readonly PointerEventData Pointer = new();

    private sealed class Recorder(List<string> log, string name) : IEventListener
    {
        public void OnEventRaised() => log.Add(name);
    }

    /// <summary>A host stepping 0.05 s frames, with a ticker whose list drives the buttons and the tweens.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new(0.05f);
        public readonly Ticker Ticker = new();

        public T Make<T>(Action<T>? configure = null) where T : BaseMono, new()
        {
            T b;
            using (EngineRuntime.Current.BeginConstruction())
            {
                var obj = SceneObject.CreateWith<RectTransform>(typeof(T).Name);
                obj.Transform.LocalScale = new Vector3(2, 2, 2);
                b = obj.AddComponent<T>();
                b.ticker = Ticker;
                b.tick = true;
                configure?.Invoke(b);
            }
            return b;
        }

        public void Dispose()
        {
            Time.TimeScale = 1;
            Host.Dispose();
        }
    }

    [Fact]
    public void Press_shrinks_on_unscaled_time_and_release_restores_at_once()
    {
        using var f = new Fixture();
        var button = f.Make<RippleButton>();
        Assert.Equal(new Vector3(2, 2, 2), button.originScale);
        Time.TimeScale = 0;
        button.OnPointerDown(Pointer);
        f.Host.StepFrames(1);
        var mid = button.Transform.LocalScale.X;
        Assert.InRange(mid, 1.8f, 1.9999f);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(1.8f, button.Transform.LocalScale.X, 4);
        button.OnPointerUp(Pointer);
        Assert.Equal(new Vector3(2, 2, 2), button.Transform.LocalScale);
    }

    [Fact]
    public void A_non_interactable_button_neither_shrinks_nor_clicks_but_release_still_restores()
    {
        using var f = new Fixture();
        var clicks = 0;
        var channel = new Event();
        var log = new List<string>();
        channel.AddListener(new Recorder(log, "channel"));
        var button = f.Make<RippleButton>(b =>
        {
            b.isInteractable = false;
            b.buttonClickEvent = channel;
        });
        button.OnClickCallback += () => clicks++;
        button.m_OnClick.AddListener(() => clicks++);
        button.Transform.LocalScale = new Vector3(5, 5, 5);
        button.OnPointerDown(Pointer);
        f.Host.StepFrames(5);
        Assert.Equal(new Vector3(5, 5, 5), button.Transform.LocalScale);
        button.OnPointerUp(Pointer);
        Assert.Equal(new Vector3(2, 2, 2), button.Transform.LocalScale);
        button.OnPointerClick(Pointer);
        Assert.Equal(0, clicks);
        Assert.Empty(log);
    }

    [Fact]
    public void Disabling_a_pressed_button_restores_its_scale_and_kills_the_press()
    {
        using var f = new Fixture();
        var button = f.Make<RippleButton>();
        button.OnPointerDown(Pointer);
        f.Host.StepFrames(1);
        button.SceneObject.SetActive(false);
        Assert.Equal(new Vector3(2, 2, 2), button.Transform.LocalScale);
        f.Host.StepFrames(5);
        Assert.Equal(new Vector3(2, 2, 2), button.Transform.LocalScale);
    }

    [Fact]
    public void Click_order_is_channel_then_callbacks_then_scene_responses()
    {
        using var f = new Fixture();
        var log = new List<string>();
        var channel = new Event();
        channel.AddListener(new Recorder(log, "channel"));
        var button = f.Make<RippleButton>(b => b.buttonClickEvent = channel);
        button.m_OnClick.AddListener(() => log.Add("scene"));
        button.OnClickCallback += () => log.Add("code");
        button.OnPointerClick(Pointer);
        Assert.Equal(["channel", "code", "scene"], log);

        var bare = f.Make<RippleButton>();
        bare.m_OnClick.AddListener(() => log.Add("bare"));
        bare.HandlePointerClick();
        Assert.Equal("bare", log[^1]);
    }

    [Fact]
    public void Holding_repeats_after_the_start_delay_then_at_most_every_interval()
    {
        using var f = new Fixture();
        var times = new List<float>();
        var button = f.Make<HoldableButton>(b =>
        {
            b.startAfterHold = 0.5f;
            b.durationCallback = 0.2f;
        });
        button.m_OnClick.AddListener(() => times.Add(Time.CurrentTime));
        f.Host.StepFrames(4);
        var pressed = Time.CurrentTime;
        button.OnPointerDown(Pointer);
        f.Host.StepSeconds(1.21f);
        button.OnPointerUp(Pointer);
        f.Host.StepSeconds(1f);
        Assert.NotEmpty(times);
        Assert.True(times[0] - pressed > 0.5f && times[0] - pressed <= 0.55f + 1e-4f, $"first repeat at {times[0] - pressed}");
        for (var i = 1; i < times.Count; i++)
        {
            var gap = times[i] - times[i - 1];
            Assert.True(gap > 0.2f && gap <= 0.25f + 1e-4f, $"gap {gap}");
        }
        Assert.Equal(4, times.Count);

        // The last repeat's time carries into the next press: a short gap since it holds back the first repeat.
        var last = times[^1];
        times.Clear();
        button.OnPointerDown(Pointer);
        f.Host.StepSeconds(0.6f);
        NonEmpty.All(times, t => Assert.True(t - last > 0.2f));
    }

    [Fact]
    public void While_the_game_is_stopped_a_held_button_does_not_repeat_but_still_shrinks()
    {
        using var f = new Fixture();
        var clicks = 0;
        var button = f.Make<HoldableButton>(b => b.startAfterHold = 0.1f);
        button.m_OnClick.AddListener(() => clicks++);
        f.Host.StepFrames(2);
        Time.TimeScale = 0;
        button.OnPointerDown(Pointer);
        f.Host.StepSeconds(1f);
        Assert.Equal(0, clicks);
        Assert.Equal(1.8f, button.Transform.LocalScale.X, 4);
        Time.TimeScale = 1;
        f.Host.StepSeconds(0.2f);
        Assert.True(clicks > 0);
    }

    [Fact]
    public void Stopping_holding_during_a_hold_clicks_once_and_ends_it()
    {
        using var f = new Fixture();
        var clicks = 0;
        var button = f.Make<HoldableButton>(b => b.startAfterHold = 10f);
        button.m_OnClick.AddListener(() => clicks++);
        button.SetHoldable(false);
        Assert.Equal(0, clicks);
        button.SetHoldable(true);
        button.OnPointerDown(Pointer);
        f.Host.StepFrames(2);
        button.SetHoldable(false);
        Assert.Equal(1, clicks);
        Assert.False(button.IsHolding);
        Assert.Equal(new Vector3(2, 2, 2), button.Transform.LocalScale);
    }

    [Fact]
    public void A_held_button_turned_non_interactable_stops_at_its_next_due_repeat_without_a_click()
    {
        using var f = new Fixture();
        var clicks = 0;
        var button = f.Make<HoldableButton>(b => b.startAfterHold = 0.2f);
        button.m_OnClick.AddListener(() => clicks++);
        f.Host.StepFrames(1);
        button.OnPointerDown(Pointer);
        button.isInteractable = false;
        f.Host.StepFrames(2);
        Assert.True(button.IsHolding);
        f.Host.StepSeconds(0.3f);
        Assert.False(button.IsHolding);
        Assert.Equal(0, clicks);
        Assert.Equal(new Vector3(2, 2, 2), button.Transform.LocalScale);
    }

    private static TwoLayerButton TwoLayer(Fixture f, bool hold, out int[] clicks)
    {
        var counter = new int[1];
        clicks = counter;
        var button = f.Make<TwoLayerButton>(b =>
        {
            var front = SceneObject.CreateWith<RectTransform>("front");
            front.Transform.SetParent(b.Transform, false);
            b.front = front.AddComponent<Image>();
            b.offset = new Vector2(0, 8);
            b.hold = hold;
        });
        button.FrontRect!.AnchoredPosition = button.offset;
        button.m_OnClick.AddListener(() => counter[0]++);
        return button;
    }

    [Fact]
    public void Two_layer_button_slides_its_front_and_clicks_once_at_release()
    {
        using var f = new Fixture();
        var button = TwoLayer(f, false, out var clicks);
        Time.TimeScale = 0;
        button.OnPointerDown(Pointer);
        Assert.True(button.clicking);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(Vector2.Zero, button.FrontRect!.AnchoredPosition);
        Assert.Equal(0, clicks[0]);
        button.OnPointerUp(Pointer);
        Assert.Equal(1, clicks[0]);
        Assert.False(button.clicking);
        Assert.Equal(new Vector2(0, 8), button.FrontRect.AnchoredPosition);
    }

    [Fact]
    public void Two_layer_button_in_hold_mode_clicks_every_frame_and_not_at_release()
    {
        using var f = new Fixture();
        var button = TwoLayer(f, true, out var clicks);
        button.OnPointerDown(Pointer);
        f.Host.StepFrames(5);
        Assert.Equal(5, clicks[0]);
        button.OnPointerUp(Pointer);
        f.Host.StepFrames(3);
        Assert.Equal(5, clicks[0]);

        button.isInteractable = false;
        button.OnPointerDown(Pointer);
        Assert.False(button.clicking);
    }

    [Fact]
    public void Grey_look_lasts_from_set_up_to_clean_up()
    {
        using var f = new Fixture();
        var grey = f.Make<GrayScaleButton>();
        var rich = grey.SceneObject.AddComponent<Text>();
        rich.RichText = true;
        rich.Color = new Color(1, 0, 0, 0.5f);
        var child = SceneObject.CreateWith<RectTransform>("child");
        child.Transform.SetParent(grey.Transform, false);
        var image = child.AddComponent<Image>();
        var plain = child.AddComponent<Text>();
        plain.RichText = false;
        child.SetActive(false);
        var gone = SceneObject.CreateWith<RectTransform>("gone");
        gone.Transform.SetParent(grey.Transform, false);
        var goneImage = gone.AddComponent<Image>();

        grey.Initialize();
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 1), rich.Color);
        Assert.Same(Material.Grayscale, image.Material);
        Assert.Same(Material.Grayscale, plain.Material);
        Assert.Same(Material.Grayscale, goneImage.Material);

        SceneObject.Destroy(gone);
        f.Host.StepFrames(1);
        grey.CleanUp();
        Assert.Equal(new Color(1, 0, 0, 0.5f), rich.Color);
        Assert.Null(image.Material);
        Assert.Null(plain.Material);
    }

    [Fact]
    public void Interactive_look_sets_colours_and_only_swaps_materials_when_both_are_set()
    {
        using var f = new Fixture();
        var target = f.Make<RippleButton>();
        var controller = f.Make<ButtonStatusController>();
        var img = target.SceneObject.AddComponent<Image>();
        var both = target.SceneObject.AddComponent<Text>();
        var one = target.SceneObject.AddComponent<Text>();
        var active = new Material("on", DrawEffect.None, Color.White);
        var inactive = new Material("off", DrawEffect.Grayscale, Color.White);
        controller.button = target;
        controller.affectedImgs = [img];
        controller.deactiveImgMaterial = inactive;
        controller.txtButtons =
        [
            new TextButton { txt = both, activeColor = Color.White, deactiveColor = Color.Grey, activeMaterial = active, deactiveMaterial = inactive },
            new TextButton { txt = one, activeColor = Color.Green, deactiveColor = Color.Red, activeMaterial = active },
        ];

        controller.SetInteractive(false);
        Assert.False(target.isInteractable);
        Assert.Same(inactive, img.Material);
        Assert.Same(inactive, both.Material);
        Assert.Equal(Color.Grey, both.Color);
        Assert.Null(one.Material);
        Assert.Equal(Color.Red, one.Color);

        controller.SetInteractive(true);
        Assert.True(target.isInteractable);
        Assert.Null(img.Material);
        Assert.Same(active, both.Material);
        Assert.Null(one.Material);
        Assert.Equal(Color.Green, one.Color);
    }

    [Fact]
    public void Toggle_sets_texts_sprite_and_thumb_with_a_scaled_time_slide()
    {
        using var f = new Fixture();
        var on = new Sprite(new Texture(4, 4, name: "on"));
        var off = new Sprite(new Texture(4, 4, name: "off"));
        var toggle = f.Make<Brivane.UI.Buttons.Toggle>(t =>
        {
            t.background = t.SceneObject.AddComponent<Image>();
            var thumb = SceneObject.CreateWith<RectTransform>("thumb");
            thumb.Transform.SetParent(t.Transform, false);
            t.thumb = (RectTransform)thumb.Transform;
            t.onText = SceneObject.CreateWith<RectTransform>("onText").AddComponent<Text>();
            t.offText = SceneObject.CreateWith<RectTransform>("offText").AddComponent<Text>();
            t.onSprite = on;
            t.offSprite = off;
            t.onThumbPos = new Vector2(20, 0);
            t.offThumbPos = new Vector2(-20, 0);
        });
        toggle.SetState(false, false);
        Assert.Equal(new Vector2(-20, 0), toggle.thumb!.AnchoredPosition);
        Assert.Same(off, toggle.background!.Sprite);
        Assert.False(toggle.onText!.SceneObject.ActiveSelf);
        Assert.True(toggle.offText!.SceneObject.ActiveSelf);

        toggle.SetState(true, true);
        Assert.Same(on, toggle.background.Sprite);
        Assert.True(toggle.onText.SceneObject.ActiveSelf);
        Time.TimeScale = 0;
        f.Host.StepSeconds(0.5f);
        Assert.Equal(new Vector2(-20, 0), toggle.thumb.AnchoredPosition);
        Time.TimeScale = 1;
        f.Host.StepSeconds(0.3f);
        Assert.Equal(new Vector2(20, 0), toggle.thumb.AnchoredPosition);
    }
}
