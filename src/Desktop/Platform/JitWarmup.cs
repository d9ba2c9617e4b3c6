using System.Reflection;
using System.Runtime.CompilerServices;

namespace HeroBrawl.Desktop.Platform;

/// <summary>
/// Compiles the game's own code on a background thread while the start-up screen shows. Every method is
/// compiled fully optimised on its first call, so without this the first punch, the first car thrown or the
/// first knock-out each stalled the frame it happened in by up to 30 ms. Static constructors are left to run
/// when the game first touches them: some hold the match's state.
/// </summary>
internal sealed class JitWarmup
{
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _done = new(false);
    private readonly Assembly[] _assemblies;
    private int _compiled;

    private JitWarmup(Assembly[] assemblies)
    {
        _assemblies = assemblies;
        _thread = new Thread(Run) { IsBackground = true, Name = "jit warm-up", Priority = ThreadPriority.BelowNormal };
    }

    /// <summary>Set to 1 or 0, forces the warm-up on or off, to measure what it does.</summary>
    public const string SwitchVariable = "HEROBRAWL_JIT_WARMUP";

    /// <summary>
    /// Starts compiling the engine, the kit, the game and this program; null when it is not needed. The
    /// players' packages are compiled ahead of time (ReadyToRun): there the game thread compiles as little
    /// without the warm-up (about 20 methods, 20-25 ms over a level) as a <c>dotnet run</c> build does with it,
    /// so it is left out.
    /// </summary>
    public static JitWarmup? Start() => Wanted(Environment.GetEnvironmentVariable(SwitchVariable), CompiledAheadOfTime) ? StartNow() : null;

    /// <summary>The switch's value (or null) decides; without it, code compiled ahead of time needs no warm-up.</summary>
    internal static bool Wanted(string? switchValue, bool compiledAheadOfTime) => switchValue switch
    {
        "1" => true,
        "0" => false,
        _ => !compiledAheadOfTime,
    };

    /// <summary>Whether this program was built by the packages' ahead-of-time compile (the mark its build leaves).</summary>
    internal static bool CompiledAheadOfTime
    {
        get
        {
            foreach (var mark in typeof(JitWarmup).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
                if (mark.Key == "HeroBrawl.ReadyToRun") return mark.Value == "true";
            return false;
        }
    }

    private static JitWarmup StartNow()
    {
        var warmup = new JitWarmup(
        [
            typeof(Engine.Runtime).Assembly,
            typeof(Kit.CharacterHealth).Assembly,
            typeof(Game.CrossSceneState).Assembly,
            typeof(JitWarmup).Assembly,
        ]);
        // Started outside every run: it only compiles, and belongs to no run's state.
        warmup._thread.UnsafeStart();
        return warmup;
    }

    public bool IsDone => _done.IsSet;

    /// <summary>How many methods were compiled (after <see cref="IsDone"/>).</summary>
    public int Compiled => Volatile.Read(ref _compiled);

    /// <summary>Waits until the warm-up has finished, or the timeout has passed; true when it finished.</summary>
    public bool Wait(TimeSpan timeout) => _done.Wait(timeout);

    private void Run()
    {
        try
        {
            foreach (var assembly in _assemblies)
                foreach (var type in TypesOf(assembly))
                    if (type is not null) Prepare(type);
        }
        finally
        {
            _done.Set();
        }
    }

    private static Type?[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types; }
        catch (Exception) { return []; }
    }

    private void Prepare(Type type)
    {
        // Open generic types and methods have no one body to compile; their uses compile when first met.
        if (type.ContainsGenericParameters) return;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodBase[] methods, constructors;
        try
        {
            methods = type.GetMethods(all);
            constructors = type.GetConstructors(all);
        }
        catch (Exception)
        {
            return;
        }
        foreach (var method in methods) Prepare(method);
        foreach (var constructor in constructors) Prepare(constructor);
    }

    private void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if (method.Attributes.HasFlag(MethodAttributes.PinvokeImpl)) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            Interlocked.Increment(ref _compiled);
        }
        catch (Exception)
        {
            // Only a head start: a method the runtime will not compile ahead of its call is compiled when
            // called, and nothing here may bring the game down from a background thread.
        }
    }
}
