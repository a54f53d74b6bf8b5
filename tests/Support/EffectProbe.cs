using System.Numerics;
using Brivane.Core;
using Engine.Core;

namespace Tests.Support;

/// <summary>An effect copy that tells the fixture it was spawned and where.</summary>
public sealed class EffectProbe : BaseMono
{
    public List<(string Name, Vector3 At, SceneObject Object, float Time)>? Log;
    public string Label = "";

    public override void Initialize()
    {
        base.Initialize();
        Log?.Add((Label, Transform.Position, SceneObject, Engine.Time.Time.CurrentTime));
    }
}
