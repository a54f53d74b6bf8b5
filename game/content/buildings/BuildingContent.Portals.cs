/*
 * Registers the building templates that move the squad: teleport portals, gates between world
 * maps, and the instant portal. The constructor of BuildingContent calls AddPortalTemplates, which
 * stores one build function per layout address through Add. Each function starts from Building<T>,
 * which wires the shared settings, and then sets what its own kind needs. Teleport portals and
 * world gates share the portal manager and the teleport popup channel, while the instant portal
 * builds its own ring, glow and scale clips in place of the usual picture.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Varnholt.Buildings;

namespace Varnholt.Content.Buildings;

public sealed partial class BuildingContent
{
    /// <summary>
    /// Used both to register the template and to look it up in InstantPortal, whose indexer throws
    /// if nothing is registered under this address.
    /// </summary>
    public const string InstantPortalAddress = "Buildings/InstantPortal";

    /// <summary>The gates between world maps: each placement id and the map it leads to.</summary>
    public static readonly IReadOnlyDictionary<string, string> WorldGateTargets = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["WorldGate_1"] = "WorldMap_2",
        ["WorldGate_2"] = "WorldMap_1",
    };

    /// <summary>The instant portal template, for the home portal of a map and the field portals the HUD button opens.</summary>
    public Template InstantPortal => _templates[InstantPortalAddress];

    /// <summary>The teleport portals of the map and the instant portal pair.</summary>
    private void AddPortalTemplates()
    {
        Add("Buildings/TeleportPortal", () =>
        {
            var b = Building<TeleportPortalBuilding>("TeleportPortal");
            b.teleportPortalManager = Data.Portals;
            b.showPopupEvent = Channels.ShowTeleportPopup;
            return b.SceneObject;
        });
        Add("Buildings/WorldGate", () =>
        {
            var b = Building<WorldGateBuilding>("WorldGate");
            b.teleportPortalManager = Data.Portals;
            b.showPopupEvent = Channels.ShowTeleportPopup;
            b.currentWorldIdVariable = _content.Data.CurrentWorldId;
            // The gate's destinations are keyed by placement id and compared by ordinal, so an id
            // must match in case too: WorldGate_1 leads to WorldMap_2 and WorldGate_2 leads back.
            b.targetWorlds = WorldGateTargets;
            return b.SceneObject;
        });
        Add(InstantPortalAddress, () =>
        {
            var b = Building<InstantPortalBuilding>("InstantPortal", 1.6f, 2.2f);
            // The standard picture is hidden because the ring and swirl under Group are this
            // portal's art.
            b.visual!.SceneObject.SetActive(false);
            b.heroCollection = _content.World.HeroCollection;
            b.homeInstantPortalTransformVariable = Channels.HomeInstantPortal;
            b.instantPortalPosVariable = Channels.InstantPortalPos;
            b.zoomOutCamera = 17f;
            b.fieldPortalName = "Portal to camp";
            b.homePortalName = "Portal back out";
            var group = SceneObject.Create("Group", b.Transform);
            var art = EngineRuntime.Current.PlaceholderArt;
            var ring = SceneObject.Create("Ring", group.Transform);
            var ringSprite = art.Get("Fx/ring");
            // Dividing by the sprite's own width makes the ring 2.4 units wide whatever the art's
            // size: a sprite 0.8 units wide is scaled by 3. The 1e-3 floor prevents a division by
            // zero.
            ring.Transform.LocalScale = new Vector3(2.4f / MathF.Max(ringSprite.WorldSize.X, 1e-3f), 1.2f / MathF.Max(ringSprite.WorldSize.X, 1e-3f), 1);
            ring.AddComponent(new SpriteRenderer { Sprite = ringSprite, SortingLayerName = "Ground", SortingOrder = 6, Color = new Color(0.75f, 0.5f, 1f, 0.9f) });
            var swirl = SceneObject.Create("Swirl", group.Transform);
            swirl.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
            var glow = art.Get("Fx/glow_purple");
            swirl.Transform.LocalScale = new Vector3(1.8f / MathF.Max(glow.WorldSize.X, 1e-3f));
            swirl.AddComponent(new SpriteRenderer { Sprite = glow, SortingLayerName = BuildingArt.EffectsLayer, Additive = true });
            var clips = group.AddComponent<ClipPlayer>();
            // The clips sit on the group, so ring and swirl scale together. This one grows from
            // 0.1 past full size to 1.15 at 0.3 s and settles at 1 by 0.45 s. Idle starts and ends
            // at 1 as well, so neither the change of clip nor its loop makes the size jump.
            var appear = new AnimationClip("appear", 0.45f);
            appear.ScaleKeys.Add(new Keyframe<Vector3>(0, new Vector3(0.1f)));
            appear.ScaleKeys.Add(new Keyframe<Vector3>(0.3f, new Vector3(1.15f)));
            appear.ScaleKeys.Add(new Keyframe<Vector3>(0.45f, Vector3.One));
            var idle = new AnimationClip("idle", 1.4f) { Loop = true };
            idle.ScaleKeys.Add(new Keyframe<Vector3>(0, Vector3.One));
            idle.ScaleKeys.Add(new Keyframe<Vector3>(0.7f, new Vector3(1.06f, 0.96f, 1)));
            idle.ScaleKeys.Add(new Keyframe<Vector3>(1.4f, Vector3.One));
            clips.AddClip(appear);
            clips.AddClip(idle);
            b.clipPlayer = clips;
            b.group = group;
            return b.SceneObject;
        });
    }
}
