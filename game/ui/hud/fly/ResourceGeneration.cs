using System.Collections;
using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Engine.Audio;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Counters;

namespace Varnholt.UI.Hud.Fly;

/// <summary>
/// Plays the resource flights: tokens with a resource's icon fly from where something was earned
/// to that resource's HUD counter (or any target). It never touches the wallet. Every request
/// lands all its tokens: a token cut short lands at once, and when the effect itself goes away its
/// unfinished requests land what is left, so each all-done callback runs exactly once.
/// </summary>
/// <remarks>
/// The tokens live in the effect's own rectangle, which covers the screen in the interface, and
/// every position is taken into that rectangle: an interface object by its place on screen, a
/// world object through the main camera's view. World-path flights arc on game time; anchored
/// flights move straight on real time, so they finish while the game is paused. Distances the
/// motion gives in world units (the arc's bend, the hops) are turned into interface units by the
/// main camera's scale.
/// </remarks>
public class ResourceGeneration : BaseMono
{
    public const int DefaultNumberResource = 10;

    public PooledTemplate<ResourceItem>? resourceTemplate;
    public SceneObject? from;
    public SceneObject? to;
    public List<TargetGenerationByType> targetGenerationByTypes = [];
    public SceneObject? targetExp;
    public Sprite? spriteExp;

    /// <summary>Milliseconds of real time after each spawned token.</summary>
    public int delay = 40;

    public float durationTarget = 0.6f;
    public Ease easeTarget = Ease.InQuad;
    public float durationNear = 0.25f;
    public Ease easeNear = Ease.OutQuad;
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? audioClip;

    /// <summary>Path shape per resource kind; a kind not listed flies Catmull-Rom.</summary>
    public Dictionary<PathType, List<EResourceType>> resourcePathTypes = [];

    public WalletManager? walletManager;

    public RectTransform? _canvasRect;

    private readonly List<FlyRequest> _requests = [];

    /// <summary>Requests whose tokens have not all landed yet.</summary>
    public int RunningRequests => _requests.Count;

    public static int GetFlyNumber(int value) => value <= 0 ? DefaultNumberResource : Math.Min(value, DefaultNumberResource);

    public override void Initialize()
    {
        base.Initialize();
        _canvasRect = Transform as RectTransform;
    }

    /// <summary>Bound to the resource-fly channel.</summary>
    public void OnResourceGeneration(GenerateResourceData data) => GenerateResource(data);

    /// <summary>Plays one request; requests overlap freely.</summary>
    public void GenerateResource(GenerateResourceData data)
    {
        var request = new FlyRequest(this, data, GetFlyNumber(data.numberResource));
        _requests.Add(request);
        if (!IsActiveAndEnabled)
        {
            // Nothing can fly from an effect that is switched off: the request lands at once.
            request.Abort();
            return;
        }
        request.Routine = StartRoutine(Run(request));
    }

