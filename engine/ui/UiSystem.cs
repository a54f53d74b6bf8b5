using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The interface's per-runtime state (<see cref="Current"/>): the canvases, their scaling and layout
/// each frame, drawing them into the frame's list, the hit list that drawing leaves behind (so the
/// pointer hits in draw order: the top-most raycast target wins), and the pointer events.
/// </summary>
public sealed partial class UiSystem
{
    private readonly EngineRuntime _runtime;
    private readonly Graphics _graphics;
    // Canvases come and go with the units that carry them (a health bar each): a list that knows
    // each one's place, so joining and leaving do not scan thousands.
    private readonly SlotList<Canvas> _canvases = new();
    private readonly List<Canvas> _overlayUnits = new();
    private readonly List<Canvas> _cameraUnits = new();
    private HitEntry[] _hits = new HitEntry[256];
    private int _hitCount;
    private readonly List<RaycastResult> _scratch = new();

    internal UiSystem(EngineRuntime runtime, Graphics graphics)
    {
        _runtime = runtime;
        _graphics = graphics;
    }

    public static UiSystem Current => EngineRuntime.Current.Graphics.Ui;

    /// <summary>Sprites for &lt;sprite index=N/&gt; in texts that have no set of their own.</summary>
    public IReadOnlyList<Sprite>? DefaultSpriteAsset { get; set; }

    /// <summary>How far (screen pixels) the pointer must move while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal readonly List<Behaviour> LayoutControllers = new();

    // Layout's marks: trees to lay out before the next frame is drawn, the list being worked through,
    // controllers disabled since (those under them may be topmost now), the measurer texts were laid
    // out with, and whether a pass runs (its own changes mark nothing, they are counted).
    internal List<Transform> DirtyLayoutTrees = new();
    internal List<Transform> LayoutWork = new();
    internal readonly List<Transform> LayoutControllersOff = new();
    internal ITextMeasurer? LayoutMeasurer;
    internal bool InLayoutPass;
    internal int LayoutPassChanges;

    /// <summary>Layout trees laid out in the last frame (reports).</summary>
    public int LayoutPasses { get; internal set; }

    /// <summary>Objects those passes visited (each pass walks its tree four times).</summary>
    public int LayoutVisits { get; internal set; }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    // The world bars enabled now, in no order (their pass items sort by serial): drawn like world
    // canvases, but from their own records.
    private readonly List<WorldBar> _bars = new();

    internal void AddBar(WorldBar bar) => Registry.Add(_bars, bar);

    internal void RemoveBar(WorldBar bar) => Registry.Remove(_bars, bar);

    private struct HitEntry
    {
        public Graphic Graphic;
        public Vector2 A, B, C, D;
        public Rect Clip;
        public bool Clipped;
    }

    // ---- the frame ----

    /// <summary>World canvases left out of the frame's passes as wholly off their camera's view (reports).</summary>
    public int CulledWorldCanvases { get; private set; }

    internal void PrepareFrame()
    {
        CulledWorldCanvases = 0;
        var screen = _graphics.ScreenSize;
        foreach (var c in _canvases)
        {
            // A world canvas is placed by its own transform: nothing to do, and no parents to walk.
            if (c.RenderMode == RenderMode.WorldSpace || !c.IsRootCanvas) continue;
            PlaceRootCanvas(c, screen);
        }
        Layout.RunFrame(this);
        _overlayUnits.Clear();
        _cameraUnits.Clear();
        foreach (var c in _canvases)
        {
            var parent = c.ParentCanvas;
            if (parent != null && !c.OverrideSorting) continue;
            var root = parent == null ? c : parent.RootCanvas;
            // Kept for the passes of this frame's build, which ask for it per camera.
            c.FrameRoot = root;
            if (root.RenderMode == RenderMode.ScreenSpaceOverlay || (root.RenderMode == RenderMode.ScreenSpaceCamera && (root.WorldCamera ?? Camera.Main) == null))
                _overlayUnits.Add(c);
            else
                _cameraUnits.Add(c);
        }
        SortUnits(_overlayUnits);
        _hitCount = 0;
    }

