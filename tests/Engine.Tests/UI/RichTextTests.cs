/*
 * Checks rich text from parsing to drawing. The parser tests turn tagged strings into a compact
 * notation; the others put a string on a Text component and read its Layout, which reflects the
 * latest property values without a frame step. Only the typewriter test steps a frame, because it
 * inspects the draw commands sent to the renderer.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Writes each parsed piece in short form: "|" for a line break, "[s3]" for a sprite,
    /// "text@#RRGGBB" for coloured text. Pieces are joined with "/", so a slash belonging to the
    /// text looks doubled, as in "7@#FFFFFF//10".
    /// </summary>
    private static string Describe(string input)
    {
        var parts = RichText.Parse(input).Select(s =>
            s.LineBreak ? "|" :
            s.IsSprite ? $"[s{s.SpriteIndex}]" :
            s.Color.HasValue ? $"{s.Text}@{s.Color.Value.ToHex()}" : s.Text);
        return string.Join("/", parts);
    }

    /// <summary>
    /// Tags with an unreadable colour and unknown tags stay in the text as written, but a closing
    /// colour tag disappears even when its opening one was rejected. Nested colours behave like a
    /// stack: closing the blue one brings red back. A colour left open runs to the end of the
    /// string.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("Lv.3-Leader Stat Bonus <color=#22662A>+5%</color>", "Lv.3-Leader Stat Bonus /+5%@#22662A")]
    [InlineData("<color=#FF000080>half</color> red", "half@#FF000080/ red")]
    [InlineData("<color=white>7</color>/10", "7@#FFFFFF//10")]
    [InlineData("<color=#{1}>+2%</color>", "<color=#{1}>+2%")]
    [InlineData("open <color=#00FF00>runs to the end", "open /runs to the end@#00FF00")]
    [InlineData("<color=red>a<color=#0000FF>b</color>c</color>d", "a@#FF0000/b@#0000FF/c@#FF0000/d")]
    [InlineData("Damage<br>Cooldown: 5s", "Damage/|/Cooldown: 5s")]
    [InlineData("line\nnext", "line/|/next")]
    [InlineData("+10 <sprite index=0/> atk", "+10 /[s0]/ atk")]
    [InlineData("<sprite=3>", "[s3]")]
    [InlineData("<b>bold</b> <unknown>tag", "bold/ <unknown>tag")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<color=#12>x</color>", "<color=#12>x")]
    [InlineData("unclosed <", "unclosed <")]
    public void ParsesTheSubsetAndKeepsTheRestLiteral(string input, string expected) => Assert.Equal(expected, Describe(input));

    [Fact]
    public void VisibleCharactersCountTextAndSpritesButNotTags()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var rt = UiKit.Box(canvas.Transform, "label", Vector2.Zero, new Vector2(400, 100));
        var text = rt.SceneObject.AddComponent<Text>();
        // The line break adds a second line but is not one of the counted characters.
        text.Value = "<color=#FF0000>ab</color> c<sprite index=0/><br>d";
        Assert.Equal(6, text.CharacterCount); // a b space c sprite d
        Assert.Equal(2, text.Layout.LineCount);
    }

    [Fact]
    public void WrapsAlignsAndShrinksToFit()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var rt = UiKit.Box(canvas.Transform, "label", Vector2.Zero, new Vector2(100, 100));
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 20; // 10 px a character, 24 px a line
        text.Value = "aaaa bbbb cc";
        Assert.Equal(2, text.Layout.LineCount); // "aaaa bbbb" is 90 px, "cc" wraps
        text.Alignment = Alignment.TopRight;
        var last = text.Layout.Runs[^1];
        // "cc" is 20 px wide, so aligned right in a 100 px box it starts at 80.
        Assert.Equal(100 - 20, last.X, 2);
        text.Alignment = Alignment.Center;
        // Two lines of 24 px fill 48 px, which leaves 26 px above the first one.
        Assert.Equal((100 - 48) / 2f, text.Layout.Runs[0].Y, 2);

        text.Value = "one two three four five six seven eight";
        // At the maximum of 40 a character is 20 px wide, so only five fit on a line and each word
        // needs its own 48 px line. Eight such lines cannot fit in 100 px, so a smaller size has
        // to be chosen.
        text.AutoSize = true;
        text.FontSizeMin = 8;
        text.FontSizeMax = 40;
        var layout = text.Layout;
        Assert.True(layout.Size.Y <= 100);
        Assert.True(layout.FontSizeUsed < 40);

        text.AutoSize = false;
        text.FontSize = 40;
        // With the size fixed at 40 again the text overflows, and the last visible run must end in
        // the dots.
        text.Overflow = TextOverflow.Ellipsis;
        Assert.EndsWith("...", text.Layout.Runs[^1].Text);
    }

    /// <summary>
    /// In the expected strings "|" separates runs, whether a new line or a new style caused the
    /// split. Spaces, including double ones, stay inside their run.
    /// </summary>
    [Theory]
    [InlineData("60 fps  2345 quads", 400f, "60 fps  2345 quads")]
    [InlineData("aaaa bbbb cc", 100f, "aaaa bbbb |cc")] // the trailing space stays in its line's run
    [InlineData("<color=red>ab</color> cd <color=red>ef</color>", 400f, "ab| cd |ef")]
    [InlineData("<b>ab</b> cd", 400f, "ab cd")] // pieces of two spans, one style
    [InlineData("ab<br>cd ef", 400f, "ab|cd ef")]
    public void EachLineDrawsItsStylesInOneRunEach(string value, float width, string expected)
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var rt = UiKit.Box(canvas.Transform, "label", Vector2.Zero, new Vector2(width, 100));
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = value;
        Assert.Equal(expected, string.Join("|", text.Layout.Runs.Select(r => r.Text)));
    }

    [Fact]
    public void AOneLineLabelDrawsItsOwnTextAgainWithoutACopy()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var rt = UiKit.Box(canvas.Transform, "label", Vector2.Zero, new Vector2(400, 100));
        var text = rt.SceneObject.AddComponent<Text>();
        // Each string is shown twice to cover going back to an earlier value. Assert.Same compares
        // references, so an equal copy, such as a substring cut for the run, would fail.
        string[] shown = ["59 fps  2300 quads", "60 fps  2345 quads"];
        foreach (var value in shown.Concat(shown))
        {
            text.Value = value;
            Assert.Same(value, Assert.Single(text.Layout.Runs).Text);
        }
    }

    [Fact]
    public void TheTypewriterLimitCutsRunsWithoutReflowing()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        var rt = UiKit.Box(canvas.Transform, "label", Vector2.Zero, new Vector2(400, 100));
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = "Hello <color=red>world</color>";
        host.Renderer.Record = true;
        // Tags do not count towards the limit: "Hello " uses six of the eight characters, which
        // leaves two for the coloured run.
        text.MaxVisibleCharacters = 8;
        host.StepFrames(1);
        var runs = host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text).ToList();
        Assert.Equal(["Hello ", "wo"], runs);
    }
}
