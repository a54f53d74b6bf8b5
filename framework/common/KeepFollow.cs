using System.Numerics;
using Brivane.Core;
using Engine.Core;

namespace Brivane.Common;

/// <summary>
/// Keeps the object at a target's position plus an offset. A run-time pair set by <see cref="Setup"/>
/// wins over the scene pair while its target exists. Needs its tick flag.
/// </summary>
public class KeepFollow : BaseMono
{
    /// <summary>The scene pair's target; an effect spawned from a pool has none and follows what <see cref="Setup"/> gives it.</summary>
    [Engine.Core.OptionalReference]
    public Transform? target;
    public Vector3 offset;
    public Transform? _target;
    public Vector3 _offset;

    public Transform? Target => _target != null && _target.IsAlive ? _target : target;

    public Vector3 Offset => _target != null && _target.IsAlive ? _offset : offset;

    /// <summary>Follows this pair from the next tick until the next initialisation or until the target is gone.</summary>
    public void Setup(Transform target, Vector3 offset)
    {
        _target = target;
        _offset = offset;
    }

    public override void Initialize()
    {
        base.Initialize();
        _target = null;
    }

    public override void Tick()
    {
        base.Tick();
        var followed = Target;
        if (followed == null || !followed.IsAlive) return;
        Transform.Position = followed.Position + Offset;
    }
}
