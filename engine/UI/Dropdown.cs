/*
 * Keeps a selected index into a list of options, mirrors it in an optional caption text and image,
 * and builds a scrolling pop-up list on demand. A click toggles between Show and Hide; Show
 * creates two object trees, the list under this control and a catcher under the root canvas, and
 * Hide destroys both. Picking a row or assigning Value goes through Set, which clamps, stores,
 * refreshes the caption and then notifies. The rows are built from Options when the list opens, so
 * later edits to Options don't alter an open list.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>One choice of a drop-down.</summary>
public sealed record OptionData(string Text, Sprite? Image = null);

/// <summary>
/// A control showing the chosen option; clicked, it opens a list of the options over everything
/// (a click outside closes it), and choosing one sets <see cref="Value"/>.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Index into Options, 0 when there are none. Options can be edited directly and leave it past
    /// the end, so readers check the range.
    /// </summary>
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    public Text? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }
    public List<OptionData> Options { get; } = new();
    public UiEvent<int> OnValueChanged { get; } = new();

    public float ItemHeight { get; set; } = 56f;
    public int MaxVisibleItems { get; set; } = 6;
    public float ItemFontSize { get; set; } = 28f;
    public Color ListColor { get; set; } = new(0.16f, 0.17f, 0.22f, 0.98f);
    public Color ItemColor { get; set; } = new(0.24f, 0.26f, 0.32f);
    public Color SelectedItemColor { get; set; } = new(0.32f, 0.45f, 0.7f);
    public Sprite? ItemSprite { get; set; }

    /// <summary>
    /// Tests the object rather than a flag, so a list destroyed by other means counts as closed.
    /// </summary>
    public bool IsExpanded => _list is { IsAlive: true };

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>
    /// Clamps to the options present: with three options, 7 becomes 2, and with none everything
    /// becomes 0, so add options before choosing one. Assigning the current value through Value
    /// only redraws the caption and raises no event.
    /// </summary>
    private void Set(int value, bool notify)
    {
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (v == _value && notify)
        {
            RefreshShownValue();
            return;
        }
        // Stored and shown before the event, so listeners already read the new choice.
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    public string SelectedText => _value >= 0 && _value < Options.Count ? Options[_value].Text : "";

    public void ClearOptions()
    {
        Options.Clear();
        // Resets the choice without raising OnValueChanged.
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var o in options) Options.Add(new OptionData(o));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>
    /// Must be called by code that edits Options directly, since the list itself reports no
    /// changes. An option without an image disables the caption image.
    /// </summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Value = SelectedText;
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = _value < Options.Count ? Options[_value].Image : null;
            CaptionImage.Enabled = CaptionImage.Sprite != null;
        }
    }

    protected internal override void Start() => RefreshShownValue();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list below the control.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        // The catcher hangs from the root canvas so that it stretches over that whole canvas, not
        // just this control's parent; without a canvas nothing opens.
        var rootCanvas = GetComponentInParent<Canvas>()?.RootCanvas;
        if (rootCanvas == null) return;

        // A full-screen catcher under the list: a click outside closes it.
        _blocker = SceneObject.CreateWith<RectTransform>("Blocker");
        var brt = (RectTransform)_blocker.Transform;
        brt.SetParent(rootCanvas.Transform, false);
        brt.StretchToParent();
        var bc = _blocker.AddComponent<Canvas>();
        bc.OverrideSorting = true;
        // One below the list's 30000, so the rows stay above the catcher.
        bc.SortingOrder = 29999;
        _blocker.AddComponent<GraphicRaycaster>();
        var bi = _blocker.AddComponent<Image>();
        bi.Color = Color.Clear;
        var bb = _blocker.AddComponent<Button>();
        bb.Transition = Transition.None;
        bb.OnClick.AddListener(Hide);

        // At least one row, at most the option count. Ten options with the default limit of 6 show
        // 6 rows, 6 * 56 + 8 = 344 high, the 8 being the viewport's 4-pixel insets. The closing
        // scroll step uses it too: value 2 gives 1 - 2 / 4 = 0.5.
        var visible = Math.Min(Options.Count, Math.Max(1, MaxVisibleItems));
        _list = SceneObject.CreateWith<RectTransform>("Dropdown List");
        var lrt = (RectTransform)_list.Transform;
        lrt.SetParent(Transform, false);
        // Anchored across the control's bottom edge with a top pivot, so the list matches its
        // width and hangs 4 units beneath it.
        lrt.AnchorMin = new Vector2(0, 0);
        lrt.AnchorMax = new Vector2(1, 0);
        lrt.Pivot = new Vector2(0.5f, 1);
        lrt.AnchoredPosition = new Vector2(0, -4);
        lrt.SizeDelta = new Vector2(0, visible * ItemHeight + 8);
        var lc = _list.AddComponent<Canvas>();
        lc.OverrideSorting = true;
        lc.SortingOrder = 30000;
        _list.AddComponent<GraphicRaycaster>();
        var bg = _list.AddComponent<Image>();
        bg.Color = ListColor;
        bg.Sprite = ItemSprite;
        bg.Type = ItemSprite != null ? ImageType.Sliced : ImageType.Simple;

        var viewport = SceneObject.CreateWith<RectTransform>("Viewport");
        var vrt = (RectTransform)viewport.Transform;
        vrt.SetParent(lrt, false);
        vrt.StretchToParent();
        vrt.OffsetMin = new Vector2(4, 4);
        vrt.OffsetMax = new Vector2(-4, -4);
        viewport.AddComponent<Image>().Color = Color.Clear;
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;

        var content = SceneObject.CreateWith<RectTransform>("Content");
        var crt = (RectTransform)content.Transform;
        crt.SetParent(vrt, false);
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        // Tall enough for all options, not only the visible ones; the excess over the viewport is
        // what scrolls.
        crt.SizeDelta = new Vector2(0, Options.Count * ItemHeight);
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;

        var scroll = _list.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Viewport = vrt;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;

        for (var i = 0; i < Options.Count; i++)
        {
            // A copy per row: the handlers would otherwise share the loop variable and all select
            // Options.Count, clamped to the last option.
            var index = i;
            var item = SceneObject.CreateWith<RectTransform>($"Item {i}: {Options[i].Text}");
            var irt = (RectTransform)item.Transform;
            irt.SetParent(crt, false);
            irt.SizeDelta = new Vector2(0, ItemHeight - 4);
            var le = item.AddComponent<LayoutElement>();
            le.PreferredHeight = ItemHeight - 4;
            var img = item.AddComponent<Image>();
            img.Color = i == _value ? SelectedItemColor : ItemColor;
            var button = item.AddComponent<Button>();
            button.OnClick.AddListener(() =>
            {
                // Closed first, so a value listener finds IsExpanded false and may open the list
                // again.
                Hide();
                Value = index;
            });
            var label = SceneObject.CreateWith<RectTransform>("Label");
            var trt = (RectTransform)label.Transform;
            trt.SetParent(irt, false);
            trt.StretchToParent();
            trt.OffsetMin = new Vector2(16, 0);
            var text = label.AddComponent<Text>();
            text.Value = Options[i].Text;
            text.FontSize = ItemFontSize;
            text.Alignment = Alignment.Left;
            text.WordWrap = false;
        }
        // Keep the chosen option in view.
        if (Options.Count > visible) scroll.VerticalNormalizedPosition = 1f - Math.Clamp(_value / (float)(Options.Count - visible), 0f, 1f);
    }

    /// <summary>
    /// Can be called when nothing is open. Each object is checked separately because they have
    /// different parents and one may already be gone.
    /// </summary>
    public void Hide()
    {
        if (_list is { IsAlive: true }) SceneObject.Destroy(_list);
        if (_blocker is { IsAlive: true }) SceneObject.Destroy(_blocker);
        _list = null;
        _blocker = null;
    }

    protected internal override void OnDisable()
    {
        // The catcher isn't a child of this control, so without this it would stay over the screen
        // after the control is disabled.
        Hide();
        base.OnDisable();
    }
}
