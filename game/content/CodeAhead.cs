using System.Reflection;
using System.Runtime.CompilerServices;

namespace Varnholt.Content;

/// <summary>
/// Compiles the game's code on workers while the launch panel stands, so that the first frames of
/// play run it rather than compile it (a build compiled on first use spent a third of its first
/// frame after the world stood compiling the squad's skills, the cart and the cards). Compiling runs
/// none of the code, static constructors included: nothing the game holds, draws or counts changes,
/// whenever it ends. Code the runtime precompiled is only looked up. Once a process.
/// </summary>
public static class CodeAhead
{
    private static int s_started;

    /// <summary>The types compiled first: what the first frame after the world stands runs.</summary>
    private static readonly Type[] First =
    [
        typeof(Varnholt.Content.Skills.HeroSkillAssets),
        typeof(Varnholt.Skills.Heroes.Skeleton.HeroSkillSO),
        typeof(Varnholt.Units.Skills.SkillMono),
        typeof(Varnholt.Units.Vehicle.Transportation),
        typeof(Varnholt.Data.TransportationManager),
        typeof(Varnholt.UI.Hud.TransportationUIController),
        typeof(VehicleButton),
        typeof(FieldObjectTemplates),
        typeof(Varnholt.UI.Hud.Widgets.HeroAvatarInfo),
        typeof(Varnholt.Content.Screens.HeroCards),
        typeof(Engine.Tilemaps.TilemapChunkRenderer),
        typeof(Engine.Rendering.CachedPicture),
        typeof(Varnholt.UI.Hud.World.StoryPopup),
        typeof(Brivane.UI.Popups.BasePopup),
    ];

    /// <summary>
    /// Starts compiling on a few threads of its own, below normal priority and outside the thread
    /// pool, which the game's own work on workers keeps (the first call in a process only; later
    /// ones do nothing). Returns at once; the task ends when all is compiled.
    /// </summary>
    public static Task Compile()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return Task.CompletedTask;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var lister = new Thread(() =>
        {
            try
            {
                CompileAll();
            }
            catch (Exception)
            {
                // Nothing here may end the process: what is not compiled now is compiled on first use.
            }
            finally
            {
                done.SetResult();
            }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code ahead" };
        lister.Start();
        return done.Task;
    }

    private static void CompileAll()
    {
        var seen = new HashSet<Type>();
        var types = new List<Type>();
        foreach (var t in First) AddWithNested(t, seen, types);
        Assembly[] assemblies =
        [
            typeof(GameContent).Assembly,
            typeof(Engine.Core.SceneObject).Assembly,
            typeof(Brivane.Core.Launcher).Assembly,
            typeof(Brivane.Ads.Ads).Assembly,
        ];
        foreach (var assembly in assemblies)
        {
            Type[] all;
            try
            {
                all = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                all = [.. e.Types.OfType<Type>()];
            }
            catch (Exception)
            {
                continue;
            }
            foreach (var t in all)
                if (seen.Add(t)) types.Add(t);
        }
        // In order on a few threads, the first types before the rest.
        var next = -1;
        void Work()
        {
            for (var i = Interlocked.Increment(ref next); i < types.Count; i = Interlocked.Increment(ref next)) CompileType(types[i]);
        }
        var helpers = new Thread[Math.Clamp(Environment.ProcessorCount / 4, 1, 4) - 1];
        for (var i = 0; i < helpers.Length; i++)
        {
            helpers[i] = new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code ahead" };
            helpers[i].Start();
        }
        Work();
        foreach (var helper in helpers) helper.Join();
    }

    private static void AddWithNested(Type type, HashSet<Type> seen, List<Type> types)
    {
        if (!seen.Add(type)) return;
        types.Add(type);
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) AddWithNested(nested, seen, types);
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static void CompileType(Type type)
    {
        // Open generic code is compiled per use; interfaces hold no code worth it.
        if (type.ContainsGenericParameters || type.IsInterface) return;
        try
        {
            foreach (var method in type.GetMethods(Declared)) CompileMethod(method);
            foreach (var constructor in type.GetConstructors(Declared)) CompileMethod(constructor);
            if (type.IsValueType && typeof(IAsyncStateMachine).IsAssignableFrom(type) && BoxOf(type) is { } box)
                foreach (var method in box.GetMethods(Declared)) CompileMethod(method);
        }
        catch (Exception)
        {
            // Whatever cannot be compiled here (a type that does not load) is compiled, or fails,
            // where the game uses it, as before: this only ever saves time.
        }
    }

    // The runtime's own holder of an awaiting async method's state (a generic type of the runtime's,
    // made for each async method's state machine, so not compiled ahead with the game's code). Found
    // by its name: should a runtime name it otherwise, the holder is simply compiled on first use.
    private static readonly Type? s_boxOfResult = typeof(AsyncTaskMethodBuilder<>).GetNestedType("AsyncStateMachineBox`1", BindingFlags.NonPublic);
    private static readonly Type? s_noResult = typeof(Task).Assembly.GetType("System.Threading.Tasks.VoidTaskResult");

    private static Type? BoxOf(Type stateMachine)
    {
        if (s_boxOfResult == null || s_noResult == null) return null;
        var builder = stateMachine.GetField("<>t__builder", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.FieldType;
        Type? result = builder == null ? null
            : builder == typeof(AsyncTaskMethodBuilder) || builder == typeof(AsyncVoidMethodBuilder) ? s_noResult
            : builder.IsGenericType && builder.GetGenericTypeDefinition() == typeof(AsyncTaskMethodBuilder<>) ? builder.GetGenericArguments()[0]
            : null;
        if (result == null) return null;
        try
        {
            return s_boxOfResult.MakeGenericType(result, stateMachine);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static void CompileMethod(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        // Native and runtime-provided methods have no body to compile (a native one would bind its library).
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime | MethodImplAttributes.Native)) != 0) return;
        try
        {
            var owner = method.DeclaringType;
            if (owner is { IsGenericType: true }) RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. owner.GetGenericArguments().Select(a => a.TypeHandle)]);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception)
        {
            // As above: left to its first use.
        }
    }
}
