using System.Diagnostics;
using Engine.Platform;

namespace Brivane.Utils.Extensions;

/// <summary>Opens this app's page in the platform store.</summary>
public static class StoreUtils
{
    public const string StorePrefix = "market://details?id=";

    public static string StoreAddress => StorePrefix + Application.Identifier;

    /// <summary>Hands the store address to the desktop's default handler; logs when there is none.</summary>
    public static void OpenStore() => OpenUrl(StoreAddress);

    /// <summary>
    /// Opens an http(s) or market address with the desktop's default handler, the address passed as a
    /// single argument and never through a command shell. Anything else is refused. Returns whether a
    /// handler was started. <paramref name="start"/> replaces the process start (tests).
    /// </summary>
    public static bool OpenUrl(string url, Func<ProcessStartInfo, bool>? start = null)
    {
        if (!IsOpenable(url))
        {
            Brivaner.LogError("Refusing to open address: " + url);
            return false;
        }
        var info = HandlerFor(url);
        if (info == null)
        {
            Brivaner.Log("No default handler to open " + url);
            return false;
        }
        try
        {
            var started = (start ?? StartProcess)(info);
            if (!started) Brivaner.Log("Could not open " + url);
            return started;
        }
        catch (Exception e)
        {
            Brivaner.Log("Could not open " + url + ": " + e.Message);
            return false;
        }
    }

    /// <summary>An absolute http, https or market address without control characters or spaces.</summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme is "http" or "https" or "market";
    }

    private static ProcessStartInfo? HandlerFor(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            // The URL is handed to the shell's association lookup as a file name, not to cmd.exe.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }
        var tool = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var path = FindOnPath(tool);
        if (path == null) return null;
        var info = new ProcessStartInfo(path) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    private static string? FindOnPath(string tool)
    {
        var paths = Environment.GetEnvironmentVariable("PATH")?.Split(Path.PathSeparator) ?? [];
        foreach (var dir in paths)
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
        return p != null;
    }
}
