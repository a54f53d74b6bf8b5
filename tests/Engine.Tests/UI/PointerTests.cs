/*
 * Drives the interface with simulated mouse input and checks which object is hit, which events it
 * receives and in what order. Tests place the mouse through the host's input, step a frame so that
 * the interface processes it, and then read recorded events, control state or raycast results. The
 * private behaviours implement different sets of handler interfaces, which shows how an event
 * passes an object that cannot handle it and reaches one above. Positions passed to UiKit.Screen
 * use the same centred coordinates as the positions given to the elements.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Writes each callback into one shared list, so a test can compare the whole sequence and not
    /// just whether a callback ran. Tests clear the list between gestures to keep the sequences
    /// apart.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public bool HandleDown = true;
        public bool HandleDrag = true;
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnInitializePotentialDrag(PointerEventData e) => Events.Add("init");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    /// <summary>
    /// Has no drag handlers, so a drag that begins on this object has to find its handler further
    /// up the hierarchy.
    /// </summary>
    private sealed class ClickOnly : Behaviour, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    /// <summary>
    /// Handles neither press nor click, so it can own a drag while a child beneath the pointer owns
    /// the click.
    /// </summary>
    private sealed class DragOnly : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    [Fact]
    public void TheTopMostTargetWinsAcrossCanvasesAndOverrideSorting()
    {
        using var host = new HeadlessHost();
        var low = UiKit.Canvas("low", order: 0);
        var high = UiKit.Canvas("high", order: 5);
        // Created first but sorted higher: the "high" canvas is on top wherever both overlap.
        var under = UiKit.Image(low.Transform, "under", Vector2.Zero, new Vector2(200, 200));
        var over = UiKit.Image(high.Transform, "over", new Vector2(50, 0), new Vector2(100, 100));
        // Within one canvas, later siblings are on top...
        var sibling = UiKit.Image(low.Transform, "sibling", new Vector2(-60, 0), new Vector2(40, 40));
        // ...unless a nested canvas sorts on its own above everything.
        var liftedObj = UiKit.Box(low.Transform, "lifted", new Vector2(0, -80), new Vector2(60, 30)).SceneObject;
        var lifted = liftedObj.AddComponent<Image>();
        var nested = liftedObj.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        liftedObj.AddComponent<GraphicRaycaster>();
        // The cover spans y from -130 to -30 and the lifted image only -95 to -65. Order 10 beats
        // order 5 at y = -80, while at y = -110 only the cover is there to be hit.
        var coverForLifted = UiKit.Image(high.Transform, "cover", new Vector2(0, -80), new Vector2(100, 100));
        host.StepFrames(1);

        var ui = host.Runtime.Graphics.Ui;
        Assert.Same(over, ui.Raycast(UiKit.Screen(50, 0)).Graphic);
        // This corner lies inside the 200x200 image but outside all the smaller ones, so the
        // bottom target is reached.
        Assert.Same(under, ui.Raycast(UiKit.Screen(-90, 90)).Graphic);
        Assert.Same(sibling, ui.Raycast(UiKit.Screen(-60, 0)).Graphic);
        Assert.Same(lifted, ui.Raycast(UiKit.Screen(0, -80)).Graphic);
        Assert.Same(coverForLifted, ui.Raycast(UiKit.Screen(0, -110)).Graphic);
        // A miss comes back as a result whose IsValid is false, so callers test that before using
        // the graphic.
        Assert.False(ui.Raycast(UiKit.Screen(250, 400)).IsValid);

        // Raising the low canvas above the high one flips who wins where they overlap.
        low.SortingOrder = 9;
        host.StepFrames(1);
        Assert.Same(under, ui.Raycast(UiKit.Screen(50, 0)).Graphic);
        // The nested canvas keeps its own order of 10, so it still wins against the parent's new
        // order of 9.
        Assert.Same(lifted, ui.Raycast(UiKit.Screen(0, -80)).Graphic);

        // All targets under a point, top first, and a layer filter.
        var all = new List<RaycastResult>();
        ui.RaycastAll(UiKit.Screen(50, 0), all);
        Assert.Equal(["under", "over"], all.Select(r => r.SceneObject.Name));
        over.SceneObject.Layer = 5;
        // The filter is a bit mask, so layer 5 is passed as 1 << 5. The same list is reused and
        // ends up with only "over", which shows that RaycastAll replaces old contents instead of
        // appending.
        ui.RaycastAll(UiKit.Screen(50, 0), all, 1 << 5);
        Assert.Equal(["over"], all.Select(r => r.SceneObject.Name));
    }

    [Fact]
    public void GroupsAndRaycastersDecideWhatCanBeHit()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Box(canvas.Transform, "panel", Vector2.Zero, new Vector2(300, 300));
        var back = UiKit.Image(canvas.Transform, "back", Vector2.Zero, new Vector2(400, 400));
        // The back image is created after the panel and would otherwise cover the button, since
        // later siblings are on top.
        back.Transform.SetAsFirstSibling();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var button = UiKit.Image(panel, "button", Vector2.Zero, new Vector2(100, 100));
        // Order 50 puts this canvas above the other one, yet its image must never be returned,
        // because a canvas without a raycaster offers no targets.
        var noRays = UiKit.Canvas("no raycaster", order: 50, raycaster: false);
        UiKit.Image(noRays.Transform, "ghost", Vector2.Zero, new Vector2(100, 100));
        host.StepFrames(1);
        var ui = host.Runtime.Graphics.Ui;
        Assert.Same(button, ui.Raycast(UiKit.Screen(0, 0)).Graphic);
        // The flag sits on the panel's group but affects the button inside it, so the ray falls
        // through to the image behind.
        group.BlocksRaycasts = false;
        host.StepFrames(1);
        Assert.Same(back, ui.Raycast(UiKit.Screen(0, 0)).Graphic);
        group.BlocksRaycasts = true;
        group.Alpha = 0f; // invisible still catches the pointer
        host.StepFrames(1);
        Assert.Same(button, ui.Raycast(UiKit.Screen(0, 0)).Graphic);
        button.RaycastTarget = false;
        host.StepFrames(1);
        Assert.Same(back, ui.Raycast(UiKit.Screen(0, 0)).Graphic);

        // Shrunk to nothing (a hide animation's end), a target covers no point at all, not every one.
        button.RaycastTarget = true;
        // A zero scale cannot be inverted to bring the pointer into local space, so this case
        // needs its own handling. The point (250, 400) lies outside the 400x400 back image as
        // well, so a collapsed button that matched everywhere would show up there as a valid hit.
        button.Transform.LocalScale = Vector3.Zero;
        host.StepFrames(1);
        Assert.Same(back, ui.Raycast(UiKit.Screen(0, 0)).Graphic);
        Assert.False(ui.Raycast(UiKit.Screen(250, 400)).IsValid);
    }

    [Fact]
    public void PressAndReleaseClickAndBubbleToTheFirstHandlerAbove()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var card = UiKit.Box(canvas.Transform, "card", Vector2.Zero, new Vector2(200, 200));
        var rec = card.SceneObject.AddComponent<Recorder>();
        var icon = UiKit.Image(card, "icon", Vector2.Zero, new Vector2(50, 50));
        // The pointer is first parked outside the 200x200 card, so that moving onto it during the
        // click produces the "enter" event.
        host.Input.SetMouse(UiKit.Screen(300, 300), false);
        host.StepFrames(1);
        host.Click(UiKit.Screen(0, 0));
        // The icon has no handlers: everything reaches the card above it.
        Assert.Equal(["enter", "down", "init", "up", "click"], rec.Events);
        // The raycast result still names the icon that was hit, although the card handled the
        // events. Bubbling changes the receiver, not the hit.
        Assert.Same(icon.SceneObject, host.Runtime.Graphics.Ui.Pointer.PointerCurrentRaycast.SceneObject);
        rec.Events.Clear();

        // Released elsewhere: no click.
        host.Input.SetMouse(UiKit.Screen(0, 0), true);
        host.StepFrames(1);
        host.Input.SetMouse(UiKit.Screen(300, 300), true);
        host.StepFrames(1);
        host.Input.SetMouse(UiKit.Screen(300, 300), false);
        host.StepFrames(1);
        Assert.DoesNotContain("click", rec.Events);
        Assert.Contains("exit", rec.Events);
    }

    [Fact]
    public void AControlColouredInCodeShowsItsTintBeforeThePointerComesNear()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var image = UiKit.Image(canvas.Transform, "button", Vector2.Zero, new Vector2(100, 40));
        var button = image.SceneObject.AddComponent<Button>();
        var red = new Color(0.75f, 0.35f, 0.3f);
        button.Colors = new ColorBlock(red, Color.White, Color.White, Color.White);
        // No frame is stepped before this check: assigning the colours has to update the tint at
        // once. Red is the first entry of the block, the one used when the control is idle.
        Assert.Equal(red, image.StateTint);
        button.Transition = Transition.None;
        // With no transition the tint falls back to white, which leaves the image's own colour
        // unaltered.
        Assert.Equal(Color.White, image.StateTint);
        // Set up in an initialiser, before it is added: the tint comes when it is enabled.
        var other = UiKit.Image(canvas.Transform, "other", new Vector2(0, 100), new Vector2(100, 40));
        // The properties are set while the button does not yet belong to an object, so the setters
        // alone cannot be relied on to show the tint; enabling it has to apply the colours again.
        other.SceneObject.AddComponent(new Button { TargetGraphic = other, Colors = new ColorBlock(red, red, red, red) });
        Assert.Equal(red, other.StateTint);
    }

    [Fact]
    public void APressAndReleaseInsideOneFrameStillClickInOrder()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var card = UiKit.Box(canvas.Transform, "card", Vector2.Zero, new Vector2(200, 200));
        card.SceneObject.AddComponent<Image>();
        var rec = card.SceneObject.AddComponent<Recorder>();
        host.StepFrames(1);

        // Both button changes arrive before the next frame. Comparing only the button's state at
        // frame ends would see no change and lose the click.
        host.Tap(UiKit.Screen(0, 0));
        Assert.Equal(["enter", "down", "init", "up", "click"], rec.Events);
        rec.Events.Clear();

        // Held, then released and pressed again before the next frame: the old press ends (with
        // its click) before the new one starts, which stays held.
        host.Input.SetMouse(UiKit.Screen(0, 0), true);
        host.StepFrames(1);
        // At the frame's end the button is down, just as it was before, so only the queued changes
        // reveal that one press ended and another began.
        host.Input.SetMouseButton(false);
        host.Input.SetMouseButton(true);
        host.StepFrames(1);
        // There is no "enter" here, because the pointer has stayed on the card since the tap.
        Assert.Equal(["down", "init", "up", "click", "down", "init"], rec.Events);
        host.Input.SetMouseButton(false);
        host.StepFrames(1);
        Assert.Equal("click", rec.Events[^1]);
    }

    [Fact]
    public void ADragStartsOnlyPastTheThresholdAndCancelsTheClickOfAnotherObject()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        // The list has no graphic of its own, so the press lands on the item. The click stays with
        // the item, while the drag has to bubble up to the list.
        var list = UiKit.Box(canvas.Transform, "list", Vector2.Zero, new Vector2(300, 400));
        var drag = list.SceneObject.AddComponent<DragOnly>();
        var item = UiKit.Image(list, "item", Vector2.Zero, new Vector2(200, 100));
        var click = item.SceneObject.AddComponent<ClickOnly>();
        host.StepFrames(1);
        // Read from the interface instead of written as a number, so the distances below stay on
        // the right side of the limit if it changes.
        var threshold = host.Runtime.Graphics.Ui.DragThreshold;

        // A small wobble stays a click.
        host.Input.SetMouse(UiKit.Screen(0, 0), true);
        host.StepFrames(1);
        // Two pixels short of the threshold: the pointer has moved, but the gesture must still end
        // as a click.
        host.Input.SetMouse(UiKit.Screen(0, threshold - 2), true);
        host.StepFrames(1);
        host.Input.SetMouse(UiKit.Screen(0, threshold - 2), false);
        host.StepFrames(1);
        Assert.Equal(1, click.Clicks);
        Assert.Empty(drag.Events);

        // Past the threshold the list drags and the item's click is off.
        host.Input.SetMouse(UiKit.Screen(0, 0), true);
        host.StepFrames(1);
        // The frame that crosses the threshold delivers both "begin" and the first "drag". The
        // next move adds the second "drag", and the release without movement adds only "end".
        host.Input.SetMouse(UiKit.Screen(0, threshold + 5), true);
        host.StepFrames(1);
        host.Input.SetMouse(UiKit.Screen(0, threshold + 25), true);
        host.StepFrames(1);
        host.Input.SetMouse(UiKit.Screen(0, threshold + 25), false);
        host.StepFrames(1);
        // The count is still the one from the first gesture, so the drag has added no click.
        Assert.Equal(1, click.Clicks);
        Assert.Equal(["begin", "drag", "drag", "end"], drag.Events);
    }

    [Fact]
    public void ButtonsTogglesAndSlidersRespondToThePointer()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var buttonImage = UiKit.Image(canvas.Transform, "button", new Vector2(0, 300), new Vector2(200, 80));
        var button = buttonImage.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var toggleImage = UiKit.Image(canvas.Transform, "toggle", new Vector2(0, 150), new Vector2(80, 80));
        var toggle = toggleImage.SceneObject.AddComponent<Toggle>();
        var toggled = new List<bool>();
        toggle.OnValueChanged.AddListener(toggled.Add);

        var sliderRt = UiKit.Box(canvas.Transform, "slider", new Vector2(0, 0), new Vector2(400, 40));
        sliderRt.SceneObject.AddComponent<Image>();
        // Both horizontal anchors start at 0, which gives the fill no width. The slider shows its
        // value by moving the right anchor, so 8 out of 10 puts AnchorMax.X at 0.8.
        var fill = UiKit.Rect(sliderRt, "fill", Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var slider = sliderRt.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        host.StepFrames(1);

        // A colour other than white is needed here, so that a tint which overwrote it would be
        // noticed afterwards.
        buttonImage.Color = Color.Red;
        host.Click(UiKit.Screen(0, 300));
        // The second click is made on a disabled button and must not reach the listener, so the
        // count stays at one.
        button.Interactable = false;
        host.Click(UiKit.Screen(0, 300));
        Assert.Equal(1, clicks);
        // The state tint lies over the image's own colour instead of replacing it.
        Assert.Equal(Color.Red, buttonImage.Color);
        Assert.Equal(button.Colors.Disabled, buttonImage.StateTint);
        button.Interactable = true;

        // A canvas group above greys the button while it forbids input and gives the look back the
        // moment it allows it again, with no pointer passing over.
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        // No frame is stepped between these changes and their checks: the group has to notify the
        // controls beneath it straight away.
        group.Interactable = false;
        Assert.Equal(button.Colors.Disabled, buttonImage.StateTint);
        group.Interactable = true;
        Assert.Equal(button.Colors.Highlighted, buttonImage.StateTint); // the pointer still rests on it
        group.Interactable = false;
        // A disabled group no longer forbids anything, even though its Interactable flag is still
        // false.
        group.Enabled = false;
        Assert.Equal(button.Colors.Highlighted, buttonImage.StateTint);
        button.Interactable = false;

        host.Click(UiKit.Screen(0, 150));
        host.Click(UiKit.Screen(0, 150));
        // Each click flips the value and raises one event carrying the new state: on, then off.
        Assert.Equal([true, false], toggled);

        // Press at 3/4 of the track, drag to the far left (clamped to the minimum).
        host.Input.SetMouse(UiKit.Screen(100, 0), true);
        host.StepFrames(1);
        Assert.Equal(8f, slider.Value); // 7.5 rounded to a whole number
        Assert.Equal(0.8f, fill.AnchorMax.X, 3);
        // The pointer is now far off the track, but the slider keeps following it because the drag
        // began there. The position is clamped, so the value stops at 0.
        host.Input.SetMouse(UiKit.Screen(-500, 0), true);
        host.StepFrames(1);
        host.Input.SetMouse(UiKit.Screen(-500, 0), false);
        host.StepFrames(1);
        Assert.Equal(0f, slider.Value);
        // One event per actual change: the release at an unchanged position reports nothing
        // further.
        Assert.Equal([8f, 0f], values);
    }

    [Fact]
    public void TheInterfaceReportsThePointerOverIt()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        UiKit.Image(canvas.Transform, "panel", Vector2.Zero, new Vector2(100, 100));
        // Hovering is enough; no button has to be down for the pointer to count as over the
        // interface.
        host.Input.SetMouse(UiKit.Screen(0, 0), false);
        host.StepFrames(1);
        var ui = host.Runtime.Graphics.Ui;
        Assert.True(ui.IsPointerOverUI);
        // The point is outside the 100x100 panel, so the press belongs to whatever lies behind the
        // interface and both flags must be false.
        host.Input.SetMouse(UiKit.Screen(200, 200), true);
        host.StepFrames(1);
        Assert.False(ui.IsPointerOverUI);
        Assert.False(ui.PressStartedOverUI);
    }
}