    private void SortUnits(List<Canvas> units)
    {
        var layers = _graphics.SortingLayers;
        for (var i = 1; i < units.Count; i++)
        {
            var c = units[i];
            var j = i - 1;
            while (j >= 0 && Compare(units[j], c, layers) > 0)
            {
                units[j + 1] = units[j];
                j--;
            }
            units[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b, SortingLayers layers)
    {
        var la = a.LayerValue(layers);
        var lb = b.LayerValue(layers);
        if (la != lb) return la.CompareTo(lb);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        // A nested canvas draws over its parent at an equal order, then creation order decides.
        if (b.Transform.IsChildOf(a.Transform)) return -1;
        if (a.Transform.IsChildOf(b.Transform)) return 1;
        return a.Serial.CompareTo(b.Serial);
    }

    private void PlaceRootCanvas(Canvas c, Vector2 screen)
    {
        if (c.Transform is not RectTransform rt) return;
        var scaler = c.GetComponent<CanvasScaler>();
        switch (c.RenderMode)
        {
            case RenderMode.ScreenSpaceOverlay:
            case RenderMode.ScreenSpaceCamera when (c.WorldCamera ?? Camera.Main) == null:
                {
                    var scale = scaler != null && scaler.Enabled ? scaler.ScaleFor(screen) : 1f;
                    c.ScaleFactor = scale;
                    rt.Pivot = new Vector2(0.5f, 0.5f);
                    rt.SizeDelta = screen / scale;
                    rt.LocalScale = new Vector3(scale, scale, 1);
                    rt.LocalRotation = Quaternion.Identity;
                    rt.Position = new Vector3(screen * 0.5f, 0);
                    break;
                }
            case RenderMode.ScreenSpaceCamera:
                {
                    var cam = (c.WorldCamera ?? Camera.Main)!;
                    var px = cam.PixelRect;
                    var scale = scaler != null && scaler.Enabled ? scaler.ScaleFor(px.Size) : 1f;
                    c.ScaleFactor = scale;
                    var unitsPerPixel = 1f / cam.PixelsPerUnit;
                    rt.Pivot = new Vector2(0.5f, 0.5f);
                    rt.SizeDelta = px.Size / scale;
                    rt.LocalScale = new Vector3(scale * unitsPerPixel, scale * unitsPerPixel, 1);
                    rt.LocalRotation = Quaternion.Identity;
                    var cp = cam.Transform.Position;
                    rt.Position = new Vector3(cp.X, cp.Y, cp.Z + c.PlaneDistance);
                    break;
                }
        }
    }

    internal void CollectCameraCanvases(Camera camera, Graphics graphics, Rect world, in View view)
    {
        var layers = graphics.SortingLayers;
        foreach (var unit in _cameraUnits)
        {
            // A camera-space canvas belongs to its camera; a world-space one to every camera that sees its layer.
            var root = unit.FrameRoot!;
            if (root.RenderMode == RenderMode.ScreenSpaceCamera && unit.DrawingCamera != camera) continue;
            if ((camera.CullingMask & (1 << (unit.SceneObject.Layer & 31))) == 0) continue;
            if (unit.RenderMode == RenderMode.WorldSpace && root == unit && !Hittable(unit) && OffView(unit, world))
            {
                CulledWorldCanvases++;
                continue;
            }
            var depth = Vector3.Dot(unit.Transform.Position, graphics.SortAxis);
            graphics.AddPassItem(unit, unit.LayerValue(layers), unit.SortingOrder, depth, unit.Serial, view);
        }
        var mask = camera.CullingMask;
        var axis = graphics.SortAxis;
        var bars = _bars;
        for (var i = 0; i < bars.Count; i++)
        {
            // A crowd's bars lie all over memory: their objects are asked for a few bars ahead.
            MemoryHint.FetchAhead(bars, i);
            var bar = bars[i];
            if ((mask & (1 << (bar.SceneObject.Layer & 31))) == 0) continue;
            var at = bar.Transform.Position;
            if (!Near(at, world) && OffView(bar, world))
            {
                CulledWorldCanvases++;
                continue;
            }
            graphics.AddPassItem(bar, bar.LayerValue(layers), bar.SortingOrder, Vector3.Dot(at, axis), bar.Serial, view);
        }
    }

    // Within a screen of the view: drawn without measuring its reach (its layout may still be settling).
    private static bool Near(Vector3 at, Rect world)
    {
        var near = MathF.Max(world.Width, world.Height);
        return at.X >= world.X - near && at.X <= world.XMax + near && at.Y >= world.Y - near && at.Y <= world.YMax + near;
    }

    /// <summary>
    /// Whether a world bar far from the view lies wholly outside it: the box round its parts, hidden
    /// ones too, and the interface under it, widened by half its size as a canvas's reach is.
    /// </summary>
    private static bool OffView(WorldBar bar, Rect world)
    {
        var t = bar.Transform;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bar.Reach(ref min, ref max);
        if (t is RectTransform own) Corners(own.Rect, Matrix4x4.Identity, ref min, ref max);
        if (t.ChildCount > 0)
        {
            var toLocal = t.WorldToLocalMatrix;
            for (var i = 0; i < t.ChildCount; i++) Reach(t.GetChild(i), toLocal, ref min, ref max);
        }
        if (min.X > max.X) return false;
        var pad = Vector2.Max(max - min, Vector2.One) * 0.5f;
        var box = new Vector2(float.MaxValue);
        var boxMax = new Vector2(float.MinValue);
        Corners(Rect.FromMinMax(min - pad, max + pad), t.LocalToWorldMatrix, ref box, ref boxMax);
        return !Rect.FromMinMax(box, boxMax).Overlaps(world);
    }

    /// <summary>Draws the interface under a world bar's object, after the bar's own parts, with the bar's opacity.</summary>
    internal void EmitUnder(WorldBar bar, DrawList list, in View view)
    {
        var t = bar.Transform;
        var clip = list.CurrentClip;
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), list, view, bar.Alpha, true, clip, 0, false);
    }

