using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A small drawing in the world kept as one record, as a unit's health bar is: a few rectangles
/// (parts), each placed in its parent part, or in the object's own space, the way a rect transform
/// places itself, and drawn as an image draws, each over the parts added before it; then the
/// interface under its object, as a world canvas would draw it. Every camera that sees the object's
/// layer draws it, sorted with the world canvases by its layer, order and place along the sort axis.
/// A crowd's bars are drawn from their records instead of each walking a tree of rects and images.
/// </summary>
public sealed class WorldBar : Behaviour, IDrawSource, IRegistered
{
    /// <summary>The most parts one bar holds (their matrices are worked out on the stack).</summary>
    public const int MaxParts = 16;

    int IRegistered.RegistryIndex { get; set; } = -1;

    private SortingLayerRef _layer = new("Default");
    internal readonly int Serial = Graphics.NextSerial();
    private Part[] _parts = new Part[4];
    private int _count;

    private struct Part
    {
        public int Parent;
        /// <summary>Where its transform would stand in its parent's space.</summary>
        public Vector3 Position;
        /// <summary>Its rectangle round that point.</summary>
        public Rect Rect;
        public Color Color;
        public ImageLook Look;
        /// <summary>False for a part that only places others.</summary>
        public bool Draws;
        public bool Shown;
    }

    public string SortingLayerName
    {
        get => _layer.Name;
        set => _layer = new SortingLayerRef(value);
    }

    internal int LayerValue(SortingLayers layers) => _layer.Value(layers);

    public int SortingOrder { get; set; }

    /// <summary>Multiplies the opacity of everything the bar draws, the interface under it too (0 hides it all).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>
    /// A rect of <paramref name="size"/> round <paramref name="position"/> in its parent part (or in
    /// the object's space for a parent of -1), in <paramref name="color"/> or, with a sprite, the
    /// sprite tinted by it. Returns the part's number.
    /// </summary>
    public int AddBox(int parent, Vector3 position, Vector2 size, Color color, Sprite? sprite = null, bool preserveAspect = false)
    {
        var look = ImageLook.Plain(sprite);
        look.PreserveAspect = preserveAspect;
        return Add(parent, position, Centred(ParentRect(parent), size), color, look, true);
    }

    /// <summary>A rect like <see cref="AddBox"/> that draws nothing: a place for the parts under it.</summary>
    public int AddSpace(int parent, Vector3 position, Vector2 size) =>
        Add(parent, position, Centred(ParentRect(parent), size), default, ImageLook.Plain(null), false);

