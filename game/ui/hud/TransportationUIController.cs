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
/// nothing at home, without a living vehicle, or (when not riding) with every hero down; then a
/// toast says why, so a tap never goes unanswered.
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

    /// <summary>The toast that says why a tap did nothing.</summary>
    public Brivane.Events.FlyTextEvent? flyTextEvent;

    public const string AtHomeText = "The cart waits at camp: call it once the squad is out";
    public const string NoVehicleText = "No vehicle yet";
    public const string SquadDownText = "The squad is down";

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
        if (group == null || isUsingTransportationVariable == null) return;
        if (group.AtHome)
        {
            Say(AtHomeText);
            return;
        }
        if (vehicle == null || !vehicle.Exists || !vehicle.IsAlive)
        {
            Say(NoVehicleText);
            return;
        }
        var using_ = isUsingTransportationVariable.Value;
        if (!using_ && !HaveAliveHero)
        {
            Say(SquadDownText);
            return;
        }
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

    private void Say(string text) => flyTextEvent?.Raise(new Brivane.UI.FlyTextData { msg = text });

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
