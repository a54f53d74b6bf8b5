using System.Text;
using Raylib_cs;
using Key = Engine.Platform.Key;

namespace Varnholt.App;

/// <summary>
/// Copies Raylib's mouse and keyboard into the engine's input once per frame, edges included: a
/// key pressed and released since the last frame is read from Raylib's queue of pressed keys, a
/// click as quick from the <see cref="QuickClickLatch"/>, and held keys report the desktop's own
/// auto-repeat.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Q, KeyboardKey.Q), (Key.E, KeyboardKey.E), (Key.R, KeyboardKey.R), (Key.F, KeyboardKey.F),
        (Key.G, KeyboardKey.G), (Key.M, KeyboardKey.M), (Key.P, KeyboardKey.P), (Key.T, KeyboardKey.T),
        (Key.Z, KeyboardKey.Z), (Key.X, KeyboardKey.X), (Key.C, KeyboardKey.C), (Key.V, KeyboardKey.V),
        (Key.B, KeyboardKey.B), (Key.N, KeyboardKey.N),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
        (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        (Key.Delete, KeyboardKey.Delete),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.LeftControl, KeyboardKey.RightControl),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three), (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven), (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine),
        (Key.Digit0, KeyboardKey.Kp0), (Key.Digit1, KeyboardKey.Kp1), (Key.Digit2, KeyboardKey.Kp2),
        (Key.Digit3, KeyboardKey.Kp3), (Key.Digit4, KeyboardKey.Kp4), (Key.Digit5, KeyboardKey.Kp5),
        (Key.Digit6, KeyboardKey.Kp6), (Key.Digit7, KeyboardKey.Kp7), (Key.Digit8, KeyboardKey.Kp8),
        (Key.Digit9, KeyboardKey.Kp9),
    ];

    private static readonly Dictionary<KeyboardKey, Key> ByRaylibKey = KeyMap.ToDictionary(k => k.Raylib, k => k.Key);

    // Several physical keys can stand for one engine key (both Enters, both Shifts): a key is held
    // when any of them is.
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly StringBuilder _text = new();
    private readonly QuickClickLatch? _latch;

    /// <param name="latch">Catches clicks quicker than a frame; null reads the mouse from Raylib's state alone.</param>
    internal RaylibInput(QuickClickLatch? latch) => _latch = latch;

    /// <summary>Reads this frame's state; <paramref name="letterbox"/> maps window pixels to reference pixels.</summary>
    public void Poll(Engine.Platform.Input input, Letterbox letterbox)
    {
        // Presses first (a key tapped inside the frame is down now only in the queue), then what is held.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (ByRaylibKey.TryGetValue((KeyboardKey)k, out var pressed)) input.SetKey(pressed, true);
        Array.Clear(_held);
        foreach (var (key, raylibKey) in KeyMap)
        {
            if (Raylib.IsKeyDown(raylibKey)) _held[(int)key] = true;
            if (Raylib.IsKeyPressedRepeat(raylibKey)) input.AddKeyRepeat(key);
        }
        foreach (var (key, _) in KeyMap)
            input.SetKey(key, _held[(int)key]);

        input.SetMousePosition(letterbox.ToReference(Raylib.GetMousePosition()));
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var latched = _latch?.TakeLeftRelease() ?? false;
        if (latched && !down && !Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            // Released with no press in Raylib's state: the whole click happened in one poll.
            input.SetMouseButton(true);
        }
        input.SetMouseButton(down);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);
        input.PointerPresent = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();

        _text.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF) and not 0x7F)
                _text.Append(char.ConvertFromUtf32(c));
        }
        if (_text.Length > 0) input.AddText(_text.ToString());
    }
}
