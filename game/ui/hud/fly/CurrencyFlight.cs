using System.Collections;
using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Engine.Audio;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;

namespace Varnholt.UI.Hud.Fly;

/// <summary>
/// What the coin and diamond flights share: icons from the pool under the effect's own rectangle
/// (which covers the screen), positions taken into that rectangle (interface objects by their place
/// on screen, world objects through the main camera's view), motions on real time, and the
/// arrival count that calls the all-done callback once, after the last icon.
/// </summary>
public abstract class CurrencyFlight : BaseMono
{
    public Template? iconPrefab;
    public SceneObject? from;
    public SceneObject? to;

    /// <summary>Milliseconds: the upper bound of the random pause between two icons.</summary>
    public int delay = 40;

    public float durationNear = 0.25f;
    public float durationTarget = 0.6f;
    public Engine.Tweens.Ease easeNear = Engine.Tweens.Ease.OutQuad;
    public Engine.Tweens.Ease easeTarget = Engine.Tweens.Ease.InQuad;
    public float scale = 1f;
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? audioClip;

    public RectTransform? _canvasRect;

    /// <summary>Flights whose icons have not all arrived.</summary>
    public int RunningFlights { get; protected set; }

    /// <summary>20 icons when the value is 0 or below, else the value, at most 20.</summary>
    public static int FlyNumber(int value, int most) => value <= 0 ? most : Math.Min(value, most);

    /// <summary>The component's own target, while it stands.</summary>
    protected SceneObject? DefaultTarget => to is { IsAlive: true } ? to : null;

    public override void Initialize()
    {
        base.Initialize();
        _canvasRect = Transform as RectTransform;
    }

    /// <summary>An object's point in the effect's rectangle.</summary>
    /// <remarks>An interface object counts from the middle of its rectangle, wherever its pivot is.</remarks>
    public Vector2 ScreenPoint(SceneObject obj)
    {
        if (obj.Transform is RectTransform rt && obj.GetComponentInParent<Canvas>(true) is { RootCanvas.RenderMode: not RenderMode.WorldSpace })
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rt.GetWorldCorners(corners);
            return ScreenPoint((corners[0] + corners[2]) * 0.5f, onScreen: true);
        }
        return ScreenPoint(obj.Transform.Position, onScreen: false);
    }

    private Vector2 ScreenPoint(Vector3 world, bool onScreen)
    {
        var rect = _canvasRect ?? Transform as RectTransform;
        if (rect == null) return new Vector2(world.X, world.Y);
        if (onScreen)
        {
            var local = rect.InverseTransformPoint(world);
            return new Vector2(local.X, local.Y);
        }
        var camera = Camera.Main;
        if (camera == null) return Vector2.Zero;
        var v = camera.WorldToViewportPoint(world);
        return new Vector2(v.X * rect.Width - rect.Width * 0.5f, v.Y * rect.Height - rect.Height * 0.5f);
    }

    /// <summary>Interface units per world unit, from the main camera's view.</summary>
    public float UnitScale
    {
        get
        {
            var rect = _canvasRect ?? Transform as RectTransform;
            var camera = Camera.Main;
            if (rect == null || camera == null || camera.OrthographicSize <= 0) return 96f;
            return rect.Height / (2f * camera.OrthographicSize);
        }
    }

    protected RectTransform? SpawnIcon(Template? template, Vector2 at)
    {
        if (template == null || pools == null) return null;
        var obj = pools.Spawn(template, Transform, worldPositionStays: false);
        if (obj.Transform is not RectTransform rt)
        {
            pools.Despawn(obj);
            return null;
        }
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = at;
        rt.LocalScale = new Vector3(scale);
        return rt;
    }

    protected void Play(AudioClip? clip)
    {
        if (clip != null) playAudioEvent?.Raise(clip);
    }

    protected static IEnumerator Pause(int milliseconds)
    {
        var wait = milliseconds > 0 ? Rng.Range(0, milliseconds) : 0;
        if (wait > 0) yield return new WaitForSecondsRealtime(wait / 1000f);
    }

    /// <summary>Counts arrivals of one flight and calls its callbacks.</summary>
    protected sealed class Arrivals(CurrencyFlight owner, int count, Action? one, Action? all, AudioClip? endSound)
    {
        private int _arrived;

        public void Arrive(RectTransform icon)
        {
            if (icon.SceneObject.IsAlive && owner.pools != null && owner.pools.IsActive(icon.SceneObject)) owner.pools.Despawn(icon.SceneObject);
            _arrived++;
            one?.Invoke();
            owner.Play(endSound);
            if (_arrived != count) return;
            owner.RunningFlights--;
            all?.Invoke();
        }
    }
}
