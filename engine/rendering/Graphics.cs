using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>Something drawn as one unit inside a camera's pass.</summary>
internal interface IDrawSource
{
    void EmitPass(DrawList list, in View view);
}

/// <summary>
/// The engine's drawing service, one per runtime (<c>EngineRuntime.Current.Graphics</c>). Each frame,
/// after the frame's logic, it lays out the interface, then builds one draw list: for each camera
/// in depth order its background and the renderers and canvases it sees, sorted; then the
/// screen-space canvases in sorting order. The list goes to the backend in the render phase.
/// </summary>
public sealed class Graphics
{
    // Shared by every run and bumped atomically: an id only has to be unique, not a run's own.
    private static int s_serial;
    internal static int NextSerial() => Interlocked.Increment(ref s_serial);

    private readonly EngineRuntime _runtime;
    private readonly List<Renderer> _renderers = new(256);
    private readonly List<Camera> _cameras = new(4);
    private SortItem[] _items = new SortItem[256];
    private int _itemCount;
    private int _groupCount;

    internal Graphics(EngineRuntime runtime)
    {
        _runtime = runtime;
        Ui = new UiSystem(runtime, this);
        runtime.AddSystem(FramePhase.EarlyFrame, Ui.ProcessInput, -100);
        runtime.AddSystem(FramePhase.PreRender, Build, 1000);
        runtime.AddSystem(FramePhase.Render, Submit);
    }

    /// <summary>The list built this frame (valid after the pre-render phase).</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>
    /// Map tiles the cameras showed this frame: the commands tilemaps added, and for layers drawn in
    /// cached chunks the tiles the chunks shown hold. How much map the frame shows.
    /// </summary>
    public int TilemapCommands { get; private set; }

    /// <summary>Where this frame's list leaves the cameras' passes for the screen overlays (the interface).</summary>
    public int OverlayStart { get; private set; }

    public SortingLayers SortingLayers { get; } = new();

    /// <summary>
    /// Within one sorting layer and order, renderers further along this axis draw first. The default
    /// (z) draws far behind near; (0, 1, 0) draws higher objects behind lower ones, as top-down maps want.
    /// </summary>
    public Vector3 SortAxis { get; set; } = Vector3.UnitZ;

    /// <summary>The interface: canvases, pointer events, layout.</summary>
    public UiSystem Ui { get; }

    public Vector2 ScreenSize => _runtime.Renderer.ScreenSize;
    public ITextMeasurer TextMeasurer => _runtime.Renderer.TextMeasurer;
    public bool SupportsBlur => _runtime.Renderer.SupportsBlur;

