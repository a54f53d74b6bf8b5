/*
 * Drives dropdowns and input fields through simulated clicks, typed text, key states and wheel
 * steps on a headless host, and checks their values, events, focus and placement. Input is queued
 * on the host and takes effect when a frame is stepped, so each test alternates between feeding
 * input and stepping. Typed characters and key states are separate channels: a digit is entered by
 * AddText, while SetKey only marks the key as held. Controls are placed by their centre in canvas
 * units with y upwards, and UiKit.Screen turns such a point into the screen position to click.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputControlTests
{
    /// <summary>
    /// Anchors from zero to one with no extra size stretch the label over its whole parent,
    /// whatever size the parent has.
    /// </summary>
    private static Text Label(RectTransform parent)
    {
        var rt = UiKit.Rect(parent, "label", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return rt.SceneObject.AddComponent<Text>();
    }

    [Fact]
    public void TheDropDownOpensAListOverEverythingAndPicksTheClickedOption()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var other = UiKit.Canvas("above", order: 20);
        UiKit.Image(other.Transform, "cover", new Vector2(0, -300), new Vector2(540, 100));
        var rt = UiKit.Box(canvas.Transform, "dropdown", new Vector2(0, 200), new Vector2(300, 50));
        rt.SceneObject.AddComponent<Image>();
        var dd = rt.SceneObject.AddComponent<Dropdown>();
        dd.CaptionText = Label(rt);
        dd.AddOptions(["Easy", "Normal", "Hard"]);
        dd.ItemHeight = 50;
        var picked = new List<int>();
        dd.OnValueChanged.AddListener(picked.Add);
        host.StepFrames(1);
        Assert.Equal("Easy", dd.CaptionText.Value);

        host.Click(UiKit.Screen(0, 200));
        Assert.True(dd.IsExpanded);
        // The open list gets a frame before it is clicked. The control's lower edge is at 200 - 25
        // = 175, so the next click lands at y = 175 - 8 - 125 = 42.
        host.StepFrames(1);
        // The list hangs below the control: the third item's centre is 2.5 items (plus the margin) down.
        host.Click(UiKit.Screen(0, 175 - 4 - 4 - 2.5f * 50));
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal("Hard", dd.CaptionText.Value);
        // One entry only: filling in the options raised no event, and the pick raised a single
        // one. Values are zero-based, so "Hard" is 2.
        Assert.Equal([2], picked);

        // A click outside the open list closes it without choosing.
        host.Click(UiKit.Screen(0, 200));
        host.StepFrames(1);
        // The control spans x -150 to 150 and y 175 to 225 with its list below, so (200, 400)
        // misses both.
        host.Click(UiKit.Screen(200, 400));
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
    }

    // A field of 300 x 50 at the canvas's corner, with its label.
    private static InputField Field()
    {
        var canvas = UiKit.Canvas();
        var rt = UiKit.Box(canvas.Transform, "field", Vector2.Zero, new Vector2(300, 50));
        rt.SceneObject.AddComponent<Image>();
        var field = rt.SceneObject.AddComponent<InputField>();
        field.TextComponent = Label(rt);
        return field;
    }

    [Fact]
    public void TheInputFieldTakesTheFocusFiltersTypingAndEndsWithEnter()
    {
        using var host = new HeadlessHost();
        var field = Field();
        field.ContentType = ContentType.IntegerNumber;
        field.CharacterLimit = 4;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        host.StepFrames(1);

        host.Click(UiKit.Screen(0, 0));
        Assert.True(field.IsFocused);
        // The letter is dropped before the limit of 4 is counted; cutting first would leave "12a3"
        // and so "123" instead of "1234".
        host.Input.AddText("12a34567");
        host.StepFrames(1);
        Assert.Equal("1234", field.Text);
        host.Input.SetKey(Key.Backspace, true);
        host.StepFrames(1);
        host.Input.SetKey(Key.Backspace, false);
        Assert.Equal("123", field.Text);
        host.Input.SetKey(Key.Enter, true);
        host.StepFrames(1);
        host.Input.SetKey(Key.Enter, false);
        Assert.False(field.IsFocused);
        Assert.Equal(["123"], ended);
        Assert.Equal(123, field.IntValue);

        // Clicking elsewhere also ends the edit.
        host.Click(UiKit.Screen(0, 0));
        Assert.True(field.IsFocused);
        // The field reaches 150 units sideways and 25 up and down from its centre, so this point
        // is well outside it.
        host.Click(UiKit.Screen(200, 300));
        Assert.False(field.IsFocused);
    }

    [Theory]
    [InlineData("ab\U0001F600\U0001F600", "ab\U0001F600")]   // an emoji past the limit goes whole, none is cut in two
    [InlineData("abe\u0301x", "abe\u0301")]                  // an accent stays with its letter
    public void TheCharacterLimitCountsCharactersAsShown(string typed, string kept)
    {
        using var host = new HeadlessHost();
        var field = Field();
        // Both expected strings are three characters as shown but four UTF-16 units long, so
        // counting units would cut them short.
        field.CharacterLimit = 3;
        host.StepFrames(1);
        host.Click(UiKit.Screen(0, 0));
        // The first two units are "ab" in both cases; the emoji or accented letter arrives in a
        // later frame, when only one place is left.
        host.Input.AddText(typed[..2]);
        host.StepFrames(1);
        host.Input.AddText(typed[2..]);
        host.StepFrames(1);
        Assert.Equal(kept, field.Text);
        // Assigning the text from code obeys the same limit as typing it.
        field.Text = typed;
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void AHeldBackspaceKeepsDeletingAtThePlatformsRepeatsAndTheBackKeyLeavesTheField()
    {
        using var host = new HeadlessHost();
        var field = Field();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        host.StepFrames(1);
        host.Click(UiKit.Screen(0, 0));
        host.Input.AddText("knight\U0001F5E1");
        host.StepFrames(1);

        host.Input.SetKey(Key.Backspace, true);
        host.StepFrames(1);
        Assert.Equal("knight", field.Text); // the emoji goes whole, never half a pair
        host.StepFrames(20); // held, no repeat yet: nothing more goes
        Assert.Equal("knight", field.Text);
        // Each repeat removes one character although two frames pass, so three repeats turn
        // "knight" into "kni".
        for (var i = 0; i < 3; i++)
        {
            host.Input.AddKeyRepeat(Key.Backspace);
            host.StepFrames(2);
        }
        Assert.Equal("kni", field.Text);
        host.Input.SetKey(Key.Backspace, false);

        // Leaving by the back key keeps the edited text and raises OnEndEdit once; it does not
        // restore what was there before.
        host.TapKey(Key.Escape);
        Assert.False(field.IsFocused);
        Assert.Equal("kni", field.Text);
        Assert.Equal(["kni"], ended);
    }

    [Fact]
    public void AFocusedFieldKeepsItsTypingKeysFromTheSceneAndAHiddenFieldGivesUpTheFocus()
    {
        using var host = new HeadlessHost();
        var field = Field();
        host.StepFrames(1);
        host.Click(UiKit.Screen(0, 0));
        host.StepFrames(1);
        Assert.True(field.IsFocused);

        host.Input.SetKey(Key.Digit5, true);
        host.Input.SetKey(Key.Up, true);
        host.Input.SetKey(Key.F2, true);
        host.Input.AddText("5");
        host.StepFrames(1);
        // The field typed the digit; the scene sees neither it nor the held arrow, only F2.
        Assert.Equal("5", field.Text);
        Assert.False(host.Input.GetKey(Key.Digit5));
        Assert.False(host.Input.GetKey(Key.Up));
        Assert.Equal(Vector2.Zero, host.Input.GetKeyDirection());
        Assert.True(host.Input.GetKey(Key.F2));

        // Hiding the field's panel takes the focus away: the keys come back to the scene.
        field.SceneObject.SetActive(false);
        host.StepFrames(1);
        Assert.False(field.IsFocused);
        // Up was never released, so it shows as held again as soon as the field stops claiming it.
        Assert.True(host.Input.GetKey(Key.Up));
        Assert.Null(UiSystem.Current.SelectedObject);
    }

    /// <summary>
    /// Labels count from 1 but values from 0: with 4 options the last is "Option 4" and its value
    /// is 3.
    /// </summary>
    private static Dropdown MakeDropdown(Transform parent, float y, int options)
    {
        var rt = UiKit.Box(parent, "dropdown", new Vector2(0, y), new Vector2(300, 50));
        rt.SceneObject.AddComponent<Image>();
        var dd = rt.SceneObject.AddComponent<Dropdown>();
        dd.CaptionText = Label(rt);
        dd.AddOptions(Enumerable.Range(1, options).Select(i => $"Option {i}"));
        dd.ItemHeight = 50;
        return dd;
    }

    /// <summary>
    /// Returns the open list's rectangle in screen coordinates, where y runs down from the top as
    /// it does for clicks. The flip swaps the vertical edges: the top-left corner c[1] gives YMin
    /// and the bottom-left c[0] gives YMax. The list is found by its object name, so it must be
    /// open when this is called.
    /// </summary>
    private static Rect ListRect(HeadlessHost host)
    {
        var list = (RectTransform)SceneObject.Find("Dropdown List")!.Transform;
        Span<Vector3> c = stackalloc Vector3[4];
        list.GetWorldCorners(c);
        // Overlay canvases: world y is up from the bottom of the screen.
        var h = host.Renderer.ScreenSize.Y;
        return Rect.FromMinMax(new Vector2(c[0].X, h - c[1].Y), new Vector2(c[2].X, h - c[0].Y));
    }

    [Theory]
    [InlineData(200f, 4, false)]   // room below: the list hangs under the control
    [InlineData(-400f, 4, true)]   // near the bottom: it opens upwards
    [InlineData(-100f, 30, true)]  // fits nowhere: the roomier side (above), shortened, scrolling
    public void TheDropDownListStaysInsideItsCanvasAndEveryOptionCanBeReached(float y, int options, bool above)
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var dd = MakeDropdown(canvas.Transform, y, options);
        // A cap of 30 leaves the height to the canvas. Thirty options need 1500 units; with the
        // control at -100 there are 555 above it and 355 below, so the list opens upwards and has
        // to scroll.
        dd.MaxVisibleItems = 30;
        host.StepFrames(1);
        host.Click(UiKit.Screen(0, y));
        host.StepFrames(1);
        var list = ListRect(host);
        Assert.InRange(list.YMin, 0, 960);
        Assert.InRange(list.YMax, 0, 960);
        var control = UiKit.Screen(0, y);
        // Screen y grows downwards, so a list above the control has its lower edge, YMax, at a
        // smaller y than the control's centre.
        if (above) Assert.True(list.YMax < control.Y, $"list {list} should sit above the control at {control}");
        else Assert.True(list.YMin > control.Y, $"list {list} should hang below the control at {control}");

        // The last option: scrolled into view by the wheel, then clicked.
        var inside = new Vector2(270, list.Center.Y);
        host.Input.SetMousePosition(inside);
        for (var i = 0; i < 40; i++)
        {
            host.Input.AddScroll(-1);
            host.StepFrames(1);
        }
        host.StepFrames(10);
        // Once scrolled to the end, the last option lies against the lower edge: 4 is the margin
        // and 25 is half an item's height. The x of 270 is the middle of the 540 wide screen.
        host.Click(new Vector2(270, list.YMax - 4 - 25));
        Assert.Equal(options - 1, dd.Value);
    }

    [Fact]
    public void TheBackKeyClosesAnOpenDropDownListWithoutChoosing()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var dd = MakeDropdown(canvas.Transform, 200, 3);
        host.StepFrames(1);
        host.Click(UiKit.Screen(0, 200));
        Assert.True(dd.IsExpanded);
        host.TapKey(Key.Escape);
        host.StepFrames(1);
        Assert.False(dd.IsExpanded);
        Assert.Equal(0, dd.Value);
    }
}
