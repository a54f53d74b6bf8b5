using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over every camera, one unit a pixel.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed in front of <see cref="Canvas.WorldCamera"/>, filling its view, drawn in its pass.</summary>
    ScreenSpaceCamera,
    /// <summary>A rect in the world, drawn by the cameras like a sprite.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a drawn interface tree, or a nested canvas. Root canvases in a screen space fill
/// the screen (scaled by their <see cref="CanvasScaler"/>); a nested canvas with
/// <see cref="OverrideSorting"/> is drawn as its own unit with its own sorting order.
/// </summary>
public sealed class Canvas : Behaviour, IDrawSource, ISlotted
{
    private int _slot = -1;
    int ISlotted.Slot { get => _slot; set => _slot = value; }

    private SortingLayerRef _layer = new("Default");
    internal readonly int Serial = Graphics.NextSerial();

    /// <summary>A world canvas's reach in its own plane and the frame it was measured (the interface's culling).</summary>
    internal Rect Reach;
    internal int ReachFrame = int.MinValue;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera-space canvas (the main camera when unset).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of its camera a camera-space canvas sits.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public int SortingOrder { get; set; }

    public string SortingLayerName
    {
        get => _layer.Name;
        set => _layer = new SortingLayerRef(value);
    }

    internal int LayerValue(SortingLayers layers) => _layer.Value(layers);

    /// <summary>For a nested canvas: sort on its own instead of drawing inside its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Canvas units to screen pixels, set by the scaler each frame for root canvases.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest enabled canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p is RectTransform { CanvasRef: { } c } && c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>The root canvas as the interface found it when this frame's drawing began.</summary>
    internal Canvas? FrameRoot;

    private GraphicRaycaster? _raycaster;
    private int _raycasterVersion = -1;

    /// <summary>
    /// The object's raycaster, as <c>GetComponent</c> finds it, looked up again only when the
    /// object's components changed: the interface asks for it per canvas and camera every frame.
    /// </summary>
    internal GraphicRaycaster? Raycaster
    {
        get
        {
            var version = SceneObject.ComponentsVersion;
            if (version != _raycasterVersion || (_raycaster != null && !_raycaster.IsAliveComponent))
            {
                _raycaster = SceneObject.GetComponent<GraphicRaycaster>();
                _raycasterVersion = version;
            }
            return _raycaster;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    /// <summary>The camera that draws this canvas (null for overlays).</summary>
    public Camera? DrawingCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode switch
            {
                RenderMode.ScreenSpaceOverlay => null,
                RenderMode.ScreenSpaceCamera => root.WorldCamera ?? Camera.Main,
                _ => root.WorldCamera ?? Camera.Main,
            };
        }
    }

    protected internal override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform)
            Log.Error($"Canvas on '{Name}' needs a rect transform (create the object with SceneObject.CreateWith<RectTransform>)");
    }

    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rt) rt.CanvasRef = this;
        EngineRuntime.Current.Graphics.Ui.AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt && rt.CanvasRef == this) rt.CanvasRef = null;
        EngineRuntime.Current.Graphics.Ui.RemoveCanvas(this);
    }

    void IDrawSource.EmitPass(DrawList list, in View view) => EngineRuntime.Current.Graphics.Ui.EmitCanvas(this, list, view);
}

public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}

/// <summary>
/// Scales a root canvas so a layout made for <see cref="ReferenceResolution"/> fits the screen:
/// by the width (match 0), the height (match 1) or between (logarithmic blend).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(540, 960);
    public float MatchWidthOrHeight { get; set; }
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The scale for a screen (or camera view) of this many pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        var w = MathF.Log2(screen.X / ReferenceResolution.X);
        var h = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * Mathx.Clamp01(MatchWidthOrHeight));
    }
}

/// <summary>
/// Fades a subtree (alpha multiplies down the tree), and switches off its controls
/// (<see cref="Interactable"/>) or its hit-testing (<see cref="BlocksRaycasts"/>).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    // One per thread: hosts run side by side on threads of their own.
    [ThreadStatic] private static List<Selectable>? t_scratch;
    private bool _interactable = true;
    private bool _ignoreParentGroups;

    public float Alpha { get; set; } = 1f;

    /// <summary>
    /// Whether the controls under the group take input. A change shows at once on their tint, as a
    /// popup that becomes interactable at the end of its entrance does not leave its buttons greyed
    /// until the pointer next passes over them.
    /// </summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshControls();
        }
    }

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups == value) return;
            _ignoreParentGroups = value;
            RefreshControls();
        }
    }

    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rt) rt.GroupRef = this;
        RefreshControls();
    }

    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt && rt.GroupRef == this) rt.GroupRef = null;
        RefreshControls();
    }

    /// <summary>Lets every control under the group show whether it can be used now.</summary>
    private void RefreshControls()
    {
        if (!IsAlive || !SceneObject.ActiveInHierarchy) return;
        var controls = t_scratch ??= new List<Selectable>();
        SceneObject.GetComponentsInChildren(controls, includeInactive: false);
        try
        {
            foreach (var control in controls) control.RefreshState();
        }
        finally
        {
            controls.Clear();
        }
    }
}

/// <summary>Lets the graphics of its canvas be hit by the pointer.</summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>Object layers whose graphics it hits.</summary>
    public int LayerMask { get; set; } = ~0;
}

/// <summary>Clips the children to this rect (scroll views' viewports). The rect's own graphic is drawn unless hidden.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own graphic is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rt) rt.MaskRef = this;
    }

    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt && rt.MaskRef == this) rt.MaskRef = null;
    }
}
