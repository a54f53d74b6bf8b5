using Varnholt.Units.Skills;

namespace Varnholt.Units.Weapons.Heroes;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// Bonnie's weapon: an aura. From the copy's spawn until it is despawned, every frame, each living
/// ally of the wearer gets the stat change once; allies that leave, vanish or die are dropped (a
/// revived ally's reset stats get it again). The rule: it runs also while Bonnie is dead, and it
/// takes its change back from whoever still has it only when the copy is despawned. It needs the
/// ticker set on its asset.
/// </summary>
public class BonnieWeaponEffect : StatModifyEquipmentEffect
{
    public StatModifyData statModifyData;

    private List<Character> _addedStatAllyList = new();
    private AuraTicker? _ticker;

    /// <summary>The allies holding the aura now.</summary>
    public IReadOnlyList<Character> Buffed => _addedStatAllyList;

    protected override void OnCopied()
    {
        base.OnCopied();
        _addedStatAllyList = new List<Character>();
        _ticker = null;
    }

    public override void Initialize()
    {
        base.Initialize();
        _addedStatAllyList.Clear();
        _ticker?.Stop();
        _ticker = new AuraTicker(this);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _ticker?.Stop();
        _ticker = null;
        Debuff();
    }

    /// <summary>One frame of the aura: new living allies get the change, the gone and dead are dropped.</summary>
    public void Buff()
    {
        var allies = Caster?.AllyCollection;
        if (Caster == null || allies == null) return;
        for (var i = 0; i < allies.Count; i++)
        {
            var ally = allies[i];
            if (ally == null || !ally.Exists || !ally.IsAlive || _addedStatAllyList.Contains(ally)) continue;
            if (!ally.StatValues.TryGetValue(statModifyData.Type, out var value)) continue;
            value.Modifier += statModifyData.Modifier;
            _addedStatAllyList.Add(ally);
        }
        for (var i = _addedStatAllyList.Count - 1; i >= 0; i--)
        {
            var ally = _addedStatAllyList[i];
            if (!ally.Exists || !ally.IsAlive || !allies.Contains(ally)) _addedStatAllyList.RemoveAt(i);
        }
    }

    /// <summary>Takes the change back from every listed ally still alive, and forgets them.</summary>
    public void Debuff()
    {
        foreach (var ally in _addedStatAllyList)
        {
            if (!ally.Exists || !ally.IsAlive) continue;
            if (ally.StatValues.TryGetValue(statModifyData.Type, out var value)) value.Modifier -= statModifyData.Modifier;
        }
        _addedStatAllyList.Clear();
    }

    /// <summary>The per-frame stream of the aura: a subscription to the ticker's frame, disposed with the copy.</summary>
    private sealed class AuraTicker
    {
        private readonly BonnieWeaponEffect _effect;
        private readonly Brivane.Core.Ticker? _ticker;
        private readonly Action _step;
        private bool _stopped;

        public AuraTicker(BonnieWeaponEffect effect)
        {
            _effect = effect;
            _ticker = effect.ticker;
            _step = Step;
            if (_ticker != null) _ticker.OnTickEvent += _step;
        }

        private void Step()
        {
            if (!_stopped) _effect.Buff();
        }

        public void Stop()
        {
            if (_stopped) return;
            _stopped = true;
            if (_ticker != null) _ticker.OnTickEvent -= _step;
        }
    }
}