    /// <summary>Frames between measures of a world canvas's reach; each canvas is measured on a frame of its own in the cycle.</summary>
    private const int ReachEvery = 30;

    private int _reachPhases;

    // A canvas with a raycaster keeps its hits wherever it stands (a tap is aimed where it is), so only the others are culled.
    private static bool Hittable(Canvas unit) => unit.Raycaster is { Enabled: true };

    /// <summary>
    /// Whether a world canvas that takes no taps (a unit's health bar) lies wholly outside the
    /// camera's view, so it is neither walked nor drawn. One standing within a screen of the view is
    /// always drawn (its layout may still be settling). Farther off, its reach decides: the box round every rectangle of its tree in its own plane (inactive parts
    /// too, widened by half its size for text running over), measured again every
    /// <see cref="ReachEvery"/> frames and placed where the canvas now stands.
    /// </summary>
    private bool OffView(Canvas unit, Rect world)
    {
        if (Near(unit.Transform.Position, world)) return false;
        var frame = Time.Time.FrameCount;
        if (unit.ReachFrame == int.MinValue)
        {
            MeasureReach(unit);
            // Spread by this run's own count of canvases measured, so the frame a canvas is measured
            // on does not hang on how many pictures other runs of the process have made.
            unit.ReachFrame = frame - _reachPhases++ % ReachEvery;
        }
        else if (frame - unit.ReachFrame >= ReachEvery || frame < unit.ReachFrame)
        {
            MeasureReach(unit);
            unit.ReachFrame = frame;
        }
        var r = unit.Reach;
        if (r.Width <= 0 || r.Height <= 0) return false;
        var m = unit.Transform.LocalToWorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Corners(r, m, ref min, ref max);
        return !Rect.FromMinMax(min, max).Overlaps(world);
    }

    private static void MeasureReach(Canvas unit)
    {
        var toLocal = unit.Transform.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Reach(unit.Transform, toLocal, ref min, ref max);
        if (min.X > max.X)
        {
            unit.Reach = default;
            return;
        }
        var pad = Vector2.Max(max - min, Vector2.One) * 0.5f;
        unit.Reach = Rect.FromMinMax(min - pad, max + pad);
    }

    private static void Reach(Transform t, in Matrix4x4 toLocal, ref Vector2 min, ref Vector2 max)
    {
        if (t is RectTransform rt)
        {
            Corners(rt.Rect, rt.LocalToWorldMatrix * toLocal, ref min, ref max);
        }
        for (var i = 0; i < t.ChildCount; i++) Reach(t.GetChild(i), toLocal, ref min, ref max);
    }

