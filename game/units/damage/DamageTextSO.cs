using System.Numerics;
using Brivane.Core;
using Engine;

namespace Varnholt.Gameplay;

/// <summary>
/// The look of every kind of combat text and the spawner of the texts. A kind without a
/// configuration shows nothing; <see cref="SpawnText"/> shows only kinds with a default text.
/// Its tick moves all live texts at once, so a busy fight costs one ticker entry, not one per text;
/// it joins the ticker with its first text.
/// </summary>
public class DamageTextSO : BaseSO
{
    public Template? damageTextPrefab;
    public Dictionary<EDamageTextType, DamageTextConfig> config = new();

    private readonly List<DamageText> _live = new(64);
    private bool _enabled;
    private Transform? _holder;

    public DamageTextSO() => tick = true;

    public int LiveCount => _live.Count;

    public virtual DamageText? SpawnDamageText(float value, Vector3 position, EDamageTextType type)
    {
        if (!config.TryGetValue(type, out var c)) return null;
        var text = Spawn();
        text?.Set(value, position, c.Color, c.FontSize, c.MoveXYOffset);
        return text;
    }

    public virtual DamageText? SpawnText(Vector3 position, EDamageTextType type)
    {
        if (!config.TryGetValue(type, out var c) || !c.HaveDefaultText) return null;
        var text = Spawn();
        text?.Set(c.DefaultText, position, c.Color, c.FontSize, c.MoveXYOffset);
        return text;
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
