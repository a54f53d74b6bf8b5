using Brivane.Core;
using Engine;

namespace Varnholt.Gameplay;

/// <summary>
/// The shared particle emitters by effect type: identical effects are batched on one emitter.
/// The registry starts empty in each game scene and fills as effects appear.
/// </summary>
public class ParticleEmitManager : BaseSO
{
    private readonly Dictionary<string, SceneObject> _emitters = new(StringComparer.Ordinal);

    public int Count => _emitters.Count;

    public override void Initialize()
    {
        base.Initialize();
        _emitters.Clear();
    }

    public bool TryGet(string effectType, out SceneObject emitter)
    {
        if (_emitters.TryGetValue(effectType, out emitter!) && emitter.IsAlive) return true;
        _emitters.Remove(effectType);
        return false;
    }

    public void Register(string effectType, SceneObject emitter) => _emitters[effectType] = emitter;
}
