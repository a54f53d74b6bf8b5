using System.Collections;
using System.Reflection;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// A component with life-cycle hooks. <see cref="Awake"/> runs the first time the object is active,
/// <see cref="OnEnable"/> each time it becomes active and enabled (inside instantiation for objects
/// created active), <see cref="Start"/> once before the first frame in which it is active, and
/// <see cref="OnDisable"/> in the mirror order. Per-frame hooks run only for types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool AwakeCalled;
    internal bool StartCalled;
    internal bool StartQueued;
    internal bool EnabledCalled; // OnEnable ran and OnDisable has not
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;
    internal int FixedSlot = -1;
    internal readonly BehaviourTypeInfo TypeInfo;

    protected Behaviour()
    {
        TypeInfo = BehaviourTypeInfo.Of(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAlive) return;
            EngineRuntime.Current.Activation.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && EnabledCalled && IsAlive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }

    /// <summary>
    /// Asks (through <see cref="MemoryHint"/>) for what this behaviour's update reads besides itself,
    /// a few entries before its turn in an update list: stage 0 three entries ahead, stage 1 one
    /// entry ahead, by when what stage 0 asked for has arrived and can be read to ask for more.
    /// </summary>
    protected internal virtual void FetchForUpdate(int stage) { }

    /// <summary>Cancelled when the object is destroyed.</summary>
    public CancellationToken DestroyToken => SceneObject.DestroyToken;

    // ---- step routines ----

    /// <summary>Starts a step routine hosted by this behaviour; it runs its first step now.</summary>
    public Routine? StartRoutine(IEnumerator routine) => EngineRuntime.Current.Routines.Start(this, routine);

    /// <summary>Stops the run behind <paramref name="handle"/> and starts <paramref name="routine"/> on the same handle (a new one when it cannot be reused).</summary>
    public Routine? RestartRoutine(Routine? handle, IEnumerator routine) => EngineRuntime.Current.Routines.Restart(handle, this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) EngineRuntime.Current.Routines.Stop(routine);
    }

    public void StopAllRoutines() => EngineRuntime.Current.Routines.StopAll(this);
}

/// <summary>Which per-frame hooks a behaviour type overrides, looked up once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly Dictionary<Type, BehaviourTypeInfo> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public int Order { get; private init; }
    /// <summary>Whether enabling or disabling one changes what a layout measures (graphics, layout parts).</summary>
    public bool AffectsLayout { get; private init; }

    public static BehaviourTypeInfo Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var info)) return info;
            info = new BehaviourTypeInfo
            {
                HasUpdate = Overrides(type, nameof(Behaviour.Update)),
                HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
                HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate)),
                Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0,
                AffectsLayout = typeof(Engine.UI.Graphic).IsAssignableFrom(type) || typeof(Engine.UI.LayoutElement).IsAssignableFrom(type)
                    || typeof(Engine.UI.ILayoutElement).IsAssignableFrom(type) || typeof(Engine.UI.ILayoutController).IsAssignableFrom(type),
            };
            Cache[type] = info;
            return info;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
