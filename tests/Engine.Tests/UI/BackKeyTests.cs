/*
 * Checks who gets the Escape key when several parts of the UI could answer it: a focused input
 * field first, then the back handlers from the highest canvas down, until one takes it. Each test
 * builds its canvases on a headless host, steps a frame so they are live, taps Escape and reads
 * what was logged. Popups and back buttons write to separate lists, so an entry shows which of
 * them answered.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

public class BackKeyTests
{
    private sealed class Stack : Behaviour, IBackHandler
    {
        public int Open;
        public readonly List<string> Log = new();

        protected internal override void OnEnable() => UiSystem.Current.AddBackHandler(this);
        protected internal override void OnDisable() => UiSystem.Current.RemoveBackHandler(this);

        public bool OnBack()
        {
            // Returning false passes the key on, which is how the screen's back button gets its
            // turn once the count reaches zero.
            if (Open == 0) return false;
            // The post-decrement logs the count before lowering it: starting at 2, the entries
            // read "closed 2", then "closed 1".
            Log.Add("closed " + Open--);
            return true;
        }
    }

    /// <summary>
    /// The name is both the object's name and the text logged on a click, so the log tells which
    /// canvas's button answered.
    /// </summary>
    private static Button BackButtonOn(Canvas canvas, List<string> log, string name)
    {
        var rt = UiKit.Box(canvas.Transform, name, new Vector2(-200, 440), new Vector2(100, 40));
        rt.SceneObject.AddComponent<Image>();
        var button = rt.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => log.Add(name));
        rt.SceneObject.AddComponent<BackButton>();
        return button;
    }

    [Fact]
    public void Escape_goes_to_the_focused_field_then_the_top_most_handler_that_takes_it()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var screen = UiKit.Canvas("screen", order: 0);
        BackButtonOn(screen, log, "screen back");
        // Popups sit on a canvas above the screen; registered before it, still asked first.
        var popups = UiKit.Canvas("popups", order: 10);
        var stack = popups.SceneObject.AddComponent<Stack>();
        stack.Open = 2;
        var fieldRt = UiKit.Box(screen.Transform, "field", Vector2.Zero, new Vector2(300, 50));
        fieldRt.SceneObject.AddComponent<Image>();
        var field = fieldRt.SceneObject.AddComponent<InputField>();
        host.StepFrames(1);
        host.Click(UiKit.Screen(0, 0));
        Assert.True(field.IsFocused);

        host.TapKey(Key.Escape); // leaves the field
        Assert.False(field.IsFocused);
        Assert.Equal(2, stack.Open);
        host.TapKey(Key.Escape); // closes the top popup...
        host.TapKey(Key.Escape); // ...and the next
        Assert.Equal(["closed 2", "closed 1"], stack.Log);
        Assert.Empty(log);
        host.TapKey(Key.Escape); // nothing left open: the screen's back button
        Assert.Equal(["screen back"], log);

        // Inactive handlers are not asked; a screen drawn higher wins over a lower one.
        var overlay = UiKit.Canvas("overlay", order: 20);
        BackButtonOn(overlay, log, "overlay back");
        host.StepFrames(1);
        host.TapKey(Key.Escape);
        overlay.SceneObject.SetActive(false);
        host.TapKey(Key.Escape);
        Assert.Equal(["screen back", "overlay back", "screen back"], log);
    }

    [Fact]
    public void A_back_button_that_cannot_be_clicked_still_takes_the_key()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var lower = UiKit.Canvas("lower", order: 0);
        BackButtonOn(lower, log, "lower");
        var upper = UiKit.Canvas("upper", order: 5);
        var locked = BackButtonOn(upper, log, "upper");
        locked.Interactable = false;
        host.StepFrames(1);
        // The return value shows that something took the request; an empty log alone would look
        // the same if no handler had been asked.
        Assert.True(host.Runtime.Graphics.Ui.Back());
        host.TapKey(Key.Escape);
        Assert.Empty(log);
    }
}