    // Widens a box by a rectangle's four corners placed by a matrix.
    private static void Corners(Rect r, in Matrix4x4 m, ref Vector2 min, ref Vector2 max)
    {
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax)])
        {
            var p = Vector2.Transform(corner, m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    internal void EmitOverlays(DrawList list, Vector2 screen)
    {
        var view = View.ScreenSpace(screen);
        foreach (var unit in _overlayUnits) EmitCanvas(unit, list, view);
    }

    /// <summary>Draws one canvas unit (a root canvas or a nested one with its own sorting).</summary>
    internal void EmitCanvas(Canvas unit, DrawList list, in View view)
    {
        if (!unit.IsActiveAndEnabled) return;
        // What the unit inherits from above: canvas-group alpha and blocking, and masks' clips.
        var alpha = 1f;
        var blocks = true;
        Rect? clip = list.CurrentClip;
        var stopGroups = false;
        for (var p = unit.Transform.Parent; p != null; p = p.Parent)
        {
            if (p is not RectTransform prt) continue;
            if (!stopGroups && prt.GroupRef is { } g)
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) stopGroups = true;
            }
            if (prt.MaskRef != null)
            {
                var r = ScreenRect(prt, view);
                clip = clip.HasValue ? clip.Value.Intersect(r) : r;
            }
        }
        var outer = list.CurrentClip;
        list.SetClip(clip);
        var rays = unit.Raycaster;
        Walk(unit.Transform, list, view, alpha, blocks, clip, rays is { Enabled: true } ? rays.LayerMask : 0, true);
        list.SetClip(outer);
    }

    private void Walk(Transform t, DrawList list, in View view, float alpha, bool blocks, Rect? clip, int rayMask, bool isUnitRoot)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        var hasMask = false;
        var outerClip = clip;
        if (t is RectTransform rt)
        {
            if (!isUnitRoot && rt.CanvasRef is { } nested)
            {
                if (nested.OverrideSorting) return; // drawn as its own unit
                var rays = nested.Raycaster;
                rayMask = rays is { Enabled: true } ? rays.LayerMask : 0;
            }
            if (rt.GroupRef is { } g)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            }
            var mask = rt.MaskRef;
            // A graphic wholly outside the clip would draw nothing and could not be hit: skipped
            // (the cards of a long list scrolled out of its view).
            if (rt.GraphicRef is { } graphic && graphic.IsActiveAndEnabled && !(clip.HasValue && OutsideClip(graphic, rt, view, clip.Value)))
            {
                if (mask == null || mask.ShowMaskGraphic) graphic.Draw(list, view, alpha);
                if (rayMask != 0 && graphic.RaycastTarget && blocks && (rayMask & (1 << (t.SceneObject.Layer & 31))) != 0)
                    AddHit(graphic, rt, view, clip);
            }
            if (mask != null)
            {
                var r = ScreenRect(rt, view);
                clip = clip.HasValue ? clip.Value.Intersect(r) : r;
                list.SetClip(clip);
                hasMask = true;
            }
        }
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), list, view, alpha, blocks, clip, rayMask, false);
        if (hasMask) list.SetClip(outerClip);
    }

    private static bool OutsideClip(Graphic graphic, RectTransform rt, in View view, Rect clip)
    {
        if (graphic.Overhang is not { } over) return false;
        var r = rt.Rect;
        var m = rt.LocalToWorldMatrix;
        var a = view.ToScreen(Vector3.Transform(new Vector3(r.X - over.X, r.Y - over.Y, 0), m));
        var b = view.ToScreen(Vector3.Transform(new Vector3(r.X - over.X, r.YMax + over.Y, 0), m));
        var d = view.ToScreen(Vector3.Transform(new Vector3(r.XMax + over.X, r.YMax + over.Y, 0), m));
        var e = view.ToScreen(Vector3.Transform(new Vector3(r.XMax + over.X, r.Y - over.Y, 0), m));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e));
        return max.X < clip.X || min.X > clip.XMax || max.Y < clip.Y || min.Y > clip.YMax;
    }

    private static Rect ScreenRect(RectTransform rt, in View view)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var a = view.ToScreen(c[0]);
        var b = view.ToScreen(c[1]);
        var d = view.ToScreen(c[2]);
        var e = view.ToScreen(c[3]);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e)));
    }

    // Hits of the canvases a camera pass draws as it collects them, before it knows their order:
    // held here until the pass puts each canvas's commands in place, so the hits keep draw order.
    private HitEntry[] _heldHits = new HitEntry[16];
    private int _heldCount;
    private bool _holdHits;

    internal int HeldHitCount => _heldCount;

    internal void HoldHits(bool on)
    {
        _holdHits = on;
        if (on) _heldCount = 0;
    }

    /// <summary>Appends held hits, as the canvas that made them takes its place in the frame.</summary>
    internal void ReleaseHits(int start, int count)
    {
        while (_hitCount + count > _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        Array.Copy(_heldHits, start, _hits, _hitCount, count);
        _hitCount += count;
    }

    private ref HitEntry NextHit()
    {
        if (_holdHits)
        {
            if (_heldCount == _heldHits.Length) Array.Resize(ref _heldHits, _heldHits.Length * 2);
            return ref _heldHits[_heldCount++];
        }
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        return ref _hits[_hitCount++];
    }

    private void AddHit(Graphic g, RectTransform rt, in View view, Rect? clip)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        ref var h = ref NextHit();
        h.Graphic = g;
        h.A = view.ToScreen(c[0]);
        h.B = view.ToScreen(c[1]);
        h.C = view.ToScreen(c[2]);
        h.D = view.ToScreen(c[3]);
        h.Clipped = clip.HasValue;
        h.Clip = clip ?? default;
    }

    // ---- hit-testing ----

    /// <summary>
    /// Every raycast target under a screen point, top-most first, as last drawn; only objects on the
    /// layers in <paramref name="layerMask"/>.
    /// </summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results, int layerMask = ~0)
    {
        results.Clear();
        for (var i = _hitCount - 1; i >= 0; i--)
        {
            ref var h = ref _hits[i];
            var g = h.Graphic;
            if (!g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            if ((layerMask & (1 << (g.SceneObject.Layer & 31))) == 0) continue;
            if (h.Clipped && !h.Clip.Contains(screen)) continue;
            if (!InQuad(screen, h.A, h.B, h.C, h.D)) continue;
            results.Add(new RaycastResult(g, screen, i));
        }
    }

    /// <summary>The top-most raycast target under a screen point.</summary>
    public RaycastResult Raycast(Vector2 screen, int layerMask = ~0)
    {
        RaycastAll(screen, _scratch, layerMask);
        var r = _scratch.Count > 0 ? _scratch[0] : default;
        _scratch.Clear();
        return r;
    }

    /// <summary>True when some interface raycast target is under the screen point.</summary>
    public bool IsOverUI(Vector2 screen, int layerMask = ~0) => Raycast(screen, layerMask).IsValid;

    /// <summary>True when the pointer is over the interface.</summary>
    public bool IsPointerOverUI => _runtime.Input.PointerPresent && IsOverUI(_runtime.Input.MousePosition);

    private static bool InQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        var s1 = Cross(a, b, p);
        var s2 = Cross(b, c, p);
        var s3 = Cross(c, d, p);
        var s4 = Cross(d, a, p);
        var neg = s1 < 0 || s2 < 0 || s3 < 0 || s4 < 0;
        var pos = s1 > 0 || s2 > 0 || s3 > 0 || s4 > 0;
        // A quad collapsed to a point or a line (scaled to zero) has every product zero: it holds no point.
        return (neg || pos) && !(neg && pos);
    }

    /// <summary>A screen point in a rect's local space (the rect's canvas decides how the screen maps).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        var world = ScreenToWorld(rect, screen);
        var m = rect.WorldToLocalMatrix;
        var l = Vector3.Transform(world, m);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>A screen point on the plane of a rect, in world space.</summary>
    public static Vector3 ScreenToWorld(RectTransform rect, Vector2 screen)
    {
        var canvas = CanvasOf(rect);
        var cam = canvas?.DrawingCamera;
        if (canvas == null || canvas.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay || cam == null)
        {
            var h = EngineRuntime.Current.Renderer.ScreenSize.Y;
            return new Vector3(screen.X, h - screen.Y, rect.Position.Z);
        }
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector3(w.X, w.Y, rect.Position.Z);
    }

    /// <summary>The screen box of an interface rect (pixels, y down): the bounds of its four corners on the screen.</summary>
    public static Rect ScreenBox(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = WorldToScreen(rect, corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>A world point of a rect's canvas on the screen.</summary>
    public static Vector2 WorldToScreen(RectTransform rect, Vector3 world)
    {
        var canvas = CanvasOf(rect);
        var cam = canvas?.DrawingCamera;
        if (canvas == null || canvas.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay || cam == null)
        {
            var h = EngineRuntime.Current.Renderer.ScreenSize.Y;
            return new Vector2(world.X, h - world.Y);
        }
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        ScreenPointToLocalPointInRectangle(rect, screen, out var local) && rect.Rect.Contains(local);

    private static Canvas? CanvasOf(RectTransform rect)
    {
        for (Transform? p = rect; p != null; p = p.Parent)
            if (p is RectTransform { CanvasRef: { } c } && c.IsActiveAndEnabled) return c;
        return null;
    }
}
