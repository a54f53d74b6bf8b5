using Brivane.Core;
using Engine.Core;
using Varnholt.Data;

namespace Varnholt.Units.Effects;

/// <summary>
/// The shared particle emitters, one per buffed stat type. The first effect object of a type that
/// appears on any unit becomes its type's emitter: it is taken off its unit to the scene root and
/// from then on emits at every unit carrying that buff, while later effect objects of the type keep
/// their own emitters switched off. The rule a reader must not miss: the owning effect object has no
/// unit parent any more, so the entry remembers the container it was added for and removal by that
/// object drops that container (otherwise its unit would keep sparkling after its buff ended); and
/// while other units still carry the buff, that object stays out of the pool so they keep theirs.
/// The registry is emptied at each game-scene start.
/// </summary>
public class ParticleEmitManager : BaseSO
{
    public const string MissingControllerError = "please set iparticlecontroller for targetobject";

    private readonly List<ParticleEmitControllByType> _particleEmitControllByType = [];

    /// <summary>The registered types, in registration order.</summary>
    public IReadOnlyList<ParticleEmitControllByType> Entries => _particleEmitControllByType;

    public override void Initialize()
    {
        base.Initialize();
        _particleEmitControllByType.Clear();
    }

    /// <summary>The entry of a type, or none.</summary>
    public ParticleEmitControllByType? Find(EStatType type)
    {
        foreach (var entry in _particleEmitControllByType)
            if (entry.Type == type) return entry;
        return null;
    }

    /// <summary>
    /// A new effect object of a buff appeared under <paramref name="transform"/>, its unit's container:
    /// registers it as the type's emitter when the type has none, or feeds the existing emitter.
    /// </summary>
    public void CheckAndAddParticle(EStatType type, SceneObject targetObject, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(targetObject);
        ArgumentNullException.ThrowIfNull(transform);
        var entry = Find(type);
        if (entry != null)
        {
            if (!ReferenceEquals(targetObject, entry.Effect))
            {
                targetObject.GetComponentInChildren<IParticleEmitController>(true)?.DisableComponent();
            }
            else
            {
                // The emitter's own object came back from the pool for another unit.
                targetObject.Transform.SetParent(null, true);
                entry.EffectContainer = transform;
            }
            entry.Controller?.AddPosition(transform);
            return;
        }
        var controller = targetObject.GetComponentInChildren<IParticleEmitController>(true);
        if (controller == null)
        {
            Log.Error(MissingControllerError);
            return;
        }
        _particleEmitControllByType.Add(new ParticleEmitControllByType
        {
            Type = type,
            Controller = controller,
            Effect = targetObject,
            EffectContainer = transform,
        });
        targetObject.Transform.SetParent(null, true);
        controller.AddPosition(transform);
    }

    /// <summary>
    /// An effect object of a buff is going: removes its unit from the type's emitter. For the
    /// emitter's own object the remembered container is removed, whatever its parent is now. True
    /// when the going object is the emitter and still serves other units: it must then stay out of
    /// the pool (emitting for them) instead of being put away with its buff.
    /// </summary>
    public bool CheckAndRemoveParticle(EStatType type, SceneObject? effectObject, Transform? transform)
    {
        var entry = Find(type);
        if (entry == null) return false;
        var target = transform;
        var isEmitter = effectObject != null && ReferenceEquals(effectObject, entry.Effect);
        if (isEmitter)
        {
            target = entry.EffectContainer;
            entry.EffectContainer = null;
        }
        if (target != null) entry.Controller?.RemovePosition(target);
        return isEmitter && entry.Controller is { HasTargets: true };
    }

    /// <summary>Removes a container from the type's emitter.</summary>
    public void CheckAndRemoveParticle(EStatType type, Transform? transform) => _ = CheckAndRemoveParticle(type, null, transform);
}