    /// <summary>Enabled cameras, in drawing order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public int RendererCount => _renderers.Count;

    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
                if (_cameras[i].SceneObject.Tag == "MainCamera") return _cameras[i];
            // Untagged, the first camera that draws to the screen.
            for (var i = 0; i < _cameras.Count; i++)
                if (_cameras[i].TargetTexture == null) return _cameras[i];
            return null;
        }
    }

    private readonly Dictionary<string, RenderTexture?> _globalTextures = new(StringComparer.Ordinal);

    /// <summary>Publishes a texture under a name every shader can read.</summary>
    public void SetGlobalTexture(string name, RenderTexture? texture) => _globalTextures[name] = texture;

    /// <summary>The texture published under the name, or null.</summary>
    public RenderTexture? GetGlobalTexture(string name) => _globalTextures.GetValueOrDefault(name);

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal void AddRenderer(Renderer r) => Registry.Add(_renderers, r);

    internal void RemoveRenderer(Renderer r) => Registry.Remove(_renderers, r);

    internal void GroupEnabled(bool on) => _groupCount += on ? 1 : -1;

    /// <summary>How long the last <see cref="Build"/> took, in <see cref="System.Diagnostics.Stopwatch"/> ticks (reports).</summary>
    public long BuildTicks { get; private set; }

    /// <summary>Builds this frame's draw list now (the pre-render phase does it every frame).</summary>
    public void Build()
    {
        var began = System.Diagnostics.Stopwatch.GetTimestamp();
        BuildList();
        BuildTicks = System.Diagnostics.Stopwatch.GetTimestamp() - began;
    }

    private void BuildList()
    {
        var list = DrawList;
        list.Clear();
        TilemapCommands = 0;
        Ui.PrepareFrame();
        // Every renderer starts the frame unseen: the first camera's collection clears each as it
        // passes it (one walk over the renderers instead of two), or this loop when no camera collects.
        var unseen = true;
        SortCameras();
        var screen = ScreenSize;
        var full = new Rect(0, 0, screen.X, screen.Y);
        // What falls wholly off the screen never becomes a command.
        list.CullOutside(full);
        for (var ci = 0; ci < _cameras.Count; ci++)
        {
            var cam = _cameras[ci];
            // A camera drawing into a texture draws nowhere: no backend renders into textures.
            if (cam.TargetTexture != null) continue;
            var view = cam.View;
            if (view.Viewport.IsEmpty) continue;
            list.SetClip(view.Viewport == full ? null : view.Viewport);
            if (cam.ClearFlags == CameraClearFlags.SolidColor) list.AddClear(view.Viewport, cam.BackgroundColor);
            CollectPass(cam, view, unseen);
            unseen = false;
            var order = BatchOrder();
            var ahead = _ahead;
            for (var n = 0; n < _itemCount; n++)
            {
                ref var item = ref _items[order[n]];
                if (item.AheadCount >= 0)
                {
                    list.AppendFrom(ahead, item.AheadStart, item.AheadCount);
                    if (item.HitCount > 0) Ui.ReleaseHits(item.HitStart, item.HitCount);
                    continue;
                }
                var before = list.Count;
                item.Source.EmitPass(list, view);
                if (item.Source is Renderer r) r.IsVisible = true;
                if (item.Source is Engine.Tilemaps.TilemapRenderer) TilemapCommands += list.Count - before;
                else if (item.Source is Engine.Tilemaps.TilemapChunkRenderer chunks) TilemapCommands += chunks.PiecesShown;
            }
            list.AddCounts(ahead.QuadCount, ahead.TextCount);
            ahead.Clear();
            Array.Clear(_items, 0, _itemCount);
            _itemCount = 0;
        }
        if (unseen)
            for (var i = 0; i < _renderers.Count; i++) _renderers[i].IsVisible = false;
        list.SetClip(null);
        OverlayStart = list.Count;
        Ui.EmitOverlays(list, screen);
        list.SetClip(null);
        DropHidden(list, full);
        ScreenNotices.Emit(list, screen, TextMeasurer);
    }

    private readonly HashSet<int> _backdropsBefore = new();
    private Func<int, bool>? _keptBackdrop;

    /// <summary>
    /// A screen over a frozen backdrop hides the whole frame below it (the world, the main screen):
    /// the backend shows the copy it took when the screen opened, so what lies under it is left out
    /// of the list. The copy must have been shown last frame, so the backend still holds it.
    /// </summary>
    private void DropHidden(DrawList list, Rect full)
    {
        if (SupportsBlur)
        {
            _keptBackdrop ??= _backdropsBefore.Contains;
            var dropped = list.DropUnderBackdrop(full, _keptBackdrop);
            if (dropped > 0)
            {
                OverlayStart = Math.Max(0, OverlayStart - dropped);
                TilemapCommands = 0;
            }
        }
        _backdropsBefore.Clear();
        foreach (ref readonly var c in list.Commands)
            if (c.Kind == DrawKind.Backdrop) _backdropsBefore.Add(c.Id);
    }

    private void Submit() => _runtime.Renderer.Submit(DrawList);

    private void SortCameras()
    {
        // Insertion sort: few cameras, stable, no allocation.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    // What the pass's sources drew as they were collected, in the order collected; the pass copies
    // each source's run into the frame's list in drawing order. In a crowd a source is drawn while
    // what it reads is still in the cache from its collection: the sorted order visits the sources
    // all over memory, and a second visit to each cost more than the copy of what they drew.
    private readonly DrawList _ahead = new();

    /// <summary>
    /// Collects what the camera sees. Each source is drawn into <see cref="_ahead"/> as it is found
    /// (tile layers, which count what they show and spend a budget of pictures, are drawn in their
    /// turn instead): no source reads what another drew, so only the copy's order matters. The
    /// interface's hits are held aside and put in place with their canvas's commands.
    /// </summary>
    private void CollectPass(Camera cam, in View view, bool clearSeen)
    {
        var mask = cam.CullingMask;
        var world = view.WorldRect;
        var axis = SortAxis;
        var layers = SortingLayers;
        var ahead = _ahead;
        ahead.MatchState(DrawList);
        Ui.HoldHits(true);
        var renderers = _renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            // A crowd's renderers lie all over memory: their objects are asked for a few renderers ahead.
            MemoryHint.FetchAhead(renderers, i);
            var r = renderers[i];
            if (clearSeen) r.IsVisible = false;
            if ((mask & (1 << (r.SceneObject.Layer & 31))) == 0) continue;
            var bounds = r.Bounds;
            if (!bounds.Overlaps(world)) continue;
            ref var item = ref NextItem();
            item.Bounds = bounds;
            item.Key = r.BatchKey;
            var depth = Vector3.Dot(r.Transform.Position, axis) + r.SortOffset;
            var group = _groupCount > 0 ? FindGroup(r.Transform) : null;
            if (group == null)
            {
                item.Layer = r.Layer.Value(layers);
                item.Order = r.SortingOrder;
                item.Depth = depth;
                item.Group = r.Serial;
                item.SubLayer = 0;
                item.SubOrder = 0;
                item.SubDepth = 0;
            }
            else
            {
                item.Layer = group.Layer.Value(layers);
                item.Order = group.SortingOrder;
                item.Depth = Vector3.Dot(group.Transform.Position, axis);
                item.Group = group.Serial;
                item.SubLayer = r.Layer.Value(layers);
                item.SubOrder = r.SortingOrder;
                item.SubDepth = depth;
            }
            item.Seq = r.Serial;
            item.Source = r;
            item.HitCount = 0;
            if (r.EmitsInOrder)
            {
                item.AheadCount = -1;
                continue;
            }
            var start = ahead.Count;
            r.Emit(ahead, view);
            // Drawn for certain: every item collected is copied into the frame.
            r.IsVisible = true;
            item.AheadStart = start;
            item.AheadCount = ahead.Count - start;
        }
        Ui.CollectCameraCanvases(cam, this, world, view);
        Ui.HoldHits(false);
        SortPass();
    }

    // The pass's sort: each item's layer, order and depth packed into one number, sorted with the
    // item indexes riding along, so the compares are of integers and no item is copied until the
    // order is known; only items tied on all three (a sorting group's renderers, or pictures at the
    // same height) are ordered further, by group and serial, and a group's own by the full rule.
    private ulong[] _sortKeys = new ulong[256];
    private int[] _sortIndex = new int[256];
    private SortItem[] _sorted = new SortItem[256];

    /// <summary>Puts the collected items in drawing order (the order <see cref="SortItemComparer"/> defines).</summary>
    private void SortPass()
    {
        var n = _itemCount;
        if (n < 2) return;
        if (!PackKeys(n))
        {
            // Orders too far apart to pack: the comparison sort (a cached delegate, so nothing allocates).
            _items.AsSpan(0, n).Sort(SortItemComparer.Comparison);
            return;
        }
        Array.Sort(_sortKeys, _sortIndex, 0, n);
        for (var start = 0; start < n;)
        {
            var end = start + 1;
            while (end < n && _sortKeys[end] == _sortKeys[start]) end++;
            if (end - start > 1) SortTies(start, end);
            start = end;
        }
        if (_sorted.Length < _items.Length) _sorted = new SortItem[_items.Length];
        for (var k = 0; k < n; k++) _sorted[k] = _items[_sortIndex[k]];
        (_items, _sorted) = (_sorted, _items);
        Array.Clear(_sorted, 0, n);
    }

    /// <summary>
    /// Fills the keys (layer, then order, then depth descending) and the identity permutation;
    /// false when the orders span too wide a range or a layer rank is out of bounds for the key.
    /// </summary>
    private bool PackKeys(int n)
    {
        if (_sortKeys.Length < _items.Length)
        {
            _sortKeys = new ulong[_items.Length];
            _sortIndex = new int[_items.Length];
        }
        int minOrder = int.MaxValue, maxOrder = int.MinValue;
        for (var i = 0; i < n; i++)
        {
            ref var item = ref _items[i];
            if ((uint)item.Layer > 255) return false;
            if (item.Order < minOrder) minOrder = item.Order;
            if (item.Order > maxOrder) maxOrder = item.Order;
        }
        if ((long)maxOrder - minOrder >= 1 << 24) return false;
        for (var i = 0; i < n; i++)
        {
            ref var item = ref _items[i];
            _sortKeys[i] = ((ulong)item.Layer << 56) | ((ulong)(uint)(item.Order - minOrder) << 32) | ~AscendingKey(item.Depth);
            _sortIndex[i] = i;
        }
        return true;
    }

    /// <summary>An unsigned number in the order of the float (equal floats, +0 and -0 too, give equal numbers).</summary>
    private static uint AscendingKey(float f)
    {
        if (f == 0) f = 0;
        var bits = BitConverter.SingleToUInt32Bits(f);
        return (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
    }

    private static uint SignedKey(int v) => (uint)(v ^ int.MinValue);

    /// <summary>Orders a run tied on layer, order and depth: by group and serial, a group's own renderers by the full rule.</summary>
    private void SortTies(int start, int end)
    {
        for (var k = start; k < end; k++)
        {
            ref var item = ref _items[_sortIndex[k]];
            _sortKeys[k] = ((ulong)SignedKey(item.Group) << 32) | SignedKey(item.Seq);
        }
        Array.Sort(_sortKeys, _sortIndex, start, end - start);
        for (var g = start; g < end;)
        {
            var group = _sortKeys[g] >> 32;
            var next = g + 1;
            while (next < end && _sortKeys[next] >> 32 == group) next++;
            // Renderers of one sorting group: few, so an insertion sort by the full rule.
            for (var i = g + 1; i < next; i++)
            {
                var index = _sortIndex[i];
                var j = i - 1;
                while (j >= g && SortItemComparer.Instance.Compare(in _items[_sortIndex[j]], in _items[index]) > 0)
                {
                    _sortIndex[j + 1] = _sortIndex[j];
                    j--;
                }
                _sortIndex[j + 1] = index;
            }
            g = next;
        }
    }

    /// <summary>Adds a canvas (or other unit) to the pass being collected, drawn ahead.</summary>
    internal void AddPassItem(IDrawSource source, int layer, int order, float depth, int serial, in View view)
    {
        ref var item = ref NextItem();
        item.Layer = layer;
        item.Order = order;
        item.Depth = depth;
        item.Group = serial;
        item.SubLayer = 0;
        item.SubOrder = 0;
        item.SubDepth = 0;
        item.Seq = serial;
        item.Source = source;
        item.Key = 0;
        item.Bounds = default;
        var ahead = _ahead;
        var start = ahead.Count;
        var hits = Ui.HeldHitCount;
        source.EmitPass(ahead, view);
        item.AheadStart = start;
        item.AheadCount = ahead.Count - start;
        item.HitStart = hits;
        item.HitCount = Ui.HeldHitCount - hits;
    }

    /// <summary>How far ahead a texture change looks for more quads of the texture it leaves.</summary>
    private const int BatchLookAhead = 48;

    /// <summary>How many passed-over items a moved item is checked against before the look stops.</summary>
    private const int BatchMaxPassed = 24;

    private int[] _order = new int[256];
    private bool[] _taken = new bool[256];
    private Rect[] _passed = new Rect[BatchMaxPassed];

    /// <summary>
    /// The drawing order of the sorted pass, with fewer texture changes: where the next item would
    /// change texture, items a little further on with the current texture (same sorting layer and
    /// order, keyed) are drawn first, as long as none of the items they pass overlaps them.
    /// Overlapping pictures keep their order, so what is on top never changes.
    /// </summary>
    private ReadOnlySpan<int> BatchOrder()
    {
        var n = _itemCount;
        if (_order.Length < n)
        {
            _order = new int[_items.Length];
            _taken = new bool[_items.Length];
        }
        Array.Clear(_taken, 0, n);
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            if (_taken[i]) continue;
            _order[count++] = i;
            _taken[i] = true;
            ref var a = ref _items[i];
            if (a.Key == 0) continue;
            var next = i + 1;
            while (next < n && _taken[next]) next++;
            if (next >= n || _items[next].Key == a.Key) continue;
            var passed = 0;
            var seen = 0;
            for (var k = next; k < n && seen < BatchLookAhead; k++)
            {
                if (_taken[k]) continue;
                ref var b = ref _items[k];
                if (b.Layer != a.Layer || b.Order != a.Order || b.Key == 0) break;
                seen++;
                if (b.Key == a.Key && !OverlapsAny(b.Bounds, passed))
                {
                    _order[count++] = k;
                    _taken[k] = true;
                    continue;
                }
                if (passed == BatchMaxPassed) break;
                _passed[passed++] = b.Bounds;
            }
        }
        return new ReadOnlySpan<int>(_order, 0, count);
    }

    private bool OverlapsAny(in Rect r, int count)
    {
        for (var i = 0; i < count; i++)
            if (_passed[i].Overlaps(r)) return true;
        return false;
    }

    private ref SortItem NextItem()
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[_itemCount++];
    }

    private static SortingGroup? FindGroup(Transform t)
    {
        SortingGroup? found = null;
        for (var p = t; p != null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<SortingGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            found = g;
            if (g.SortAtRoot) break;
        }
        return found;
    }

    private struct SortItem
    {
        public int Layer, Order;
        public float Depth;
        public int Group;
        public int SubLayer, SubOrder;
        public float SubDepth;
        public int Seq;
        public IDrawSource Source;
        /// <summary>The renderer's batch key (its texture), 0 for one that is never moved.</summary>
        public int Key;
        public Rect Bounds;
        /// <summary>Where the source's commands lie in the pass's drawn-ahead list; a count of -1 draws it in its turn.</summary>
        public int AheadStart, AheadCount;
        /// <summary>The interface hits its drawing held aside.</summary>
        public int HitStart, HitCount;
    }

    private sealed class SortItemComparer : IComparer<SortItem>
    {
        public static readonly SortItemComparer Instance = new();
        public static readonly Comparison<SortItem> Comparison = Instance.Compare;

        public int Compare(SortItem a, SortItem b) => Compare(in a, in b);

        public int Compare(in SortItem a, in SortItem b)
        {
            if (a.Layer != b.Layer) return a.Layer < b.Layer ? -1 : 1;
            if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
            // Further along the sort axis draws first.
            if (a.Depth != b.Depth) return a.Depth > b.Depth ? -1 : 1;
            if (a.Group != b.Group) return a.Group < b.Group ? -1 : 1;
            if (a.SubLayer != b.SubLayer) return a.SubLayer < b.SubLayer ? -1 : 1;
            if (a.SubOrder != b.SubOrder) return a.SubOrder < b.SubOrder ? -1 : 1;
            if (a.SubDepth != b.SubDepth) return a.SubDepth > b.SubDepth ? -1 : 1;
            return a.Seq.CompareTo(b.Seq);
        }
    }
}