    /// <summary>
    /// A rect over its parent part less <paramref name="inset"/> on every side; when
    /// <paramref name="filled"/>, only the share of it <see cref="SetFill"/> gives is drawn, from the left.
    /// </summary>
    public int AddInset(int parent, float inset, Color color, Sprite? sprite = null, bool filled = false)
    {
        if ((uint)parent >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(parent), "an inset part goes inside another part");
        var rect = RectTransform.Place(_parts[parent].Rect, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-2 * inset), out var anchorRef);
        var look = ImageLook.Plain(sprite);
        if (filled)
        {
            look.Type = ImageType.Filled;
            look.FillMethod = FillMethod.Horizontal;
        }
        // As a rect transform stands at its anchors' point plus its anchored position (none here).
        var at = anchorRef + Vector2.Zero;
        return Add(parent, new Vector3(at, 0), rect, color, look, true);
    }

    private Rect ParentRect(int parent)
    {
        if (parent < 0) return Transform is RectTransform rt ? rt.Rect : default;
        if (parent >= _count) throw new ArgumentOutOfRangeException(nameof(parent));
        return _parts[parent].Rect;
    }

    // A rect anchored at its parent's centre, sized by its size alone.
    private static Rect Centred(Rect parent, Vector2 size)
    {
        var centre = new Vector2(0.5f, 0.5f);
        return RectTransform.Place(parent, centre, centre, centre, size, out _);
    }

    private int Add(int parent, Vector3 position, Rect rect, Color color, ImageLook look, bool draws)
    {
        if (_count == MaxParts) throw new InvalidOperationException($"a world bar holds at most {MaxParts} parts");
        if (_count == _parts.Length) Array.Resize(ref _parts, Math.Min(MaxParts, _parts.Length * 2));
        _parts[_count] = new Part { Parent = parent, Position = position, Rect = rect, Color = color, Look = look, Draws = draws, Shown = true };
        return _count++;
    }

    private ref Part At(int part)
    {
        if ((uint)part >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(part));
        return ref _parts[part];
    }

    /// <summary>Whether the part is shown itself; one under a hidden part is not drawn either way.</summary>
    public bool IsShown(int part) => At(part).Shown;

    public void SetShown(int part, bool shown) => At(part).Shown = shown;

    public Color GetColor(int part) => At(part).Color;

    public void SetColor(int part, Color color) => At(part).Color = color;

    /// <summary>The share of a filled part drawn, 0 to 1.</summary>
    public float GetFill(int part) => At(part).Look.FillAmount;

    public void SetFill(int part, float fill) => At(part).Look.FillAmount = fill;

    public Vector3 GetPosition(int part) => At(part).Position;

    /// <summary>Moves a part (and the parts under it) within its parent.</summary>
    public void SetPosition(int part, Vector3 position) => At(part).Position = position;

    public Vector2 GetSize(int part) => At(part).Rect.Size;

    public Sprite? GetSprite(int part) => At(part).Look.Sprite;

    public void SetSprite(int part, Sprite? sprite) => At(part).Look.Sprite = sprite;

    protected internal override void OnEnable() => EngineRuntime.Current.Graphics.Ui.AddBar(this);

    protected internal override void OnDisable() => EngineRuntime.Current.Graphics.Ui.RemoveBar(this);

    /// <summary>
    /// Which parts are hidden (themselves or by a part above them), and the world matrix of each one
    /// shown, as a transform under its parent's would have it: a part is only moved from its parent
    /// (no turn, no scale), so its matrix is its parent's moved by its position, or its parent's own
    /// where it stands at the parent's origin; both equal what the full product of matrices gives.
    /// </summary>
    private void Place(Span<Matrix4x4> world, Span<bool> hidden)
    {
        var root = Transform.LocalToWorldMatrix;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _parts[i];
            var parent = p.Parent;
            hidden[i] = !p.Shown || (parent >= 0 && hidden[parent]);
            if (hidden[i]) continue;
            world[i] = Moved(parent < 0 ? root : world[parent], p.Position);
        }
    }

    private static Matrix4x4 Moved(in Matrix4x4 above, Vector3 position) =>
        position == Vector3.Zero ? above : Matrix4x4.CreateTranslation(position) * above;

    void IDrawSource.EmitPass(DrawList list, in View view)
    {
        if (_count > 0)
        {
            Span<Matrix4x4> world = stackalloc Matrix4x4[_count];
            Span<bool> hidden = stackalloc bool[_count];
            Place(world, hidden);
            var alpha = Alpha;
            for (var i = 0; i < _count; i++)
            {
                ref readonly var p = ref _parts[i];
                if (hidden[i] || !p.Draws) continue;
                var c = p.Color;
                p.Look.Draw(list, view, world[i], p.Rect, c with { A = c.A * alpha }, DrawEffect.None);
            }
        }
        if (Transform.ChildCount > 0) EngineRuntime.Current.Graphics.Ui.EmitUnder(this, list, view);
    }

    /// <summary>A part's four corners in the world as it is drawn now: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(int part, Span<Vector3> corners)
    {
        var r = At(part).Rect;
        // Hidden parts are placed too: where a part stands does not hang on whether it shows.
        Span<Matrix4x4> world = stackalloc Matrix4x4[part + 1];
        var root = Transform.LocalToWorldMatrix;
        for (var i = 0; i <= part; i++)
        {
            ref readonly var p = ref _parts[i];
            world[i] = Moved(p.Parent < 0 ? root : world[p.Parent], p.Position);
        }
        var m = world[part];
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>Widens a box in the object's own space by every part's rect, hidden ones too.</summary>
    internal void Reach(ref Vector2 min, ref Vector2 max)
    {
        Span<Vector2> at = stackalloc Vector2[_count];
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _parts[i];
            var origin = (p.Parent >= 0 ? at[p.Parent] : Vector2.Zero) + new Vector2(p.Position.X, p.Position.Y);
            at[i] = origin;
            min = Vector2.Min(min, origin + p.Rect.Min);
            max = Vector2.Max(max, origin + p.Rect.Max);
        }
    }
}
