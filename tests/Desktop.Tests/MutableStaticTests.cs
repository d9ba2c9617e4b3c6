using System.Reflection;
using System.Runtime.CompilerServices;
using HeroBrawl.Engine;
using HeroBrawl.Game;
using HeroBrawl.Kit;

namespace HeroBrawl.Desktop.Tests;

/// <summary>
/// A run's state lives in its runtime's context, never in a process static: two runs side by side (parallel
/// tests, a new session in the same window) must not see each other. This walks every assembly of the game for
/// static fields that can be written after start-up, and names each one that is not on the list below.
/// </summary>
public class MutableStaticTests
{
    // Each with the reason it may stay. The game's long-standing static names are properties forwarding to the
    // current run, and the one ambient slot (RunContext.Current) is a read-only AsyncLocal: neither is a field here.
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["RaylibAudioBackend.s_open"] = "the audio device's callback is a native function with no state of its own: it finds the open backend here",
        ["GlMultiDraw._draw"] = "the driver's multi-draw entry point, looked up once per process",
        ["GlMultiDraw._looked"] = "whether that lookup was made",
        ["GlCommands._flush"] = "the driver's glFlush entry point, looked up once per process",
        ["GlCommands._clear"] = "the driver's glClear entry point, looked up with it",
        ["GlCommands._looked"] = "whether those lookups were made",
    };

    private static readonly Assembly[] Assemblies =
    [
        typeof(Runtime).Assembly,
        typeof(KitSettings).Assembly,
        typeof(CrossSceneState).Assembly,
        typeof(Desktop.Program).Assembly,
    ];

    [Fact]
    public void Every_writable_static_field_is_one_the_game_means_to_have()
    {
        var found = WritableStatics();
        var unlisted = found.Where(f => !Allowed.ContainsKey(f)).ToList();
        Assert.True(unlisted.Count == 0, "Writable statics that are not on the list (move the state into the run's context, or list it with its reason):\n  " + string.Join("\n  ", unlisted));
        // A name left on the list after its field went would let a new field of that name in unasked.
        var gone = Allowed.Keys.Where(a => !found.Contains(a)).ToList();
        Assert.True(gone.Count == 0, "Listed, but no longer there: " + string.Join(", ", gone));
    }

    [Fact]
    public void No_static_field_holds_a_collection_that_runs_on_two_threads_could_write_together()
    {
        // A shared cache is a concurrent collection (or a table keyed by its runtime); a fixed table is an array.
        var shared = new List<string>();
        foreach (var assembly in Assemblies)
        foreach (var type in assembly.GetTypes())
        {
            if (IsCompilerMade(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsPlainCollection(field.FieldType)) shared.Add(Name(type) + "." + MemberName(field) + " (" + field.FieldType.Name + ")");
        }
        Assert.True(shared.Count == 0, "Static collections that are not safe for runs side by side:\n  " + string.Join("\n  ", shared));
    }

    private static readonly Type[] PlainCollections =
        [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>), typeof(LinkedList<>)];

    private static bool IsPlainCollection(Type type) =>
        type.IsGenericType && Array.IndexOf(PlainCollections, type.GetGenericTypeDefinition()) >= 0 || type == typeof(System.Text.StringBuilder);

    /// <summary>Every static field that can be written after start-up, as "Type.Name"; an auto-property's or an event's field under its own name.</summary>
    private static List<string> WritableStatics()
    {
        var found = new List<string>();
        foreach (var assembly in Assemblies)
        foreach (var type in assembly.GetTypes())
        {
            if (IsCompilerMade(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsInitOnly) continue;
                found.Add(Name(type) + "." + MemberName(field));
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<')) return true;
        return false;
    }

    // "<Current>k__BackingField" is the property Current.
    private static string MemberName(FieldInfo field) =>
        field.Name.StartsWith('<') && field.Name.IndexOf('>') is var end and > 1 ? field.Name[1..end] : field.Name;

    private static string Name(Type type) => type.DeclaringType is { } outer ? Name(outer) + "." + type.Name : type.Name;
}
