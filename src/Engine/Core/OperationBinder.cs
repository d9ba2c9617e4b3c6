using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HeroBrawl.Engine;

/// <summary>
/// Finds a behaviour's operation by name, for the few places where a name is all a caller has (a scheduled
/// call or a clip event written as a string). One rule for everyone: a parameterless instance method of the
/// behaviour's type or any of its bases, public or not, returning nothing or an iterator (which starts as a
/// timed routine). Each (type, name) is looked up once and kept as a delegate, so a call by name costs a
/// dictionary look-up, never reflection. Concurrent because test runtimes live on several threads at once.
/// </summary>
internal static class OperationBinder
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Operations = new();

    public static Action<Behaviour>? Resolve(Type type, string name)
    {
        if (Operations.TryGetValue((type, name), out var cached)) return cached;
        return Operations.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));
    }

    private static Action<Behaviour>? Build(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null, Type.EmptyTypes, modifiers: null);
            if (method is null || method.IsGenericMethodDefinition) continue;
            if (method.ReturnType == typeof(void)) return Make(nameof(MakeCall), method);
            if (method.ReturnType == typeof(IEnumerator)) return Make(nameof(MakeRoutineCall), method);
            return null;
        }
        return null;
    }

    private static Action<Behaviour> Make(string factory, MethodInfo method) =>
        (Action<Behaviour>)typeof(OperationBinder).GetMethod(factory, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(method.DeclaringType!).Invoke(null, new object[] { method })!;

    private static Action<Behaviour> MakeCall<T>(MethodInfo method) where T : Behaviour
    {
        var typed = method.CreateDelegate<Action<T>>();
        return b => typed((T)b);
    }

    private static Action<Behaviour> MakeRoutineCall<T>(MethodInfo method) where T : Behaviour
    {
        var typed = method.CreateDelegate<Func<T, IEnumerator>>();
        return b => b.StartRoutine(typed((T)b));
    }
}
