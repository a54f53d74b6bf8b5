using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Varnholt.App;

/// <summary>
/// The X protocol errors of the window, on an X11 desktop. Xlib's own handler ends the process on
/// any error, so a window taken away from outside (destroyed by another program, not closed) ended
/// the game with an X error and no save: the frame's next swap names a window that is gone. This
/// handler, which is the process's and stays for its life, notes such an error instead, and the
/// frame loop ends as on the close button (the game saves and quits). Any other X error is logged
/// and the game goes on. The handler runs inside an Xlib call: it only notes what happened, and
/// makes no call into Xlib or the game. A lost connection to the display (the program's client
/// killed from outside, or the X server gone) is an I/O error, after which Xlib ends the process
/// whatever a handler does and no window call may be made again: the game saves and quits from
/// inside that handler (<see cref="DisplayLost"/>, on the main thread only, once), and the process
/// exits with 0, as after the close button.
/// </summary>
internal static unsafe class XWindowErrors
{
    private const string LibX11 = "libX11.so.6";

    // The X protocol's error codes for a window and a drawable that do not exist.
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static volatile bool s_windowGone;
    private static int s_errors;
    private static (byte Code, byte Request, ulong Resource) s_last;
    private static int s_told;

    /// <summary>
    /// Run on the main thread when the connection to the display is lost: it must save and quit the
    /// game without touching the window. The process exits when it returns.
    /// </summary>
    public static Action? DisplayLost { get; set; }

    private static int s_mainThread;
    private static int s_lost;

    /// <summary>Installs the handlers when the window is an X11 one; anywhere else it does nothing.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        if (!NativeLibrary.TryLoad(LibX11, out var x11)) return;
        s_mainThread = Environment.CurrentManagedThreadId;
        if (NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var set))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>, IntPtr>)set)(&OnError);
        if (NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIo))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)setIo)(&OnConnectionLost);
    }

    // Xlib ends the process when this returns, and the display can take no call any more: the game
    // saves and quits here, once, on the main thread (where the window's calls are made), and exits.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        if (Environment.CurrentManagedThreadId != s_mainThread || Interlocked.Exchange(ref s_lost, 1) != 0 || DisplayLost is not { } quit) return 0;
        var code = 0;
        try
        {
            Log.Warning("The connection to the display was lost (the window killed from outside, or the X server gone): the game saves and quits");
            quit();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Quitting after the display was lost");
            code = 1;
        }
        Console.Out.Flush();
        Environment.Exit(code);
        return 0;
    }

    /// <summary>Logs the errors noted since the last look (on the main thread, outside Xlib); true once the window is gone.</summary>
    public static bool TellWhatHappened()
    {
        var errors = Volatile.Read(ref s_errors);
        if (errors == s_told) return s_windowGone;
        s_told = errors;
        var (code, request, resource) = s_last;
        var what = $"X error {code} on request {request}, resource 0x{resource:x}";
        if (s_windowGone) Log.Warning($"The game window was taken away from outside ({what}): the game saves and quits");
        // An error that comes back every frame is told the first times and then at each power of ten.
        else if (errors <= 3 || IsPowerOfTen(errors)) Log.Error($"The display reported an error ({what}, {errors} so far); the game goes on");
        return s_windowGone;
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n % 10 == 0) n /= 10;
        return n == 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* e)
    {
        s_last = (e->ErrorCode, e->RequestCode, e->ResourceId);
        if (e->ErrorCode is BadWindow or BadDrawable) s_windowGone = true;
        Interlocked.Increment(ref s_errors);
        return 0;
    }

    /// <summary>Xlib's XErrorEvent, as the handler is given it.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public ulong ResourceId;
        public ulong Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
