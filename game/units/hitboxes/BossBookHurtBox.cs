using System.Numerics;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Hitboxes;

/// <summary>
/// The book boss's page sweep: a capsule that grows through <see cref="sizeOverTimes"/> and hits
/// each target at most once in its life, on entry or in its periodic query alike.
/// </summary>
public class BossBookHurtBox : CapsuleHurtBox
{
    /// <summary>(seconds since launch, capsule size), ordered by time.</summary>
    public List<(float Time, Vector2 Size)> sizeOverTimes = new();

    private List<IDamageTaker>? _takenList;
    private int _sizeIndex;
    private Vector2? _templateSize;

    public override void Initialize()
    {
        base.Initialize();
        // The capsule grows during a life; a reused box starts again from the template's shape.
        if (capsuleCollider == null) return;
        _templateSize ??= capsuleCollider.Size;
        capsuleCollider.Size = _templateSize.Value;
    }

    public override void Setup(TakeDamageData takeDamageData, float aliveTime, float delayTime, bool doDamagePerSecond,
        float doDamageInterval, float doDamageDuration, Vector2? hurtBoxSize = null)
    {
        base.Setup(takeDamageData, aliveTime, delayTime, doDamagePerSecond, doDamageInterval, doDamageDuration, hurtBoxSize);
        _takenList ??= new List<IDamageTaker>();
        _takenList.Clear();
        _sizeIndex = 0;
    }

    public override void Tick()
    {
        if (_sizeIndex < sizeOverTimes.Count - 1)
        {
            var passed = Now - launchTime;
            for (var i = 0; i < sizeOverTimes.Count; i++)
            {
                if (!(sizeOverTimes[i].Time < passed)) break;
                _sizeIndex = i;
            }
            if (capsuleCollider != null) capsuleCollider.Size = sizeOverTimes[_sizeIndex].Size;
        }
        base.Tick();
    }

    public override void DoDamage(IDamageTaker? target)
    {
        if (target == null) return;
        _takenList ??= new List<IDamageTaker>();
        if (_takenList.Contains(target)) return;
        _takenList.Add(target);
        base.DoDamage(target);
    }
}
