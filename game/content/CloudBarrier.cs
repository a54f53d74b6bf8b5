/*
 * Assembles a cloud and a trigger band under one scene object and hands both to a
 * CloseCloudController, together with the heroes, the squad variable and the mask and camera
 * channels it works with. Template wraps Build for the map and builds at the origin, because the
 * layout supplies the place; a direct caller passes its own position.
 */
using System.Numerics;
using Brivane.Common;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Varnholt.World;

namespace Varnholt.Content;

/// <summary>The cloud barrier's scene object as the content builds it: a cloud of puffs over a trigger band.</summary>
public static class CloudBarrier
{
    /// <summary>The address a map's layout places it by, among its decorations.</summary>
    public const string Address = "Decoration/CloudBarrier";

    /// <summary>The template the map loads by <see cref="Address"/>; the layout gives its place.</summary>
    public static Template Template(GameContent content, GameWorld world) =>
        new(Address, () => Build(content, world, Vector3.Zero).SceneObject);

    public static CloseCloudController Build(GameContent content, GameWorld world, Vector3 at)
    {
        // Both checks come before any scene object exists, so a null argument leaves no half-built
        // barrier behind.
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(world);
        var obj = new SceneObject("Cloud barrier");
        // Stays inactive until the children and the controller are attached, so nothing starts
        // running on an incomplete barrier; the activation at the end must remain last.
        obj.SetActive(false);
        obj.Transform.Position = at;
        var cloud = SceneObject.Create("Cloud", obj.Transform);
        var smoke = EngineRuntime.Current.PlaceholderArt.Get("Fx/smoke");
        // Seven puffs span x from -2.7 to 2.7. Cosine is even, so heights mirror around the centre
        // (0.35 at i = 0, about -0.34 at both ends of i = 2 and -2), while sine is odd, so sizes
        // differ from left to right: about 2.35 at i = 1 and 1.85 at i = -1.
        for (var i = -3; i <= 3; i++)
        {
            var puff = SceneObject.Create("Puff", cloud.Transform);
            puff.Transform.LocalPosition = new Vector3(i * 0.9f, 0.35f * MathF.Cos(i * 1.7f), 0);
            puff.Transform.LocalScale = new Vector3(2.1f + 0.3f * MathF.Sin(i));
            puff.AddComponent(new SpriteRenderer { Sprite = smoke, SortingLayerName = "Fog", Color = new Color(0.92f, 0.94f, 1f, 0.95f) });
        }
        // Parented to the cloud, so the drift is switched on and off with the puffs. At 18
        // particles a second living 1.6 seconds, about 29 are alive at once, each fading to
        // transparent.
        var fx = SceneObject.Create("Drift", cloud.Transform).AddComponent(new ParticleSystem
        {
            RateOverTime = 18,
            StartLifetime = 1.6f,
            StartSpeed = 0.4f,
            StartSize = 1.1f,
            EndSizeMultiplier = 1.6f,
            ShapeRadius = 3f,
            StartColor = new Color(1f, 1f, 1f, 0.6f),
            EndColor = new Color(0.9f, 0.92f, 1f, 0f),
        });
        fx.Renderer.SortingLayerName = "Fog";
        var area = SceneObject.Create("Trigger", obj.Transform);
        // With a height of 1.6 the band reaches from 1.6 below the barrier's origin up to the
        // origin, and 3.5 to either side, slightly wider than the puff centres.
        area.Transform.LocalPosition = new Vector3(0, -0.8f, 0);
        area.AddComponent(new BoxCollider2D { Size = new Vector2(7f, 1.6f), IsTrigger = true });
        area.AddComponent(new Rigidbody2D());
        var trigger = area.AddComponent(new Trigger());
        var controller = obj.AddComponent(new CloseCloudController
        {
            initOnStart = true,
            vfxCloud = cloud,
            triggerHero = trigger,
            heroCollection = world.Combat.Heroes,
            heroGroupVariable = content.World.HeroGroup,
            stopActivityVariable = content.Screens.StopActivity,
            maskUIEvent = content.BuildingScene.Channels.MaskUI,
            cancelCameraFocusEvent = content.World.CancelCameraFocus,
            cameraFocusEvent = content.World.CameraFocus,
            cameraFocusOrthoSize = 9f,
            cameraFocusDuration = 0.7f,
            delayAfterFocusCamera = 1f,
        });
        obj.SetActive(true);
        return controller;
    }
}
