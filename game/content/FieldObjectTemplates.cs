/*
 * Builds templates whose delegates put together a scene object and its components, with references
 * taken from the squad and combat assets. The constructor makes the drop template, which the
 * resource objects built later point to. RegisterResourceObjects adds templates to the manager by
 * row id, and RegisterVehicles lists carts in the asset catalog by address. Both read the Records
 * of the manager they are given, so its table must be loaded before the call.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Varnholt.Data;
using Varnholt.Units.Resources;
using Varnholt.Units.Vehicle;

namespace Varnholt.Content;

/// <summary>
/// The templates of what stands and falls on the field beside the squad: the trees and rocks of the
/// ResourceObject table (one template per row id, drawn from the row's pictures), the pooled drop
/// that jumps out and shows "+N", and the vehicle of every level address of the Transportation table.
/// </summary>
public sealed class FieldObjectTemplates
{
    public SquadAssets Squad { get; }
    public Template ResourceFalling { get; }

    public FieldObjectTemplates(SquadAssets squad)
    {
        Squad = squad ?? throw new ArgumentNullException(nameof(squad));
        ResourceFalling = new Template("ResourceFalling", BuildDrop);
    }

    private CombatAssets Combat => Squad.Combat;
    private static Sprite? Art(string address) => EngineRuntime.Current.Assets.Load<Sprite>(address);

    /// <summary>Gives the resource-object manager one template per table row, named by the row id.</summary>
    public void RegisterResourceObjects(ResourceObjectManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        foreach (var row in manager.Records.Values)
        {
            var id = row.Id ?? "";
            // Rows without an id are passed over, and an id the manager already has keeps its
            // template, so a second call adds no duplicates.
            if (id.Length == 0 || manager.GetResourceObjectPrefab(id) != null) continue;
            manager.resourceObjectPrefabs.Add(ResourceObjectTemplate(id, manager));
        }
    }

    public Template ResourceObjectTemplate(string id, ResourceObjectManager manager) => new(id, () =>
    {
        var o = new SceneObject(id);
        // The circle's centre is raised by 0.35, so it reaches from 0.07 below the object's origin
        // to 0.77 above it. As a trigger it detects overlaps without blocking movement.
        var collider = o.AddComponent(new CircleCollider2D { Radius = 0.42f, Offset = new Vector2(0, 0.35f), IsTrigger = true });
        var visualObj = SceneObject.Create("Visual", o.Transform);
        // Only the picture's child is scaled; the collider and the bar hang on the unscaled root
        // and keep their own sizes.
        visualObj.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var sprite = visualObj.AddComponent(new SpriteRenderer { SortingLayerName = CombatAssets.UnitLayer });
        var visible = o.AddComponent(new VissibleOnScene { watched = sprite, ticker = Combat.Ticker });
        var (bar, icon) = Combat.GatherBar(o.Transform, 1.45f);
        // Added last because it is handed the collider, renderer, visibility watcher and bar made
        // above. The drop template is shared by the resource objects built here, not made per row.
        o.AddComponent(new ResourceObject
        {
            hpBarController = bar,
            gatherIconPart = icon,
            walletManager = Squad.Data.Wallet,
            tick = true,
            ticker = Combat.Ticker,
            pools = Combat.Pools,
            takeDamageCollider = collider,
            visual = visualObj.Transform,
            visualRenderer = sprite,
            damageTextSO = Combat.DamageTexts,
            takeDamageAnimDuration = 0.1f,
            headHeight = 1.1f,
            allyCollection = Squad.GatherObjects,
            resourceObjectManager = manager,
            vissibleOnScene = visible,
            resourceFallingPrefab = ResourceFalling,
            gameConfig = Squad.Data.Config,
            stopActivityVariable = Squad.StopActivity,
            playAudioEvent = Combat.PlayAudio,
            hitSound = Combat.HitSound,
        });
        return o;
    });

    private SceneObject BuildDrop()
    {
        var o = new SceneObject("ResourceFalling");
        var iconObj = SceneObject.Create("Icon", o.Transform);
        iconObj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var icon = iconObj.AddComponent(new SpriteRenderer { SortingLayerName = CombatAssets.EffectsLayer, SortingOrder = 5 });
        // The amount hangs under its own canvas child rather than under the icon, so the icon's
        // half scale does not shrink it and either can move without the other.
        var canvas = SceneObject.Create("Canvas", o.Transform);
        var textObj = SceneObject.Create("Amount", canvas.Transform);
        textObj.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var text = textObj.AddComponent(new WorldText { FontSize = 0.38f, Color = new Color(1f, 0.95f, 0.55f), SortingLayerName = CombatAssets.WorldUiLayer, SortingOrder = 12 });
        o.AddComponent(new ResourceFalling
        {
            pools = Combat.Pools,
            ticker = Combat.Ticker,
            jumpXRange = new Vector2(-1.1f, 1.1f),
            jumpForce = 1.1f,
            jumpDuration = 0.5f,
            delayAfterJumpDuration = 0.3f,
            spriteMoveY = 0.9f,
            spriteFadeDuration = 0.55f,
            txtExistDuration = 0.8f,
            format = "+{0}",
            txtValue = text,
            sprite = icon,
            walletManager = Squad.Data.Wallet,
            worldCanvasTransformVariable = Squad.WorldCanvas,
            canvas = canvas.Transform,
        });
        return o;
    }

    /// <summary>Lists a vehicle template under every level address of the table.</summary>
    public void RegisterVehicles(AssetCatalog catalog, TransportationManager vehicles)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(vehicles);
        foreach (var row in vehicles.Records.Values)
        {
            if (row.Levels == null) continue;
            for (var i = 0; i < row.Levels.Count; i++)
            {
                var address = row.Levels[i].AddressableName;
                // The first template under an address wins. If levels 1 and 2 of a row share one
                // address, level 2 is skipped and the cart keeps the level 1 size.
                if (string.IsNullOrEmpty(address) || catalog.Contains<Template>(address)) continue;
                catalog.Register(address, VehicleTemplate(address, i + 1));
            }
        }
    }

    /// <summary>The cart, a little bigger at each level.</summary>
    public Template VehicleTemplate(string address, int level)
    {
        // Each level above the first adds 8% of the base size, not of the previous size: level 1
        // is 1.3 by 0.95, level 2 is 1.404 by 1.026 and level 6, at a factor of 1.4, is 1.82 by
        // 1.33.
        var size = new Vector2(1.3f, 0.95f) * (1f + 0.08f * (level - 1));
        var look = new UnitLook("Icons/Cart", size, Hero: true);
        // Size, look and skeleton are made once outside the builder, so every cart from this
        // template uses the same ones.
        var skeleton = CombatAssets.FighterSkeleton(address, size);
        return new Template(address, () =>
        {
            var o = new SceneObject(address);
            var cart = o.AddComponent(new Transportation());
            // Comes before the agent and bar settings below, so that these have the last word over
            // what dressing sets up.
            Combat.Dress(cart, look, skeleton);
            cart.gameConfig = Squad.Data.Config;
            cart.stopActivityVariable = Squad.StopActivity;
            cart.isUsingTransportationVariable = Squad.IsUsingTransportation;
            cart.isFollowingGroupVariable = Squad.IsFollowingGroup;
            cart.transportationVariable = Squad.Transportation;
            cart.heroCollection = Squad.Heroes;
            cart.heroGroupVariable = Squad.HeroGroup;
            // It joins this collection while it carries the squad, and the monsters target it there.
            cart.allyCollection = Squad.Vehicles;
            if (cart.agentController is { } agent)
            {
                agent.wanderingStoppingDistance = 0.3f;
                if (agent.agent != null)
                {
                    agent.agent.Radius = 0.45f;
                    agent.agent.Acceleration = 30f;
                }
            }
            // The cart has no bar of its own.
            cart.hpBarController?.ForceActive(false);
            // Cleared only after the bar is switched off, since the call above needs the
            // reference.
            cart.hpBarController = null;
            return o;
        });
    }
}
