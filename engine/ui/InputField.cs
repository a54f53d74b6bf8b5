using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Platform;

namespace Engine.UI;

using Time = Engine.Time.Time;

public enum ContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,
}

/// <summary>
/// A one-line text entry: clicked to take the keyboard focus, typed into (Backspace deletes, and
/// keeps deleting while held; Enter finishes; the back key leaves), limited in length and
/// characters, showing its placeholder while empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IBackHandler
{
    private string _text = "";
    private float _blink;

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public ContentType ContentType { get; set; }
    public bool ReadOnly { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public UiEvent<string> OnSelect { get; } = new();
    public UiEvent<string> OnDeselect { get; } = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        var v = Filter(value ?? "", "");
        if (v == _text) return;
        _text = v;
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>
    /// Keeps the characters allowed at the end of <paramref name="prefix"/> (content type and limit).
    /// The limit counts characters as the reader sees them (<see cref="TextElements"/>), so an emoji
    /// typed at the limit is kept whole or not at all.
    /// </summary>
    private string Filter(string typed, string prefix)
    {
        var sb = new StringBuilder(prefix);
        foreach (var ch in typed)
        {
            if (char.IsControl(ch)) continue;
            if (!Allowed(ch, sb)) continue;
            sb.Append(ch);
        }
        var text = sb.ToString();
        return CharacterLimit > 0 ? TextElements.Cut(text, CharacterLimit) : text;
    }

    private bool Allowed(char ch, StringBuilder so)
    {
        switch (ContentType)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(ch) || (ch == '-' && so.Length == 0);
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch)) return true;
                if (ch == '-' && so.Length == 0) return true;
                return ch == '.' && so.ToString().IndexOf('.') < 0;
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch);
            default:
                return true;
        }
    }

    /// <summary>The text as an integer (0 when it is not one).</summary>
    public int IntValue => int.TryParse(_text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>The text as a number (0 when it is not one).</summary>
    public double DoubleValue => double.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public void ActivateInputField()
    {
        if (!IsInteractable() || ReadOnly) return;
        EngineRuntime.Current.Graphics.Ui.SetSelected(SceneObject);
    }

    public void DeactivateInputField()
    {
        if (EngineRuntime.Current.Graphics.Ui.SelectedObject == SceneObject) EngineRuntime.Current.Graphics.Ui.SetSelected(null);
    }

    public void OnPointerClick(PointerEventData e) => ActivateInputField();

    void ISelectHandler.OnSelect(PointerEventData? e)
    {
        if (!IsInteractable() || ReadOnly)
        {
            return;
        }
        IsFocused = true;
        _blink = 0;
        Refresh();
        OnSelect.Invoke(_text);
    }

    void IDeselectHandler.OnDeselect(PointerEventData? e) => LoseFocus();

    private void LoseFocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
        OnDeselect.Invoke(_text);
    }

    /// <summary>The back key (routed here while the field has the focus) leaves the field, keeping the text.</summary>
    public bool OnBack()
    {
        if (!IsFocused) return false;
        DeactivateInputField();
        return true;
    }

    protected internal override void Start() => Refresh();

    protected internal override void OnDisable()
    {
        // A hidden field gets no deselect event (events skip inactive objects), so it lets go of
        // the focus itself: it must not go on holding the keys for a panel nobody sees.
        DeactivateInputField();
        LoseFocus();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = EngineRuntime.Current.Input;
        if (input.GetKeyDownUncaptured(Key.Enter))
        {
            DeactivateInputField();
            return;
        }
        var next = _text;
        if (input.GetKeyRepeatUncaptured(Key.Backspace) && next.Length > 0) next = next[..^(next.Length > 1 && char.IsLowSurrogate(next[^1]) ? 2 : 1)];
        if (input.TextTyped.Length > 0) next = Filter(input.TextTyped, next);
        if (next != _text)
        {
            _text = next;
            OnValueChanged.Invoke(_text);
            _blink = 0;
        }
        _blink += Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        var caret = IsFocused && _blink % 1f < 0.5f;
        if (TextComponent != null) TextComponent.Value = caret ? _text + "|" : _text;
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}
