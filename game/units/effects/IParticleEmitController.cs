using Engine.Core;

namespace Varnholt.Units.Effects;

/// <summary>
/// A shared emitter: one particle system that draws the particles of every unit listed as its
/// target. Every add or remove restarts its passes, so a change shows at once.
/// </summary>
public interface IParticleEmitController
{
    /// <summary>Lists a target once; a target already listed changes nothing.</summary>
    void AddPosition(Transform transformTarget);

    /// <summary>Drops a target when listed; the passes restart either way.</summary>
    void RemovePosition(Transform transformTarget);

    /// <summary>Switches the emitter off, as on an effect object that another emitter already serves.</summary>
    void DisableComponent();

    /// <summary>Whether any target is listed.</summary>
    bool HasTargets { get; }
}
