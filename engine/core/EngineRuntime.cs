using System.Numerics;
using Engine.Art;
using Engine.Assets;
using Engine.Platform;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Threading;

namespace Engine.Core;

/// <summary>When in a frame a system runs.</summary>
public enum FramePhase
{
    /// <summary>After input was read, before the fixed steps.</summary>
    EarlyFrame,
    /// <summary>In each fixed step, after the behaviours' fixed updates (physics and triggers).</summary>
    FixedStep,
    /// <summary>After the late update, before the end-of-frame routines.</summary>
    LateFrame,
    /// <summary>After destroys and continuations: build what is drawn.</summary>
    PreRender,
    /// <summary>Drawing through the render backend.</summary>
    Render,
}

/// <summary>
/// The one running instance of the engine: objects, scenes, assets, hooks, routines, the main-loop
/// context and the frame order. One runs per run state (<see cref="RunState"/>): the current one is
/// the current run's, so runs on two threads each have their own.
/// </summary>
public sealed class EngineRuntime
{
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<Behaviour> _startRun = new(64);
    private List<SceneObject> _constructed = new(64);
    private int _constructionDepth;
    // Entries are objects, not tuples: a list of tuples of engine types is code the runtime compiles
    // at start-up, in the first scene's wake-up, where a list of objects shares code compiled ahead.
    private readonly List<SystemEntry> _systems = new();
    private Action[][] _systemsByPhase = new Action[5][];

    public static EngineRuntime Current =>
        RunState.CurrentOrNull?.Runtime ?? throw new InvalidOperationException("No engine is running; create an engine host first");

    public static EngineRuntime? CurrentOrNull => RunState.CurrentOrNull?.Runtime;

    /// <summary>The run this engine belongs to: its clock, random, save store and the rest.</summary>
    public RunState State { get; }

    private readonly SynchronizationContext? _contextBefore;

    internal readonly Activation Activation;
    internal readonly Destroyer Destroyer;
    internal readonly UpdateLists Updates = new();
    internal readonly RoutineScheduler Routines;

    public SceneManager Scenes { get; }
    public AssetCatalog Assets { get; } = new();
    public MainThreadContext Context { get; }
    public Input Input { get; } = new();

    /// <summary>The running tweens; advanced only by whoever calls its update each frame.</summary>
    public Tweens.TweenManager Tweens { get; } = new();

    private Graphics? _graphics;

    /// <summary>Generated pictures for sprite and texture addresses nothing else supplies.</summary>
    public PlaceholderArt PlaceholderArt { get; } = new();

    /// <summary>Cameras, renderers, the interface and the frame's draw list; created on first use.</summary>
    public Graphics Graphics => _graphics ??= new Graphics(this);

    /// <summary>Where drawing goes; headless by default.</summary>
    public IRenderBackend Renderer { get; set; } = new HeadlessRenderer();

    public Color ClearColor { get; set; } = new(0.08f, 0.09f, 0.12f);

    internal EngineRuntime(RunState state)
    {
        State = state;
        Activation = new Activation(this);
        Destroyer = new Destroyer(this);
        Routines = new RoutineScheduler(this);
        Context = new MainThreadContext();
        state.Runtime = this;
        _contextBefore = SynchronizationContext.Current;
        Scenes = new SceneManager(this);
        for (var i = 0; i < _systemsByPhase.Length; i++) _systemsByPhase[i] = [];
        SynchronizationContext.SetSynchronizationContext(Context);
        Assets.AddResolver(PlaceholderArt.Resolve);
        Assets.AddResolver(TextAsset.Resolve);
    }

    internal void Shutdown()
    {
        // The teardown's hooks run as this engine's run, whichever flow disposes the host.
        var outer = State.EnterFrame();
        try
        {
            // What was awaited before the end still runs, against the objects it was written for;
            // what the teardown itself wakes would only find them destroyed, so it is dropped.
            Context.Pump();
            Scenes.ClearAll();
            Destroyer.Flush();
            Routines.Clear();
            Context.Discard();
        }
        finally
        {
            RunState.LeaveFrame(outer);
        }
        if (State.Runtime == this) State.Runtime = null;
        if (SynchronizationContext.Current == Context) SynchronizationContext.SetSynchronizationContext(_contextBefore);
    }

    /// <summary>Adds a system to a frame phase; lower orders run first.</summary>
    public void AddSystem(FramePhase phase, Action action, int order = 0)
    {
        _systems.Add(new SystemEntry(phase, order, action));
        RebuildSystems();
    }

    public void RemoveSystem(Action action)
    {
        _systems.RemoveAll(s => s.Action == action);
        RebuildSystems();
    }

    private void RebuildSystems()
    {
        var next = new Action[5][];
        var orders = new int[_systems.Count];
        for (var p = 0; p < next.Length; p++)
        {
            var count = 0;
            foreach (var s in _systems)
                if ((int)s.Phase == p) count++;
            var actions = new Action[count];
            var n = 0;
            foreach (var s in _systems)
            {
                if ((int)s.Phase != p) continue;
                // Inserted after every system of a lower or the same order: those of one order run
                // in the order they were added.
                var at = n++;
                for (; at > 0 && orders[at - 1] > s.Order; at--)
                {
                    actions[at] = actions[at - 1];
                    orders[at] = orders[at - 1];
                }
                actions[at] = s.Action;
                orders[at] = s.Order;
            }
            next[p] = actions;
        }
        _systemsByPhase = next;
    }

