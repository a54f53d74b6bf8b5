using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// The named sorting layers, in drawing order (earlier names draw first). "Default" always exists.
/// </summary>
public sealed class SortingLayers
{
    private readonly List<string> _names = ["Default"];
    private readonly HashSet<string> _warned = new();

    public IReadOnlyList<string> Names => _names;

    /// <summary>Grows when the list changes, so cached ranks are looked up again.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Replaces the list; "Default" is added at the front when missing.</summary>
    public void Set(params string[] names)
    {
        _names.Clear();
        _names.AddRange(names.Distinct());
        if (!_names.Contains("Default")) _names.Insert(0, "Default");
        Version++;
    }

    /// <summary>The drawing rank of a layer; unknown names draw as "Default" (with one warning).</summary>
    public int ValueOf(string name)
    {
        var i = _names.IndexOf(name);
        if (i >= 0) return i;
        if (_warned.Add(name)) Log.Warning($"Unknown sorting layer '{name}'; drawn as Default");
        return _names.IndexOf("Default");
    }
}

/// <summary>
/// Makes every renderer below it sort as one unit with the group's layer and order; inside the group
/// they sort by their own. A group with <see cref="SortAtRoot"/> ignores groups above it.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    internal SortingLayerRef Layer = new("Default");
    internal readonly int Serial = Graphics.NextSerial();

    public string SortingLayerName
    {
        get => Layer.Name;
        set => Layer = new SortingLayerRef(value);
    }

    public int SortingOrder { get; set; }
    public bool SortAtRoot { get; set; }

    protected internal override void OnEnable() => EngineRuntime.Current.Graphics.GroupEnabled(true);
    protected internal override void OnDisable() => EngineRuntime.Current.Graphics.GroupEnabled(false);
}

/// <summary>
/// Anything drawn in the world by the cameras: sprites, world text, lines, tilemaps, particles.
/// Subclasses add their quads in <see cref="Emit"/>; they are drawn when active, enabled, on a layer
/// the camera draws and inside its view, in order of sorting layer, order in layer, then depth.
/// </summary>
public abstract class Renderer : Behaviour, IDrawSource, IRegistered
{
    internal SortingLayerRef Layer = new("Default");
    internal int RegistryIndex = -1;

    int IRegistered.RegistryIndex { get => RegistryIndex; set => RegistryIndex = value; }
    internal readonly int Serial = Graphics.NextSerial();

    public string SortingLayerName
    {
        get => Layer.Name;
        set => Layer = new SortingLayerRef(value);
    }

    public int SortingOrder { get; set; }

    /// <summary>
    /// How far along the sort axis (world units) the point this renderer sorts by lies from its
    /// transform. A picture whose ground reaches back behind its pivot (a platform a figure walks
    /// onto) sorts by the back of that ground, so what stands on it draws in front.
    /// </summary>
    public float SortOffset { get; set; }

    /// <summary>True when a camera drew it in the last frame.</summary>
    public bool IsVisible { get; internal set; }

    private MaterialPropertyBlock? _materialProperties;

    /// <summary>
    /// The shader values of this renderer's own material instance and property block (made on first
    /// use). The stand-in's drawing reads none of them; the code that sets them, and tests, read them back.
    /// </summary>
    public MaterialPropertyBlock MaterialProperties => _materialProperties ??= new MaterialPropertyBlock { Name = Name };

    /// <summary>Copies a property block's values over this renderer's own.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        if (!ReferenceEquals(block, _materialProperties)) MaterialProperties.CopyFrom(block);
    }

    /// <summary>The world-space box around what is drawn, used to skip what no camera sees.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>
    /// The id of the one texture all of this renderer's quads use, or 0 when that is not known. A
    /// renderer with a key may be drawn earlier than its place in the sorting order, next to others
    /// of the same texture, when nothing it would pass overlaps it (so what is on top never changes);
    /// one without a key is never moved and nothing is moved past it.
    /// </summary>
    protected internal virtual int BatchKey => 0;

    /// <summary>
    /// Whether the pass must draw this renderer in its place in the order, not as it is collected:
    /// one whose drawing counts what the list holds or spends a budget shared by the pass.
    /// </summary>
    internal virtual bool EmitsInOrder => false;

    /// <summary>Adds this renderer's quads for one camera.</summary>
    protected internal abstract void Emit(DrawList list, in View view);

    void IDrawSource.EmitPass(DrawList list, in View view) => Emit(list, view);

    protected internal override void OnEnable() => EngineRuntime.Current.Graphics.AddRenderer(this);
    protected internal override void OnDisable()
    {
        IsVisible = false;
        EngineRuntime.Current.Graphics.RemoveRenderer(this);
    }

    /// <summary>The box around four transformed local corners.</summary>
    protected Rect BoundsOf(Vector2 min, Vector2 max)
    {
        var m = Transform.LocalToWorldMatrix;
        var a = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        var b = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
        var c = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
        var d = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
        var lo = Vector2.Min(Vector2.Min(a.XY(), b.XY()), Vector2.Min(c.XY(), d.XY()));
        var hi = Vector2.Max(Vector2.Max(a.XY(), b.XY()), Vector2.Max(c.XY(), d.XY()));
        return Rect.FromMinMax(lo, hi);
    }
}

/// <summary>A sorting layer's name with its rank cached until the layer list changes.</summary>
internal struct SortingLayerRef(string name)
{
    private int _version;
    private int _value;

    public readonly string Name => name;

    public int Value(SortingLayers layers)
    {
        if (_version == layers.Version) return _value;
        _value = layers.ValueOf(name);
        _version = layers.Version;
        return _value;
    }
}
