using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Varnholt.App;

/// <summary>
/// Catches the left-button clicks that Raylib's own mouse state misses. Raylib keeps only each
/// button's state at the end of an event poll, so a press and its release handled in the same poll
/// (a touchpad tap, a quick click during a long frame) leave no trace in it. GLFW, under Raylib,
/// can latch releases until they are read ("sticky mouse buttons"), but Raylib offers no way to
/// switch that on; this switches it on in the window's GLFW record and reads the latch there.
/// The rule: it touches that record only after checking, field by field against values this
/// program set itself, that the record is laid out as expected; otherwise it stays off and clicks
/// are read from Raylib's state alone, as before. It runs on Linux only, where Raylib's window
/// handle is that record (on Windows and macOS the handle is the system's own window).
/// </summary>
internal sealed class QuickClickLatch
{
    // The GLFW 3.4 window record on 64-bit platforms, as Raylib 5.5 builds it.
    private const int TitleOffset = 0x60;
    private const int MinWidthOffset = 0x68;
    private const int StickyMouseButtonsOffset = 0x84;
    private const int CursorModeOffset = 0x8C;
    private const int MouseButtonsOffset = 0x90;
    private const int CursorNormal = 0x34001;
    private const byte Released = 0;
    private const byte Pressed = 1;
    private const byte Latched = 3;

    private readonly IntPtr _window;

    private QuickClickLatch(IntPtr window) => _window = window;

    /// <summary>
    /// Switches the latch on for the open window, whose title and minimum size the caller set;
    /// null (and nothing written) when the record does not look as expected.
    /// </summary>
    public static unsafe QuickClickLatch? TryCreate(string title, int minWidth, int minHeight)
    {
        if (IntPtr.Size != 8 || !OperatingSystem.IsLinux()) return null;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return null;
        // Reads inside the record first; the title pointer is followed only once they all agree.
        if (Marshal.ReadInt32(window, MinWidthOffset) != minWidth || Marshal.ReadInt32(window, MinWidthOffset + 4) != minHeight) return null;
        if (Marshal.ReadInt32(window, CursorModeOffset) != CursorNormal) return null;
        if (Marshal.ReadInt32(window, StickyMouseButtonsOffset) is not (0 or 1)) return null;
        if (Marshal.ReadByte(window, MouseButtonsOffset) is not (Released or Pressed)) return null;
        var titlePointer = Marshal.ReadIntPtr(window, TitleOffset);
        if (titlePointer == IntPtr.Zero) return null;
        var expected = Encoding.UTF8.GetBytes(title);
        var actual = new ReadOnlySpan<byte>((void*)titlePointer, expected.Length + 1);
        if (!actual[..^1].SequenceEqual(expected) || actual[^1] != 0) return null;
        Marshal.WriteInt32(window, StickyMouseButtonsOffset, 1);
        return new QuickClickLatch(window);
    }

    /// <summary>True when the left button was released since the last call (the latch is cleared).</summary>
    public bool TakeLeftRelease()
    {
        if (Marshal.ReadByte(_window, MouseButtonsOffset) != Latched) return false;
        Marshal.WriteByte(_window, MouseButtonsOffset, Released);
        return true;
    }
}
