/*
 * Supplies the behaviours that other tests attach to scene objects to observe hooks or to run
 * routines.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Records its hooks into a shared journal, prefixed with its label.</summary>
internal class Recorder : Behaviour
{
    public string Label = "?";
    /// <summary>
    /// Must be set before the component is added to an active object, as the hooks write to it
    /// without a null check.
    /// </summary>
    public List<string> Journal = null!;

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}

/// <summary>
/// Adds the per-frame hooks; the lifecycle hooks are inherited and land in the same journal, so
/// tests count or filter by entry.
/// </summary>
internal sealed class Updater : Recorder
{
    protected internal override void Update() => Journal.Add($"{Label}.Update");
    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
}

internal sealed class Host : Behaviour
{
    public IEnumerator Wrap(IEnumerable steps)
    {
        // Passes the elements on one at a time, so each becomes a wait of the routine.
        foreach (var s in steps) yield return s;
    }
}
