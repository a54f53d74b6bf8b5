using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Short lines the program must tell the player whatever is on screen (for example that progress
/// is not being saved). Every frame draws them in a band across the bottom, above every scene and
/// screen. Each line has an owner key, so the owner replaces or removes its own line only.
/// Main thread only; a steady frame allocates nothing. Each run has its own lines (<see cref="RunState"/>).
/// </summary>
public static class ScreenNotices
{
    public const float FontSize = 16f;
    private const float Padding = 4f;

    private static List<(string Key, string Line)> s_lines => RunState.Current.NoticeLines;

    public static int Count => s_lines.Count;

    /// <summary>Shows <paramref name="line"/> for <paramref name="key"/>, replacing the key's earlier line.</summary>
    public static void Show(string key, string line)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentException.ThrowIfNullOrEmpty(line);
        for (var i = 0; i < s_lines.Count; i++)
        {
            if (s_lines[i].Key != key) continue;
            s_lines[i] = (key, line);
            return;
        }
        s_lines.Add((key, line));
    }

    /// <summary>Removes the key's line; nothing happens when it shows none.</summary>
    public static void Hide(string key)
    {
        for (var i = s_lines.Count - 1; i >= 0; i--)
            if (s_lines[i].Key == key) s_lines.RemoveAt(i);
    }

    /// <summary>The line shown for the key, or null.</summary>
    public static string? LineOf(string key)
    {
        foreach (var (k, line) in s_lines)
            if (k == key) return line;
        return null;
    }

    public static void Clear() => s_lines.Clear();

    /// <summary>Appends the band and its lines to the end of the frame's list, so they draw on top.</summary>
    internal static void Emit(DrawList list, Vector2 screen, ITextMeasurer measurer)
    {
        if (s_lines.Count == 0) return;
        list.SetClip(null);
        var lineHeight = measurer.LineHeight(FontSize);
        var height = s_lines.Count * lineHeight + 2 * Padding;
        var top = screen.Y - height;
        list.AddRect(new Rect(0, top, screen.X, height), new Color(0.08f, 0.05f, 0.05f, 0.85f));
        for (var i = 0; i < s_lines.Count; i++)
            list.AddText(s_lines[i].Line, new Vector2(2 * Padding, top + Padding + i * lineHeight), FontSize, new Color(1f, 0.85f, 0.55f, 1f));
    }
}
