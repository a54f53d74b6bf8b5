using System.Numerics;

namespace Engine.Platform;

/// <summary>Keys the game reads. The backend maps its own key codes onto these.</summary>
public enum Key
{
    None,
    W, A, S, D, Q, E, R, F, G, M, P, T, Z, X, C, V, B, N,
    Up, Down, Left, Right,
    Space, Enter, Escape, Backspace, Tab, Delete, LeftShift, LeftControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}

/// <summary>
/// What the player's mouse and keyboard did this frame. The mouse is the one finger. The backend
/// (or a test) writes the raw state as it changes; <see cref="BeginFrame"/> turns it into this
/// frame's edges. The rule: every change written between two frames counts, so a press and a
/// release that both happen inside one frame give that frame both a down and an up.
/// </summary>
public sealed class Input
{
    private const int KeyCount = (int)Key.Digit9 + 1;
    private readonly bool[] _raw = new bool[KeyCount];
    private readonly bool[] _rawDown = new bool[KeyCount];
    private readonly bool[] _rawUp = new bool[KeyCount];
    private readonly bool[] _rawRepeat = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _repeat = new bool[KeyCount];
    private bool _rawMouse;
    private bool _rawMouseDown;
    private bool _rawMouseUp;
    private Vector2 _rawMousePosition;
    private float _rawScroll;
    private readonly System.Text.StringBuilder _rawText = new();

    /// <summary>The mouse in reference-resolution pixels, origin at the top left.</summary>
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public bool MouseHeld { get; private set; }

    /// <summary>The button went down since the last frame. With <see cref="MouseUp"/> also true, a click quicker than a frame.</summary>
    public bool MouseDown { get; private set; }

    /// <summary>The button came up since the last frame (<see cref="MouseHeld"/> says how it ended).</summary>
    public bool MouseUp { get; private set; }
    public float ScrollDelta { get; private set; }
    public string TextTyped { get; private set; } = "";

    /// <summary>True when the window has the focus and the pointer is inside it.</summary>
    public bool PointerPresent { get; set; } = true;

    /// <summary>
    /// True while a text field has the keyboard focus: it takes the keys it types with (letters,
    /// digits, arrows, Enter, Backspace, Escape...), so the scene under it sees none of them; only
    /// the function keys still reach everyone.
    /// </summary>
    public bool KeyboardCaptured { get; internal set; }

    private bool Captured(Key key) => KeyboardCaptured && key is < Key.F1 or > Key.F12;

    public bool GetKey(Key key) => !Captured(key) && _held[(int)key];
    public bool GetKeyDown(Key key) => !Captured(key) && _down[(int)key];
    public bool GetKeyUp(Key key) => !Captured(key) && _up[(int)key];

    /// <summary>
    /// True on the frame the key went down and on each auto-repeat while it is held, at the rate the
    /// desktop repeats keys: what a text field acts on (a held Backspace keeps deleting).
    /// </summary>
    public bool GetKeyRepeat(Key key) => !Captured(key) && (_down[(int)key] || _repeat[(int)key]);

    // What the focused field itself reads: the keys as they are, captured or not.
    internal bool GetKeyDownUncaptured(Key key) => _down[(int)key];
    internal bool GetKeyRepeatUncaptured(Key key) => _down[(int)key] || _repeat[(int)key];

    /// <summary>
    /// The way WASD and the arrow keys point, y up: each held direction adds a unit step, so a
    /// diagonal is longer than 1 and opposite keys cancel.
    /// </summary>
    public Vector2 GetKeyDirection()
    {
        var d = Vector2.Zero;
        if (GetKey(Key.W) || GetKey(Key.Up)) d.Y += 1;
        if (GetKey(Key.S) || GetKey(Key.Down)) d.Y -= 1;
        if (GetKey(Key.D) || GetKey(Key.Right)) d.X += 1;
        if (GetKey(Key.A) || GetKey(Key.Left)) d.X -= 1;
        return d;
    }

    // ---- raw state, written by the backend or by tests ----

    /// <summary>Writes a key's state; a change is an edge the next frame sees, even when changed back before it.</summary>
    public void SetKey(Key key, bool pressed)
    {
        var i = (int)key;
        if (_raw[i] == pressed) return;
        _raw[i] = pressed;
        if (pressed) _rawDown[i] = true;
        else _rawUp[i] = true;
    }

    /// <summary>The platform repeated a held key (its auto-repeat); the next frame reports it through <see cref="GetKeyRepeat"/>.</summary>
    public void AddKeyRepeat(Key key)
    {
        if (_raw[(int)key]) _rawRepeat[(int)key] = true;
    }

    public void SetMouse(Vector2 position, bool pressed)
    {
        _rawMousePosition = position;
        SetMouseButton(pressed);
    }

    public void SetMousePosition(Vector2 position) => _rawMousePosition = position;

    /// <summary>Writes the button's state; a change is an edge the next frame sees, even when changed back before it.</summary>
    public void SetMouseButton(bool pressed)
    {
        if (_rawMouse == pressed) return;
        _rawMouse = pressed;
        if (pressed) _rawMouseDown = true;
        else _rawMouseUp = true;
    }

    public void AddScroll(float delta) => _rawScroll += delta;
    public void AddText(string text) => _rawText.Append(text);

    internal void BeginFrame()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            _down[i] = _rawDown[i];
            _up[i] = _rawUp[i];
            _repeat[i] = _rawRepeat[i] && _raw[i];
            _held[i] = _raw[i];
            _rawDown[i] = _rawUp[i] = _rawRepeat[i] = false;
        }
        MouseDelta = _rawMousePosition - MousePosition;
        MousePosition = _rawMousePosition;
        MouseDown = _rawMouseDown;
        MouseUp = _rawMouseUp;
        MouseHeld = _rawMouse;
        _rawMouseDown = _rawMouseUp = false;
        ScrollDelta = _rawScroll;
        _rawScroll = 0;
        TextTyped = _rawText.Length == 0 ? "" : _rawText.ToString();
        _rawText.Clear();
    }
}
