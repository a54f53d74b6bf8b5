using System.Collections;
using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Varnholt.World.Modes;

namespace Tests.Support;

/// <summary>A floor spawner that places its monsters one a frame, then reports itself complete (twice, as the shared channel may).</summary>
public sealed class FakeFloorSpawner : BaseMono, ISpawnProgress
{
    public ModesFixture? fixture;
    public int count;
    public int spawned;
    public bool hold;

    public bool IsSpawnedCompletely { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        IsSpawnedCompletely = false;
        spawned = 0;
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        while (spawned < count)
        {
            while (hold) yield return null;
            fixture!.SpawnFloorMonster(Transform.Position + new Vector3(spawned * 0.6f, 0, 0));
            spawned++;
            yield return null;
        }
        IsSpawnedCompletely = true;
        fixture!.SpawnComplete.Raise();
        fixture.SpawnComplete.Raise();
    }
}
