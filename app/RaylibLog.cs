using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Raylib_cs;

namespace Varnholt.App;

/// <summary>
/// Raylib's own messages, routed into the game's log; and the one place that sees Raylib fail to
/// open the window. The rule: Raylib carries on after that failure and crashes on its first use of
/// OpenGL, so the failure must be acted on inside the message that reports it (by a handler that
/// ends the process), never after <c>InitWindow</c> returns.
/// </summary>
internal static unsafe class RaylibLog
{
    private static string? s_lastGlfwError;
    private static Action<string>? s_windowFailed;

    /// <summary>Routes Raylib's warnings and errors into the log from now on.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Runs <paramref name="open"/> (the window's opening) with <paramref name="failed"/> called,
    /// with the reason, should Raylib report that it could not open the window; that handler must
    /// not return.
    /// </summary>
    public static void Opening(Action open, Action<string> failed)
    {
        s_lastGlfwError = null;
        s_windowFailed = failed;
        try
        {
            open();
        }
        finally
        {
            s_windowFailed = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into the native caller.
        try
        {
            Handle((TraceLogLevel)level, Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Varnholt: a Raylib message could not be read: {e.Message}");
        }
    }

    private const string GlfwErrorPrefix = "GLFW: Error: ";

    // GLFW's error codes for a missing OpenGL, OpenGL version, pixel format and windowing platform.
    private const string ApiUnavailable = "65542";
    private const string VersionUnavailable = "65543";
    private const string FormatUnavailable = "65545";
    private const string PlatformUnavailable = "65550";

    private static void Handle(TraceLogLevel level, string message)
    {
        var opening = s_windowFailed;
        if (message.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal))
        {
            // "GLFW: Error: 65550 Description: X11: The DISPLAY environment variable is missing"
            var at = message.IndexOf("Description: ", StringComparison.Ordinal);
            s_lastGlfwError = at >= 0 ? message[(at + "Description: ".Length)..].Trim() : message[GlfwErrorPrefix.Length..].Trim();
            if (opening != null)
            {
                // No OpenGL of the version asked, or no windowing at all: Raylib goes on to use the
                // window that was never made, so this is the last moment to stop.
                var code = message.AsSpan(GlfwErrorPrefix.Length).TrimStart();
                if (code.StartsWith(ApiUnavailable) || code.StartsWith(VersionUnavailable) || code.StartsWith(FormatUnavailable) || code.StartsWith(PlatformUnavailable))
                    opening(s_lastGlfwError);
                // Otherwise the reason waits for Raylib's own failure line, if one comes.
                return;
            }
        }
        if (opening != null && IsWindowFailure(message))
        {
            opening(s_lastGlfwError ?? message);
            return;
        }
        var line = "Raylib: " + message;
        if (level >= TraceLogLevel.Error) Log.Error(line);
        else if (level == TraceLogLevel.Warning) Log.Warning(line);
        else Log.Info(line);
    }

    private static bool IsWindowFailure(string message) =>
        message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
        || message.StartsWith("SYSTEM: Failed to initialize Platform", StringComparison.Ordinal)
        || message.StartsWith("GLAD: Cannot load OpenGL", StringComparison.Ordinal);
}
