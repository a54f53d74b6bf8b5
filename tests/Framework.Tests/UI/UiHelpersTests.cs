using System.Numerics;
using Engine;
using Engine.UI;

namespace Framework.Tests.UI;

public class UiHelpersTests
{
    [Theory]
    [InlineData("MaxLevel", "Max Level")]
    [InlineData("HP", "H P")]
    [InlineData("already spaced", "already spaced")]
    public void MeaningfulName(string input, string expected) => Assert.Equal(expected, input.ToMeaningfulName());

    [Theory]
    [InlineData("MaxLevel", "max_level")]
    [InlineData("Max_Level", "max_level")]
    [InlineData("ABC", "a_b_c")]
    [InlineData("a_b", "a_b")]
    [InlineData("ab_", "ab")]
    [InlineData("A", "A")]
    public void SnakeCase(string input, string expected) => Assert.Equal(expected, input.ToSnakeCase());

    [Fact]
    public void MeaningfulCaseSpacesUpperCaseOfAnyScript() => Assert.Equal("Straße Über", "StraßeÜber".ToMeaningfulCase());

    [Fact]
    public void JumpLandsOnTheEnd_AndNonPositiveJumpCountsMakeOneHop()
    {
        using var host = new HeadlessHost();
        var obj = SceneObject.CreateWith<RectTransform>("coin");
        var rt = (RectTransform)obj.Transform;
        rt.AnchoredPosition = new Vector2(0, 0);
        var peak = float.MinValue;
        var seq = rt.DOJumpAnchorPos(new Vector2(100, 50), new Vector2(0, 40), 0, 1f, false);
        Engine.Tweens.TweenSettings.SetEase(seq, Engine.Tweens.Ease.Linear);
        for (var i = 0; i < 70; i++)
        {
            host.Runtime.Tweens.Update(1f / 60f, 1f / 60f);
            peak = MathF.Max(peak, rt.AnchoredPosition.Y);
        }
        Assert.Equal(100, rt.AnchoredPosition.X, 2);
        Assert.Equal(50, rt.AnchoredPosition.Y, 2);
        Assert.True(peak > 50, $"the element hopped above its landing point (peak {peak})");
    }
}
