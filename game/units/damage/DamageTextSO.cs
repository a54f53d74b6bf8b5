using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Time;

namespace Varnholt.Units.Damage;

/// <summary>
/// The look of every kind of combat text and the spawner of the texts. A kind without a
/// configuration shows nothing; <see cref="SpawnText"/> shows only kinds with a default text.
/// Its tick moves all live texts at once, so a busy fight costs one ticker entry, not one per text;
/// it joins the ticker with its first text.
/// Texts asked for over one spot (a target taking hits from a whole squad) would land on one
/// point and pile up unreadably: each new one takes the lowest free line of a column over the
/// spot, all drifting the same vertical way, and a spot holds at most <see cref="maxStack"/> texts,
/// its oldest making way for a new one. A lone text flies as it always did.
/// </summary>
public class DamageTextSO : BaseSO
{
    public Template? damageTextPrefab;
    public Dictionary<EDamageTextType, DamageTextConfig> config = new();

    /// <summary>
    /// How far apart (world units, across and up) two texts may be asked for and still share a
    /// column: across is wide, as numbers side by side drift into each other.
    /// </summary>
    public Vector2 stackReach = new(1.6f, 0.75f);

    /// <summary>World height of a line of the column over a spot.</summary>
    public float stackSpacing = 1.0f;

    /// <summary>The most texts one spot shows at once.</summary>
    public int maxStack = 4;

    private readonly List<DamageText> _live = new(64);
    private bool _enabled;
    private Transform? _holder;

    public DamageTextSO() => tick = true;

    public int LiveCount => _live.Count;

    public virtual DamageText? SpawnDamageText(float value, Vector3 position, EDamageTextType type)
    {
        if (!config.TryGetValue(type, out var c)) return null;
        var text = Spawn();
        if (text == null) return null;
        text.Set(value, position, c.Color, c.FontSize, c.MoveXYOffset);
        Stack(text);
        return text;
    }

    public virtual DamageText? SpawnText(Vector3 position, EDamageTextType type)
    {
        if (!config.TryGetValue(type, out var c) || !c.HaveDefaultText) return null;
        var text = Spawn();
        if (text == null) return null;
        text.Set(c.DefaultText, position, c.Color, c.FontSize, c.MoveXYOffset);
        Stack(text);
        return text;
    }

    /// <summary>
    /// Gives a text just set the lowest free line over its spot: from where it was asked for, one
    /// <see cref="stackSpacing"/> up at a time past the lines of the texts beside it. When its spot
    /// already shows <see cref="maxStack"/> texts, the oldest of them goes first.
    /// </summary>
    private void Stack(DamageText text)
    {
        var reach = stackReach;
        var at = text.Anchor;
        var near = 0;
        DamageText? oldest = null;
        for (var i = 0; i < _live.Count; i++)
        {
            var other = _live[i];
            if (ReferenceEquals(other, text) || !other.IsAlive) continue;
            var d = other.Anchor - at;
            if (MathF.Abs(d.X) > reach.X || MathF.Abs(d.Y) > reach.Y) continue;
            near++;
            if (oldest == null || other.SetOrder - oldest.SetOrder < 0) oldest = other;
        }
        if (near >= Math.Max(maxStack, 1) && oldest != null)
        {
            if (pools != null) pools.Despawn(oldest.SceneObject);
            else Forget(oldest);
        }

        // The lowest line no text beside it stands on; the texts there set the drift's side.
        var spacing = MathF.Max(stackSpacing, 1e-3f);
        var side = 0f;
        var line = at.Y;
        for (var k = 0; k < 64; k++, line += spacing)
        {
            var free = true;
            for (var i = 0; i < _live.Count; i++)
            {
                var other = _live[i];
                if (ReferenceEquals(other, text) || !other.IsAlive || MathF.Abs(other.Anchor.X - at.X) > reach.X) continue;
                if (MathF.Abs(other.Line - line) >= spacing * 0.95f) continue;
                free = false;
                if (side == 0) side = other.DriftY;
                break;
            }
            if (free) break;
        }
        if (line != at.Y) text.PlaceInColumn(line, side);
    }

    private DamageText? Spawn()
    {
        if (damageTextPrefab == null || pools == null) return null;
        var text = pools.Spawn(damageTextPrefab, Holder, true).GetComponent<DamageText>();
        if (text == null) return null;
        if (!_enabled && ticker != null)
        {
            _enabled = true;
            Enable();
        }
        text.Driver = this;
        text.DriverIndex = _live.Count;
        _live.Add(text);
        return text;
    }

    /// <summary>
    /// The persistent object the live texts sit under: hundreds of texts coming and going then
    /// never touch the scene's list of root objects.
    /// </summary>
    private Transform Holder
    {
        get
        {
            if (_holder is { IsAlive: true }) return _holder;
            var obj = new SceneObject("Damage Texts");
            SceneObject.DontDestroyOnLoad(obj);
            _holder = obj.Transform;
            return _holder;
        }
    }

    public override void Tick()
    {
        base.Tick();
        var dt = Time.DeltaTime;
        // Walk backwards: a finished text is swapped out with the last one.
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (i >= _live.Count) continue;
            var text = _live[i];
            if (!text.IsAlive)
            {
                Forget(text);
                continue;
            }
            if (!text.Advance(dt) && pools != null) pools.Despawn(text.SceneObject);
        }
    }

    internal void Forget(DamageText text)
    {
        var i = text.DriverIndex;
        text.DriverIndex = -1;
        text.Driver = null;
        if (i < 0 || i >= _live.Count || !ReferenceEquals(_live[i], text)) return;
        var last = _live.Count - 1;
        if (i != last)
        {
            _live[i] = _live[last];
            _live[i].DriverIndex = i;
        }
        _live.RemoveAt(last);
    }

    /// <summary>The live texts start over when the asset is loaded.</summary>
    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        _live.Clear();
        _enabled = false;
        _holder = null;
    }
}
