using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Triggered;

/// <summary>
/// Roland's aura: every frame, each living member of his side not yet buffed gets the stat change
/// once; members that leave the side, vanish or die drop off the list without the change being taken
/// back (a revival resets their stats, and they are buffed again on the next frame). The aura runs
/// from the first activation that binds a caster until the skill copy goes back to its pool, which
/// takes the change off every listed living ally; it does not depend on Roland being alive. Needs
/// the ticker set on the asset.
/// </summary>
public class RolandPassiveSkill : HeroSkillSO
{
    public StatModifyData statModifyData;

    private List<Character>? _addedStatAllyList;
    private bool _subscribed;

    /// <summary>The allies that carry the change now, in the order they got it.</summary>
    public IReadOnlyList<Character> BuffedAllies => (IReadOnlyList<Character>?)_addedStatAllyList ?? [];

    /// <summary>A copy starts with its own list and no subscription: the level asset is set up too and must share neither.</summary>
    protected override void OnCopied()
    {
        base.OnCopied();
        _addedStatAllyList = null;
        _subscribed = false;
    }

    public override void Initialize()
    {
        base.Initialize();
        (_addedStatAllyList ??= new List<Character>()).Clear();
        Unsubscribe();
        if (ticker != null)
        {
            ticker.OnTickEvent += Buff;
            _subscribed = true;
        }
    }

    public override void CleanUp()
    {
        base.CleanUp();
        Unsubscribe();
        Debuff();
    }

    private void Unsubscribe()
    {
        if (_subscribed && ticker != null) ticker.OnTickEvent -= Buff;
        _subscribed = false;
    }

    /// <summary>Once a frame: buffs the newcomers, then drops those who left, vanished or died.</summary>
    public void Buff()
    {
        var caster = Caster;
        var list = _addedStatAllyList;
        if (caster == null || list == null) return;
        var allies = caster.AllyCollection;
        if (allies != null)
        {
            for (var i = 0; i < allies.Count; i++)
            {
                var ally = allies[i];
                if (ally == null || !ally.Exists || !ally.IsAlive || list.Contains(ally)) continue;
                if (StatChange.Add(ally, statModifyData, 1f)) list.Add(ally);
            }
        }
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var ally = list[i];
            if (allies == null || !allies.Contains(ally) || !ally.Exists || !ally.IsAlive) list.RemoveAt(i);
        }
    }

    /// <summary>Takes the change off every listed ally that still exists, lives and has the stat, and empties the list.</summary>
    public void Debuff()
    {
        var list = _addedStatAllyList;
        if (list == null) return;
        for (var i = 0; i < list.Count; i++)
        {
            var ally = list[i];
            if (ally.Exists && ally.IsAlive) StatChange.Add(ally, statModifyData, -1f);
        }
        list.Clear();
    }
}
