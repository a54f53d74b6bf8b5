using System.Numerics;
using Brivane.Utils;
using Engine.Core;
using Varnholt.Buildings;
using Varnholt.UI.Hud;

namespace Varnholt.Content;

/// <summary>
/// The vehicle button's world side in the game scene: its controller (from the squad's assets),
/// answering the HUD button's channel, and the vehicle itself, spawned at its parking place beside
/// the main home once a world map with a home starts playing (the controller is the one that
/// places it). The button calls the vehicle to the squad out in the world and sends it back.
/// </summary>
public static class VehicleButton
{
    /// <summary>Where the vehicle parks, from the home's squad spot.</summary>
    public static readonly Vector2 ParkingOffset = new(2.4f, -1.4f);

    public static TransportationUIController Install(GameContent content, SquadAssets squad, FieldObjectTemplates fields)
    {
        ArgumentNullException.ThrowIfNull(content);
        var vehicles = content.Progression.Vehicles;
        var controller = squad.BuildTransportationButton(vehicles);
        controller.flyTextEvent = content.Screens.FlyText;
        BootScreens.Listen(controller.SceneObject, content.Screens.CallVehicle, controller.OnClickTransportation);
        BootScreens.Listen(controller.SceneObject, content.World.StartPlayingWorldMap, () => _ = SpawnAtHome(content, squad, fields, controller));
        return controller;
    }

    private static async Task SpawnAtHome(GameContent content, SquadAssets squad, FieldObjectTemplates fields, TransportationUIController controller)
    {
        if (squad.Transportation.Value is { Exists: true }) return;
        if (content.Data.Config.MainHome?.Data is not { } home) return;
        fields.RegisterVehicles(EngineRuntime.Current.Assets, content.Progression.Vehicles);
        var parking = home.heroGroupInitPos + ParkingOffset;
        var vehicle = await controller.SpawnTransportationAsync(new Vector3(parking, 0)).ConfigureAwait(true);
        if (vehicle == null) Brivaner.Log("No vehicle to park at home yet");
    }
}
