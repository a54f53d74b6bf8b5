using System.Numerics;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;
using Varnholt.Units.Resources;

namespace Varnholt.Units.Hero;

using Character = Varnholt.Units.Character.Character;

// Targeting: what the hero may see and hit. A player hero outside auto-combat sees only what lies
// inside the group's circle widened by the search range; the side's search index narrows the
// members to those near that circle (or the hero's sight), and the sight ray casts run last, in
// order of distance, until one target is visible. Ties go to the later member of the side.
public partial class Hero
{
    private struct Candidate
    {
        public Character Unit;
        public int Index;
        public float SqrDst;
    }

    // Scratch for the target search, one pair per thread: runs on two threads never share them.
    [ThreadStatic] private static Candidate[]? s_candidates;
    [ThreadStatic] private static int[]? s_indexes;

    /// <summary>Within the chop range for a resource object (player heroes), else within the range of the skill it would use.</summary>
    public bool IsInAttackRange(IDamageTaker enemy)
    {
        var p = Position;
        var d2 = Vector3.DistanceSquared(p, enemy.ClosestPoint(p));
        if (IsPlayerHero && enemy is ResourceObject)
        {
            var range = ChopMining.ChopMiningRange;
            return d2 <= range * range;
        }
        var skill = CanUseActiveSkill() ?? NormalAttackSkill;
        if (skill == null) return false;
        var using_ = skill.UsingRange;
        return d2 <= using_ * using_;
    }

    /// <summary>
    /// The hero's sight: a player hero outside auto-combat first needs the target strictly within
    /// the group range plus <paramref name="range"/> of the anchor; then the entity's sight test
    /// over the hero's vision range decides.
    /// </summary>
    public bool CanSee(Vector3 targetPosition, float range, out float sqrDst)
    {
        sqrDst = 0;
        if (!PassesGroupTest(targetPosition, range)) return false;
        return CanSee(Position, targetPosition, VisionRange, out sqrDst);
    }

    private bool PassesGroupTest(Vector3 target, float range)
    {
        if (IsAutoCombatMode || !IsPlayerHero) return true;
        var group = Group;
        if (group == null) return true;
        var r = group.GroupRange + range;
        var g = group.Position;
        var dx = target.X - g.X;
        var dy = target.Y - g.Y;
        return dx * dx + dy * dy < r * r;
    }

    /// <summary>The nearest member of <paramref name="side"/> the hero can see with that range; none.</summary>
    public Character? GetNearestOpponent(CharacterCollection? side, float range) => Nearest(side, range, attractiveOnly: false);

    /// <summary>
    /// What the hero goes for: a taunting enemy first, then any enemy, both within the range of the
    /// skill it would use; for a player hero with no enemy in sight, the nearest resource object
    /// within its chop range. None without a normal attack.
    /// </summary>
    public Character? NearestOpponent
    {
        get
        {
            var normal = NormalAttackSkill;
            if (normal == null) return null;
            var range = (CanUseActiveSkill() ?? normal).UsingRange;
            var found = Nearest(EnemyCollection, range, attractiveOnly: true) ?? Nearest(EnemyCollection, range, attractiveOnly: false);
            if (found != null)
            {
                _sawEnemy = true;
                return found;
            }
            return IsPlayerHero ? Nearest(heroGatherCollection, ChopMining.ChopMiningRange, attractiveOnly: false) : null;
        }
    }

    private Character? Nearest(CharacterCollection? side, float range, bool attractiveOnly)
    {
        if (side == null || side.Count == 0) return null;
        var self = Position;
        var source = new Vector2(self.X, self.Y);
        var vision = VisionRange;
        var vision2 = vision * vision;

        // Where to look: the group's widened circle for a tied player hero, else the hero's sight.
        Vector2 center;
        float radius;
        var group = IsAutoCombatMode || !IsPlayerHero ? null : Group;
        if (group != null)
        {
            center = new Vector2(group.Position.X, group.Position.Y);
            radius = group.GroupRange + range;
        }
        else
        {
            center = source;
            radius = vision;
        }

        s_indexes ??= new int[64];
        s_candidates ??= new Candidate[64];
        var m = side.GatherCandidates(center, radius, ref s_indexes);
        var n = 0;
        var from3 = new Vector3(source, 0);
        for (var k = 0; k < m; k++)
        {
            var index = s_indexes[k];
            if (index >= side.Count) continue;
            var c = side[index];
            if (c == null || !c.Exists || !c.IsAlive || ReferenceEquals(c, this)) continue;
            if (attractiveOnly && !(c.AttractiveDuration > 0)) continue;
            var point = c.ClosestPoint(from3);
            if (!PassesGroupTest(point, range)) continue;
            var dx = point.X - source.X;
            var dy = point.Y - source.Y;
            var d2 = dx * dx + dy * dy;
            if (!(d2 < vision2)) continue;
            if (n >= s_candidates.Length) Array.Resize(ref s_candidates, s_candidates.Length * 2);
            s_candidates[n++] = new Candidate { Unit = c, Index = index, SqrDst = d2 };
        }
        if (n == 0) return null;
        var span = s_candidates.AsSpan(0, n);
        span.Sort(static (a, b) =>
        {
            var d = a.SqrDst.CompareTo(b.SqrDst);
            return d != 0 ? d : b.Index.CompareTo(a.Index);
        });
        Character? found = null;
        for (var i = 0; i < span.Length; i++)
        {
            var point = span[i].Unit.ClosestPoint(from3);
            if (!HasLineOfSight(source, new Vector2(point.X, point.Y))) continue;
            found = span[i].Unit;
            break;
        }
        span.Clear();
        return found;
    }
}