    public override void DoDisable()
    {
        base.DoDisable();
        foreach (var request in _requests.ToArray()) request.Abort();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var request in _requests.ToArray()) request.Abort();
    }

    private IEnumerator Run(FlyRequest request)
    {
        var data = request.Data;
        var source = data.from != null && data.from.IsAlive ? data.from : from;
        var start = source != null ? ToLocal(source) : Vector3.Zero;
        var (point, target, scale) = Target(data);

        if (data.startMoveSound != null) playAudioEvent?.Raise(data.startMoveSound);
        var shape = ShapeOf(data.resourceType);
        for (var i = 0; i < request.Count; i++)
        {
            var token = Spawn(start, scale);
            if (token == null)
            {
                request.LandUnspawned();
                continue;
            }
            request.Fly(token);

            Sprite? sprite = null;
            if (data.isMoveExp) sprite = spriteExp;
            else if (walletManager != null)
            {
                var load = walletManager.GetResourceTypeIcon(data.resourceType);
                while (!load.IsCompleted) yield return null;
                if (load.IsCompletedSuccessfully) sprite = load.Result;
                else
                {
                    // Nothing to show: the token lands at once rather than fly as a blank.
                    token.Land();
                    yield return new WaitForSecondsRealtime(delay / 1000f);
                    continue;
                }
            }
            // Taken back while its picture loaded (and perhaps reused by another request): it has landed.
            if (!request.Holds(token)) continue;
            token.Setup(sprite);

            var sound = data.startMoveOneResourceSound ?? audioClip;
            if (sound != null) playAudioEvent?.Raise(sound);

            if (token.Transform is not RectTransform rect)
            {
                token.Land();
            }
            else if (data.isMoveAnchor)
            {
                var end = target != null && target.IsAlive ? ToLocal(target) : point;
                var hop = data.isMoveNear ? AnchoredHopNear(rect) : null;
                if (hop == null) Chain(token, AnchoredMove(end, rect, durationTarget, easeTarget));
                else Then(hop, token, () => AnchoredMove(end, rect, durationTarget, easeTarget));
            }
            else
            {
                var hop = data.isMoveNear ? WorldHopNear(rect, start) : null;
                if (hop == null) Chain(token, WorldPath(point, rect, durationTarget, shape, easeTarget));
                else Then(hop, token, () => WorldPath(point, rect, durationTarget, shape, easeTarget));
            }

            yield return new WaitForSecondsRealtime(delay / 1000f);
        }
        request.Routine = null;
    }

    /// <summary>A first leg: when it ends the next leg starts; killed before its end, the token lands.</summary>
    private static void Then(Tween first, ResourceItem token, Func<Tween?> next)
    {
        var completed = false;
        first.OnComplete(() =>
        {
            completed = true;
            Chain(token, next());
        }).OnKill(() =>
        {
            if (!completed) token.Land();
        });
    }

    /// <summary>The last leg: its end (or its being killed) is the token's landing.</summary>
    private static void Chain(ResourceItem token, Tween? leg)
    {
        if (!token.IsAlive || !token.IsFlying) return;
        if (leg == null)
        {
            token.Land();
            return;
        }
        leg.OnComplete(token.Land).OnKill(token.Land);
    }

    private ResourceItem? Spawn(Vector3 start, float scale)
    {
        if (resourceTemplate == null || pools == null) return null;
        var token = pools.Spawn(resourceTemplate, Transform, worldPositionStays: false, initialize: true);
        if (token == null) return null;
        if (token.Transform is RectTransform rt)
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = new Vector2(start.X, start.Y);
        }
        token.Transform.LocalScale = new Vector3(scale);
        return token;
    }

    /// <summary>
    /// Where the tokens go: the request's live target; else the last per-kind entry (not for
    /// experience), whose counter's scale the tokens take; else the experience or default target.
    /// </summary>
    public (Vector3 Point, SceneObject? Target, float Scale) Target(GenerateResourceData data)
    {
        if (data.to != null && data.to.IsAlive) return (ToLocal(data.to), data.to, 1f);
        SceneObject? found = null;
        var scale = 1f;
        if (!data.isMoveExp)
        {
            foreach (var entry in targetGenerationByTypes)
            {
                if (entry.Type != data.resourceType || entry.Target == null) continue;
                found = entry.Target;
                var counter = entry.Target.GetComponentInParent<UIResourceInfo>(true);
                scale = counter != null ? counter.Transform.LocalScale.X : 1f;
            }
        }
        found ??= data.isMoveExp ? targetExp : to;
        return (found != null ? ToLocal(found) : Vector3.Zero, found, scale);
    }

    private PathType ShapeOf(EResourceType kind)
    {
        foreach (var (shape, kinds) in resourcePathTypes)
            if (kinds.Contains(kind)) return shape;
        return PathType.CatmullRom;
    }

    // ---- positions ----

    /// <summary>An object's position in the effect's rectangle: screen interface objects by their place, world objects (world-space overlays too) through the main camera.</summary>
    public Vector3 ToLocal(SceneObject obj)
    {
        var rect = _canvasRect ?? Transform as RectTransform;
        var world = obj.Transform.Position;
        if (rect == null) return world;
        // Objects on a screen canvas by their place; world-space overlays are in the world like the rest.
        if (obj.Transform is RectTransform && obj.GetComponentInParent<Canvas>(true) is { RootCanvas.RenderMode: not RenderMode.WorldSpace })
        {
            var local = rect.InverseTransformPoint(world);
            return new Vector3(local.X, local.Y, 0);
        }
        var camera = Camera.Main;
        if (camera == null) return Vector3.Zero;
        var v = camera.WorldToViewportPoint(world);
        return new Vector3(v.X * rect.Width - rect.Width / 2, v.Y * rect.Height - rect.Height / 2, 0);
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

    // ---- motions ----

    /// <summary>Along an arc through a middle point half a world unit to a random side, on game time.</summary>
    public Tween? WorldPath(Vector3 target, RectTransform token, float duration, PathType shape, Ease ease)
    {
        var p = Local(token);
        var d = target - p;
        var dir = d.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        var side = Rng.Value < 0.5f ? 1f : -1f;
        var bend = 0.5f * UnitScale * side;
        var mid = new Vector3((target.X + p.X) / 2 - dir.Y * bend, (target.Y + p.Y) / 2 + dir.X * bend, (target.Z + p.Z) / 2);
        return Tweening.Path(() => Local(token), v => SetLocal(token, v), [p, mid, target], duration, shape, 10)
            .SetEase(ease).SetTarget(token);
    }

    public Tween? WorldHopNear(RectTransform token, Vector3 source)
    {
        var near = source + new Vector3(Rng.InsideUnitCircle * UnitScale, 0);
        return Tweening.Path(() => Local(token), v => SetLocal(token, v), [Local(token), near], durationNear, PathType.Linear, 10)
            .SetEase(easeNear).SetTarget(token);
    }

    /// <summary>Straight to the point in the effect's rectangle, on real time.</summary>
    public Tween? AnchoredMove(Vector3 target, RectTransform token, float duration, Ease ease) =>
        Tweening.To(() => token.AnchoredPosition, v => token.AnchoredPosition = v, new Vector2(target.X, target.Y), duration)
            .SetEase(ease).SetUpdate(true).SetTarget(token);

    public Tween? AnchoredHopNear(RectTransform token)
    {
        var near = Local(token) + new Vector3(Rng.InsideUnitCircle * 0.8f * UnitScale, 0);
        return AnchoredMove(near, token, durationNear, easeNear);
    }

    private static Vector3 Local(RectTransform token) => new(token.AnchoredPosition, 0);

    private static void SetLocal(RectTransform token, Vector3 v) => token.AnchoredPosition = new Vector2(v.X, v.Y);

    /// <summary>One request's tokens and its landings; every token lands exactly once.</summary>
    private sealed class FlyRequest(ResourceGeneration owner, GenerateResourceData data, int count)
    {
        private readonly List<ResourceItem> _flying = [];

        public GenerateResourceData Data { get; } = data;
        public int Count { get; } = count;
        public int Landed { get; private set; }
        public int Spawned { get; private set; }
        public Routine? Routine { get; set; }
        public bool Done { get; private set; }

        public bool Holds(ResourceItem token) => _flying.Contains(token);

        public void Fly(ResourceItem token)
        {
            Spawned++;
            _flying.Add(token);
            token.BeginFlight(() =>
            {
                _flying.Remove(token);
                if (token.IsAlive && owner.pools != null && owner.pools.IsActive(token.SceneObject)) owner.pools.Despawn(token);
                Landing();
            });
        }

        /// <summary>A token that could not be made still counts.</summary>
        public void LandUnspawned()
        {
            Spawned++;
            Landing();
        }

        /// <summary>Lands every token now: those in the air and those not yet out.</summary>
        public void Abort()
        {
            if (Done) return;
            owner.StopRoutine(Routine);
            Routine = null;
            foreach (var token in _flying.ToArray()) token.Land();
            while (!Done && Spawned < Count) LandUnspawned();
        }

        private void Landing()
        {
            if (Done) return;
            Landed++;
            Data.moveOneResourceDone?.Invoke();
            if (Data.endMoveOneResourceSound != null) owner.playAudioEvent?.Raise(Data.endMoveOneResourceSound);
            if (Landed < Count) return;
            Done = true;
            owner._requests.Remove(this);
            Data.moveAllResourceDone?.Invoke();
        }
    }
}
