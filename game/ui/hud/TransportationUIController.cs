using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Utils;
using Brivane.Variables;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Hero;
using Varnholt.Units.Squad;
using Varnholt.Units.Vehicle;

namespace Varnholt.UI.Hud;

/// <summary>
/// The vehicle button: calls the vehicle to the squad out in the world, or sends it back to
/// parking when pressed again. While the vehicle drives in the screen input is masked and world
/// activity paused; both are released when it reports that it follows the squad. The button does
/// nothing at home, without a living vehicle, or (when not riding) with every hero down.
/// </summary>
public class TransportationUIController : BaseMono
{
    public TransportationManager? manager;
    public TransportationVariable? transportationVariable;
    public BooleanVariable? isUsingTransportationVariable;
    public StopActivityVariable? stopActivityVariable;
    public HeroGroupVariable? heroGroupVariable;
    public CharacterCollection? heroCollection;
    public BooleanEvent? maskUIEvent;

    public bool HaveAliveHero
    {
        get
        {
            var heroes = heroCollection;
            if (heroes == null) return false;
            for (var i = 0; i < heroes.Count; i++)
                if (heroes[i] is Hero { IsAlive: true }) return true;
            return false;
        }
    }

    public void OnClickTransportation()
    {
        var group = heroGroupVariable?.Value;
        var vehicle = transportationVariable?.Value;
        if (group == null || group.AtHome || vehicle == null || !vehicle.Exists || !vehicle.IsAlive || isUsingTransportationVariable == null) return;
        var using_ = isUsingTransportationVariable.Value;
        if (!using_ && !HaveAliveHero) return;
        isUsingTransportationVariable.Value = !using_;
        if (!using_)
        {
            maskUIEvent?.Raise(true);
            if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = true, IsUsingTeleport = false };
            vehicle.MoveToHeroGroup();
        }
        else
        {
            vehicle.MoveToParkingLot();
        }
    }

    /// <summary>Bound to the vehicle's following flag: input and world activity are released (the value is ignored).</summary>
    public void OnTransportationFollowingGroup(bool value)
    {
        maskUIEvent?.Raise(false);
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = false };
    }

    /// <summary>Spawns the current vehicle at the origin, bound with its parking place there (a development aid).</summary>
    public async Task<Transportation?> SpawnTransportationAsync() => await SpawnTransportationAsync(Vector3.Zero);

    /// <summary>Spawns the current vehicle at its parking place and sets it up.</summary>
    public async Task<Transportation?> SpawnTransportationAsync(Vector3 parking)
    {
        if (manager?.CurrentModel is not { } model || pools == null) return null;
        var template = await manager.GetTransportationPrefab(model.Record.Id, model.Level);
        if (template == null)
        {
            Brivaner.LogError("No vehicle template for " + model.Record.Id + " at level " + model.Level);
            return null;
        }
        var obj = pools.Spawn(template, parking, Quaternion.Identity, false);
        var vehicle = obj.GetComponent<Transportation>();
        if (vehicle == null)
        {
            pools.Despawn(obj);
            return null;
        }
        vehicle.BindData(model, parking);
        pools.Initialize(obj);
        return vehicle;
    }
}
