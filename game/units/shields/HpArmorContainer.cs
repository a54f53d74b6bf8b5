using Brivane.Core;
using Engine.Core;
using Engine.Time;

namespace Varnholt.Units.Shields;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// The shields of one unit, oldest first: damage drains the first until it is gone, then the next.
/// A shield emptied exactly to 0 stays until the next hit passes through it or its time runs out.
/// While any shield is held the unit shows the shield visual.
/// </summary>
public class HpArmorContainer : BaseMono
{
    public Character? owner;
    public HpBarController? hpBarController;
    public Template? visualPrefab;

    private SceneObject? _visual;
    private readonly List<HpArmor> _armors = new();

    public HpArmorContainer() => tick = true;

    public IReadOnlyList<HpArmor> Armors => _armors;
    public bool IsVisualShown => _visual != null;

    public float TotalHP
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i < _armors.Count; i++) sum += _armors[i].HP;
            return sum;
        }
    }

    public float TotalMaxHP
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i < _armors.Count; i++) sum += _armors[i].MaxHP;
            return sum;
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        HideVisual();
        _armors.Clear();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _armors.Clear();
        HideVisual();
    }

    public void AddHpArmor(HpArmor armor)
    {
        ArgumentNullException.ThrowIfNull(armor);
        if (_visual == null && visualPrefab != null && pools != null)
            _visual = pools.Spawn(visualPrefab, Transform, false, true);
        _armors.Add(armor);
        WakeTick();
        hpBarController?.Refresh();
    }

    public void RemoveHpArmor(HpArmor armor)
    {
        if (_armors.Remove(armor)) hpBarController?.Refresh();
        if (_armors.Count == 0) HideVisual();
    }

    /// <summary>Lets the shields absorb <paramref name="damage"/> in order; what is left goes on to the unit's hit points.</summary>
    public void TakeDamage(ref float damage)
    {
        while (_armors.Count > 0)
        {
            var armor = _armors[0];
            var absorbed = MathF.Min(damage, armor.HP);
            armor.HP -= absorbed;
            damage = MathF.Max(damage - absorbed, 0f);
            if (damage <= 0)
            {
                hpBarController?.Refresh();
                return;
            }
            RemoveHpArmor(armor);
        }
    }

    public override void Tick()
    {
        base.Tick();
        // Without a shield the tick has nothing to time: it rests until the next shield comes.
        if (_armors.Count == 0)
        {
            RestTick();
            return;
        }
        var now = Time.CurrentTime;
        // A time-out callback may change the shields; the scan starts over after each removal.
        for (var i = 0; i < _armors.Count;)
        {
            var armor = _armors[i];
            if (!(armor.AliveTime < now - armor.LaunchTime))
            {
                i++;
                continue;
            }
            armor.OnTimeOutCallback?.Invoke();
            RemoveHpArmor(armor);
            i = 0;
        }
    }

    private void HideVisual()
    {
        var visual = _visual;
        _visual = null;
        if (visual != null && visual.IsAlive && pools != null && pools.IsActive(visual)) pools.Despawn(visual);
    }
}