    private sealed class SystemEntry(FramePhase phase, int order, Action action)
    {
        public FramePhase Phase { get; } = phase;
        public int Order { get; } = order;
        public Action Action { get; } = action;
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systemsByPhase[(int)phase];
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                if (State.Probe is { } probe)
                {
                    var at = probe.Enter();
                    try { list[i](); }
                    finally { probe.Exit(at, list[i].Target, "system"); }
                }
                else list[i]();
            }
            catch (Exception e) { Log.Exception(e, $"Engine system in {phase}"); }
        }
    }

    // ---- construction scopes ----

    /// <summary>
    /// Objects created while a scope is open stay dormant; when the outermost scope closes, every new
    /// subtree that is active runs Awake and OnEnable, parents before children.
    /// </summary>
    public ConstructionScope BeginConstruction()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    public readonly struct ConstructionScope(EngineRuntime runtime) : IDisposable
    {
        public void Dispose() => runtime.EndConstruction();
    }

    private void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        var created = _constructed.ToArray();
        _constructed.Clear();
        Awaken(created);
    }

    /// <summary>
    /// Runs <paramref name="build"/> with every object it creates held dormant past its end: no hook
    /// runs until the returned objects are handed to <see cref="Awaken(IReadOnlyList{SceneObject})"/>.
    /// A scope already open around the call is neither closed nor fed by it.
    /// </summary>
    internal List<SceneObject> BuildDormant(Action build)
    {
        var outerList = _constructed;
        var outerDepth = _constructionDepth;
        var held = new List<SceneObject>(256);
        _constructed = held;
        _constructionDepth = 1;
        try
        {
            build();
        }
        finally
        {
            _constructed = outerList;
            _constructionDepth = outerDepth;
        }
        return held;
    }

    /// <summary>Ends the dormancy of objects made in a construction scope: Awake and OnEnable, new roots first to last, parents before children.</summary>
    internal void Awaken(IReadOnlyList<SceneObject> created)
    {
        var set = new HashSet<SceneObject>(created);
        foreach (var o in created) o.Dormant = false;
        foreach (var o in created)
        {
            if (!o.IsAlive) continue;
            var parent = o.Transform.Parent;
            var isNewRoot = parent == null || !set.Contains(parent.SceneObject);
            if (isNewRoot) Activation.Awaken(o);
        }
    }

    internal void RegisterNewObject(SceneObject obj)
    {
        Scenes.AddRoot(obj);
        if (_constructionDepth > 0)
        {
            obj.Dormant = true;
            _constructed.Add(obj);
        }
    }

    internal SceneObject Instantiate(Template template, Transform? parent, Vector3? position, Quaternion? rotation, bool worldSpace)
    {
        SceneObject root;
        using (BeginConstruction())
        {
            root = template.Build();
            root.Template = template;
            if (parent != null) root.Transform.SetParent(parent, false);
            if (position.HasValue)
            {
                if (worldSpace) root.Transform.Position = position.Value;
                else root.Transform.LocalPosition = position.Value;
            }
            if (rotation.HasValue)
            {
                if (worldSpace) root.Transform.Rotation = rotation.Value;
                else root.Transform.LocalRotation = rotation.Value;
            }
        }
        return root;
    }

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    private void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startRun.Clear();
            _startRun.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startRun)
            {
                b.StartQueued = false;
                if (b.StartCalled || !b.EnabledCalled || !b.IsAlive) continue;
                b.StartCalled = true;
                Invoke(b, static x => x.Start(), "Start");
            }
        }
        _startRun.Clear();
    }

    /// <summary>Runs one hook; an exception is logged with the object's name and the frame goes on.</summary>
    internal void Invoke(Behaviour b, Action<Behaviour> hook, string name)
    {
        try
        {
            if (State.Probe is { } probe)
            {
                var at = probe.Enter();
                try { hook(b); }
                finally { probe.Exit(at, b, name); }
            }
            else hook(b);
        }
        catch (Exception e)
        {
            var objName = b.IsAlive || b.ComponentDestroyed ? b.Name : "(destroyed)";
            Log.Exception(e, $"{name} of {b.GetType().Name} on '{objName}'");
        }
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        // The frame runs as this engine's run whichever thread steps it: that thread is the main
        // loop for the frame, and what the frame awaits comes back to this engine's queue.
        var outerState = State.EnterFrame();
        var outerContext = SynchronizationContext.Current;
        Context.Claim();
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            RunFrame(unscaledDelta);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outerContext);
            RunState.LeaveFrame(outerState);
        }
    }

    private void RunFrame(float unscaledDelta)
    {
        var clock = State.Clock;
        clock.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        RunSystems(FramePhase.EarlyFrame);
        Scenes.Advance();
        RunStarts();

        while (clock.TryTakeFixedStep())
        {
            clock.InFixedStep = true;
            try
            {
                Updates.Fixed.Run(this, static b => b.FixedUpdate(), "FixedUpdate");
                RunSystems(FramePhase.FixedStep);
            }
            finally
            {
                clock.InFixedStep = false;
            }
            Routines.MarkFixedStep();
        }

        RunStarts();
        Updates.Update.Run(this, static b => b.Update(), "Update");
        Routines.RunFramePhase();
        Updates.Late.Run(this, static b => b.LateUpdate(), "LateUpdate");
        RunSystems(FramePhase.LateFrame);
        Routines.RunEndOfFramePhase();
        Destroyer.Flush();
        Context.Pump(State.Probe);
        Destroyer.Flush();
        RunSystems(FramePhase.PreRender);

        var r = Renderer;
        try
        {
            r.BeginFrame(ClearColor);
            RunSystems(FramePhase.Render);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Rendering");
        }
        finally
        {
            try { r.EndFrame(); }
            catch (Exception e) { Log.Exception(e, "Ending the frame"); }
        }
    }

    public int RoutineCount => Routines.Count;
}
