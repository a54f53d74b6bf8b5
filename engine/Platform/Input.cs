using System.Numerics;

namespace Engine;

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
/// (or a test) writes the raw state; <see cref="BeginFrame"/> turns it into edges.
/// </summary>
public sealed class Input
{
    private const int KeyCount = (int)Key.Digit9 + 1;
    private readonly bool[] _raw = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private bool _rawMouse;
    private Vector2 _rawMousePosition;
    private float _rawScroll;
    private readonly System.Text.StringBuilder _rawText = new();

    /// <summary>The mouse in reference-resolution pixels, origin at the top left.</summary>
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public bool MouseHeld { get; private set; }
    public bool MouseDown { get; private set; }
    public bool MouseUp { get; private set; }
    public float ScrollDelta { get; private set; }
    public string TextTyped { get; private set; } = "";

    /// <summary>True when the window has the focus and the pointer is inside it.</summary>
    public bool PointerPresent { get; set; } = true;

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];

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

    public void SetKey(Key key, bool pressed) => _raw[(int)key] = pressed;
    public void SetMouse(Vector2 position, bool pressed)
    {
        _rawMousePosition = position;
        _rawMouse = pressed;
    }
    public void SetMousePosition(Vector2 position) => _rawMousePosition = position;
    public void SetMouseButton(bool pressed) => _rawMouse = pressed;
    public void AddScroll(float delta) => _rawScroll += delta;
    public void AddText(string text) => _rawText.Append(text);

    internal void BeginFrame()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            var was = _held[i];
            var now = _raw[i];
            _down[i] = now && !was;
            _up[i] = !now && was;
            _held[i] = now;
        }
        MouseDelta = _rawMousePosition - MousePosition;
        MousePosition = _rawMousePosition;
        MouseDown = _rawMouse && !MouseHeld;
        MouseUp = !_rawMouse && MouseHeld;
        MouseHeld = _rawMouse;
        ScrollDelta = _rawScroll;
        _rawScroll = 0;
        TextTyped = _rawText.Length == 0 ? "" : _rawText.ToString();
        _rawText.Clear();
    }
}
