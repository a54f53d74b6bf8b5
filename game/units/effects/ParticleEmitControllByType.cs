using Engine.Core;
using Varnholt.Data;

namespace Varnholt.Units.Effects;

/// <summary>
/// One registry entry: the shared emitter of a buffed stat and the effect object that owns it.
/// <see cref="EffectContainer"/> is the unit container the owning effect object was added for: the
/// object itself has been taken off that unit, so its own parent no longer says which unit it served.
/// </summary>
[Serializable]
public class ParticleEmitControllByType
{
    public EStatType Type;
    public IParticleEmitController? Controller;
    public SceneObject? Effect;

    /// <summary>The container the owning effect object was last added for; none once it was removed.</summary>
    public Transform? EffectContainer;
}
