using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Brivane.Core;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.Tweens;
using Engine.UI;

namespace Brivane.UI;

/// <summary>Tweens of screen elements by anchored position.</summary>
public static class RectTransformUtils
{
    /// <summary>
    /// Jumps a screen element to <paramref name="endValue"/>: x moves linearly, y hops
    /// <paramref name="numJumps"/> times by <paramref name="jumpPower"/>.y and drifts to the end's y,
    /// all in one sequence bound to the target.
    /// </summary>
    public static Sequence DOJumpAnchorPos(this RectTransform target, Vector2 endValue, Vector2 jumpPower, int numJumps, float duration, bool snapping)
    {
        var n = Math.Max(1, numJumps);
        var hop = 0f;
        var startY = 0f;
        var offsetY = 0f;
        var started = false;
        float Snap(float v) => snapping ? MathF.Round(v) : v;

        var sequence = Tweening.Sequence().SetTarget(target);
        sequence.Append(Tweening.To(() => target.AnchoredPosition.X, x => target.AnchoredPosition = new Vector2(Snap(x), target.AnchoredPosition.Y), endValue.X, duration)
            .SetEase(Ease.Linear));
        sequence.Join(Tweening.Virtual(0f, jumpPower.Y, duration / (2 * n), v => hop = v)
            .SetEase(Ease.OutQuad)
            .SetLoops(2 * n, LoopType.Yoyo));
        sequence.OnUpdate(() =>
        {
            if (!started)
            {
                started = true;
                startY = target.AnchoredPosition.Y;
                offsetY = endValue.Y - startY;
            }
            var p = duration <= 0 ? 1f : Mathx.Clamp01(sequence.Elapsed / duration);
            var drift = offsetY * Easing.Evaluate(Ease.OutQuad, p);
            target.AnchoredPosition = new Vector2(target.AnchoredPosition.X, Snap(startY + hop + drift));
        });
        return sequence;
    }
}

/// <summary>Playing and measuring skeleton animations, in the world and on screens alike.</summary>
public static class SkeletonAnimUtils
{
    public static void PlayAnim(SkeletonAnimation? skeleton, string? animName, bool loop, float timeScale, int trackIndex)
    {
        if (skeleton?.AnimationState == null || string.IsNullOrEmpty(animName)) return;
        skeleton.Skeleton?.SetToSetupPose();
        skeleton.TimeScale = timeScale;
        skeleton.AnimationState.SetAnimation(trackIndex, animName, loop);
        skeleton.Advance(0f);
    }

    /// <summary>Plays a chain: the first on the track, the rest queued; only the last (or a lone first) loops.</summary>
    public static void PlayAnim(SkeletonAnimation? skeleton, string[]? animNames, float timeScale, int trackIndex)
    {
        if (skeleton?.AnimationState == null || animNames == null || animNames.Length == 0) return;
        skeleton.Skeleton?.SetToSetupPose();
        skeleton.TimeScale = timeScale;
        var state = skeleton.AnimationState;
        for (var i = 0; i < animNames.Length; i++)
        {
            var name = animNames[i];
            if (string.IsNullOrEmpty(name)) continue;
            if (i == 0) state.SetAnimation(trackIndex, name, animNames.Length == 1);
            else state.AddAnimation(trackIndex, name, i == animNames.Length - 1, 0f);
        }
        skeleton.Advance(0f);
    }

    public static float GetAnimationDuration(SkeletonAnimation? skeleton, string? animName)
    {
        if (skeleton?.SkeletonData == null || string.IsNullOrEmpty(animName)) return 0f;
        return skeleton.SkeletonData.GetDuration(animName);
    }
}

/// <summary>Identifiers turned into display text and snake case.</summary>
public static partial class StringUtils
{
    [GeneratedRegex("(?!^)([A-Z])")]
    private static partial Regex UpperNotFirst();

    /// <summary>"MaxLevel" becomes "Max Level"; every A-Z after the first character gets a space.</summary>
    public static string ToMeaningfulName(this string value) => UpperNotFirst().Replace(value, " $1");

    /// <summary>A space before every upper-case letter after the first character, in any script.</summary>
    public static string ToMeaningfulCase(this string text)
    {
        if (text.Length < 2) return text;
        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text[0]);
        for (var i = 1; i < text.Length; i++)
        {
            if (char.IsUpper(text[i])) sb.Append(' ');
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    /// <summary>"MaxLevel" and "Max_Level" become "max_level".</summary>
    public static string ToSnakeCase(this string text)
    {
        if (text.Length < 2) return text;
        var sb = new StringBuilder(text.Length + 8);
        sb.Append(char.ToLower(text[0], CultureInfo.InvariantCulture));
        for (var i = 1; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '_')
            {
                if (i == text.Length - 1 || char.IsUpper(text[i + 1])) continue;
                sb.Append(c);
            }
            else if (char.IsUpper(c))
            {
                sb.Append('_').Append(char.ToLower(c, CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }
}

/// <summary>World-space corners and edges of screen rectangles.</summary>
public static class UIExtension
{
    /// <summary>Bottom-left, top-left, top-right, bottom-right.</summary>
    public static Vector3[] GetCorners(this RectTransform rect) => rect.GetWorldCorners();

    public static float MinX(this RectTransform rect) => rect.GetWorldCorners()[0].X;
    public static float MaxX(this RectTransform rect) => rect.GetWorldCorners()[2].X;
    public static float MinY(this RectTransform rect) => rect.GetWorldCorners()[0].Y;
    public static float MaxY(this RectTransform rect) => rect.GetWorldCorners()[1].Y;
}

/// <summary>Removes itself when initialised.</summary>
public sealed class SampleAnim : BaseMono
{
    public object? clip;

    public override void Initialize() => SceneObject.Destroy(this);
}
