/*
 * BindData returns an already faulted task, so its InvalidOperationException surfaces on await,
 * not at the call.
 */
using Varnholt.Buildings;
using Varnholt.Data;

namespace Tests.Support;

/// <summary>A building whose binding fails.</summary>
public sealed class FailingBuilding : BaseBuilding
{
    public override Task BindData(BuildingLocateData data) => Task.FromException(new InvalidOperationException("no model"));
}
