/*
 * Builds a pop-up choice list out of scene objects each time it opens and destroys it on closing,
 * so edits to the options show at the next opening. A click toggles between Show and Hide; Show
 * puts a click catcher under the root canvas, asks PlaceList for a side and a length, then builds
 * the list under the control. A chosen item, a click on the catcher, the back key and disabling
 * the control each end in Hide. Both ways of setting the value go through Set, which clamps the
 * index to the current options, so fill the options first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One choice of a drop-down.</summary>
public sealed record OptionData(string Text, Sprite? Image = null);

/// <summary>
/// A control showing the chosen option; clicked, it opens a list of the options over everything
/// (a click outside or the back key closes it), and choosing one sets <see cref="Value"/>. The
/// list opens below the control, or above it when it only fits there; when it fits on neither
/// side it takes the roomier one, shortened to fit inside the canvas, and scrolls.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    public Text? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }
    /// <summary>
    /// Editing this list directly refreshes neither the caption nor an open list; call
    /// RefreshShownValue afterwards for the caption.
    /// </summary>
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
    /// A list destroyed from elsewhere counts as closed, because the pattern tests for life as well
    /// as for null.
    /// </summary>
    public bool IsExpanded => _list is { IsAlive: true };

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    private void Set(int value, bool notify)
    {
        // With 5 options, 9 becomes 4 and -1 becomes 0. The empty case is split off because
        // Math.Clamp throws when its upper bound, here -1, is below its lower one.
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        // Setting the same value again still redraws the caption, since the option's text may have
        // changed, but listeners are not called.
        if (v == _value && notify)
        {
            RefreshShownValue();
            return;
        }
        // The field and caption are updated before the listeners run, so a listener reading Value
        // sees the new one.
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    public string SelectedText => _value >= 0 && _value < Options.Count ? Options[_value].Text : "";

    /// <summary>
    /// Goes back to index 0 without calling the listeners, even if another option was chosen.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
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

    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Value = SelectedText;
        if (CaptionImage != null)
        {
            // The index can lie past the end after options are removed directly; the image is then
            // cleared and disabled, as it is for an option without a picture.
            CaptionImage.Sprite = _value < Options.Count ? Options[_value].Image : null;
            CaptionImage.Enabled = CaptionImage.Sprite != null;
        }
    }

    protected internal override void Start() => RefreshShownValue();

    public void OnPointerClick(PointerEventData e)
    {
        // ExecuteEvents skips disabled components but does not look at IsInteractable, so that is
        // tested here.
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list below the control.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        // Without a canvas above the control this returns before anything is created, leaving no
        // half-built list behind.
        var rootCanvas = GetComponentInParent<Canvas>()?.RootCanvas;
        if (rootCanvas == null) return;

        // A full-screen catcher under the list: a click outside closes it.
        _blocker = SceneObject.CreateWith<RectTransform>("Blocker");
        var brt = (RectTransform)_blocker.Transform;
        brt.SetParent(rootCanvas.Transform, false);
        brt.StretchToParent();
        var bc = _blocker.AddComponent<Canvas>();
        // Sorting on its own lifts the catcher out of the parent canvas's drawing; its order is
        // one below the list's 30000, so items stay clickable above it.
        bc.OverrideSorting = true;
        bc.SortingOrder = 29999;
        _blocker.AddComponent<GraphicRaycaster>();
        var bi = _blocker.AddComponent<Image>();
        // Invisible, but still a graphic for the pointer to hit.
        bi.Color = Color.Clear;
        var bb = _blocker.AddComponent<Button>();
        bb.Transition = Transition.None;
        bb.OnClick.AddListener(Hide);

        // At least one row is shown even if the maximum is 0 or negative; 10 options with a
        // maximum of 6 give 6. PlaceList may lower this further.
        var visible = Math.Min(Options.Count, Math.Max(1, MaxVisibleItems));
        var placement = PlaceList(rootCanvas, visible);
        visible = placement.Visible;
        _list = SceneObject.CreateWith<RectTransform>("Dropdown List");
        var lrt = (RectTransform)_list.Transform;
        lrt.SetParent(Transform, false);
        // The anchors span the control's top or bottom edge and the pivot is the list's facing
        // edge, so its height grows away from the control.
        if (placement.Above)
        {
            lrt.AnchorMin = new Vector2(0, 1);
            lrt.AnchorMax = new Vector2(1, 1);
            lrt.Pivot = new Vector2(0.5f, 0);
            lrt.AnchoredPosition = new Vector2(0, ListGap);
        }
        else
        {
            lrt.AnchorMin = new Vector2(0, 0);
            lrt.AnchorMax = new Vector2(1, 0);
            lrt.Pivot = new Vector2(0.5f, 1);
            lrt.AnchoredPosition = new Vector2(0, -ListGap);
        }
        // A width delta of 0 keeps the control's width. Six rows of 56 with padding of 4 at both
        // ends make 344.
        lrt.SizeDelta = new Vector2(0, visible * ItemHeight + 2 * ListPadding);
        var lc = _list.AddComponent<Canvas>();
        lc.OverrideSorting = true;
        lc.SortingOrder = 30000;
        _list.AddComponent<GraphicRaycaster>();
        _list.AddComponent<ListBackKey>().Owner = this;
        var bg = _list.AddComponent<Image>();
        bg.Color = ListColor;
        bg.Sprite = ItemSprite;
        bg.Type = ItemSprite != null ? ImageType.Sliced : ImageType.Simple;

        var viewport = SceneObject.CreateWith<RectTransform>("Viewport");
        var vrt = (RectTransform)viewport.Transform;
        vrt.SetParent(lrt, false);
        vrt.StretchToParent();
        vrt.OffsetMin = new Vector2(ListPadding, ListPadding);
        vrt.OffsetMax = new Vector2(-ListPadding, -ListPadding);
        viewport.AddComponent<Image>().Color = Color.Clear;
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;

        var content = SceneObject.CreateWith<RectTransform>("Content");
        var crt = (RectTransform)content.Transform;
        crt.SetParent(vrt, false);
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        // Items are an item height apart: each is 4 shorter, with the 4 between them.
        crt.SizeDelta = new Vector2(0, Options.Count * ItemHeight - ItemGap);
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        group.Spacing = ItemGap;

        var scroll = _list.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Viewport = vrt;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;

        for (var i = 0; i < Options.Count; i++)
        {
            // A copy for each pass: the closures would otherwise share the loop variable and all
            // see its final value, Options.Count.
            var index = i;
            var item = SceneObject.CreateWith<RectTransform>($"Item {i}: {Options[i].Text}");
            var irt = (RectTransform)item.Transform;
            irt.SetParent(crt, false);
            irt.SizeDelta = new Vector2(0, ItemHeight - ItemGap);
            var le = item.AddComponent<LayoutElement>();
            le.PreferredHeight = ItemHeight - ItemGap;
            var img = item.AddComponent<Image>();
            img.Color = i == _value ? SelectedItemColor : ItemColor;
            var button = item.AddComponent<Button>();
            button.OnClick.AddListener(() =>
            {
                // Closing first means value listeners run with IsExpanded already false.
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

    private const float ListGap = 4f;
    private const float ListPadding = 4f;
    private const float ItemGap = 4f;

    /// <summary>Where the list goes and how many items it shows, from the room the root canvas leaves around the control.</summary>
    private (bool Above, int Visible) PlaceList(Canvas rootCanvas, int wanted)
    {
        // Corners are taken to the root canvas's local space, so they can be compared with its
        // rect.
        var root = rootCanvas.RectTransform;
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        var toRoot = root.WorldToLocalMatrix;
        var bottom = Vector3.Transform(corners[0], toRoot).Y;
        var top = Vector3.Transform(corners[1], toRoot).Y;
        var bounds = root.Rect;
        // Control units to root-canvas units (the control may sit in a scaled part of the tree).
        var scale = RectTransform.Rect.Height > 0 ? MathF.Abs(top - bottom) / RectTransform.Rect.Height : 1f;
        if (scale <= 0) scale = 1f;
        // The gap and both paddings come off here, leaving room that compares directly with rows
        // times ItemHeight.
        var below = (bottom - bounds.YMin) / scale - ListGap - 2 * ListPadding;
        var above = (bounds.YMax - top) / scale - ListGap - 2 * ListPadding;
        var needed = wanted * ItemHeight;
        if (needed <= below) return (false, wanted);
        if (needed <= above) return (true, wanted);
        // Neither side fits; a tie goes below. Room for 200 at a row height of 56 shows 3 rows,
        // and at least one is shown even where less than a row fits.
        var goUp = above > below;
        var fits = (int)MathF.Floor((goUp ? above : below) / ItemHeight);
        return (goUp, Math.Clamp(fits, 1, wanted));
    }

    /// <summary>Sits on the open list, which draws over everything, so the back key closes the list first.</summary>
    private sealed class ListBackKey : Behaviour, IBackHandler
    {
        /// <summary>
        /// Show assigns this just after adding the component; while it is null the back key is
        /// taken but closes nothing.
        /// </summary>
        public Dropdown? Owner;

        protected internal override void OnEnable() => UiSystem.Current.AddBackHandler(this);

        protected internal override void OnDisable() => UiSystem.Current.RemoveBackHandler(this);

        public bool OnBack()
        {
            Owner?.Hide();
            return true;
        }
    }

    /// <summary>
    /// Can be called at any time, open or not. Clearing the fields makes IsExpanded false at once,
    /// whenever the destruction itself takes effect.
    /// </summary>
    public void Hide()
    {
        if (_list is { IsAlive: true }) SceneObject.Destroy(_list);
        if (_blocker is { IsAlive: true }) SceneObject.Destroy(_blocker);
        _list = null;
        _blocker = null;
    }

    /// <summary>
    /// The catcher hangs under the root canvas, not the control, so without this it would stay
    /// behind and go on catching clicks.
    /// </summary>
    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }
}
