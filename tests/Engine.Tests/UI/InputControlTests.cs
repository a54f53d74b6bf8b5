using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputControlTests
{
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
        host.StepFrames(1);
        // The list hangs below the control: the third item's centre is 2.5 items (plus the margin) down.
        host.Click(UiKit.Screen(0, 175 - 4 - 4 - 2.5f * 50));
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal("Hard", dd.CaptionText.Value);
        Assert.Equal([2], picked);

        // A click outside the open list closes it without choosing.
        host.Click(UiKit.Screen(0, 200));
        host.StepFrames(1);
        host.Click(UiKit.Screen(200, 400));
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
    }

    [Fact]
    public void TheInputFieldTakesTheFocusFiltersTypingAndEndsWithEnter()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var rt = UiKit.Box(canvas.Transform, "field", Vector2.Zero, new Vector2(300, 50));
        rt.SceneObject.AddComponent<Image>();
        var field = rt.SceneObject.AddComponent<InputField>();
        field.TextComponent = Label(rt);
        field.ContentType = ContentType.IntegerNumber;
        field.CharacterLimit = 4;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        host.StepFrames(1);

        host.Click(UiKit.Screen(0, 0));
        Assert.True(field.IsFocused);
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
        host.Click(UiKit.Screen(200, 300));
        Assert.False(field.IsFocused);
    }
}
