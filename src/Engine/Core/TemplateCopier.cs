using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HeroBrawl.Engine;

/// <summary>
/// Deep copy of an object hierarchy with its components' field values. Fields that point at objects,
/// transforms or components inside the original hierarchy are pointed at their copies; references to
/// anything outside are kept. Lists and arrays are copied (so the copy never shares one with its template)
/// and their items remapped the same way. A delegate bound to a component or object inside the hierarchy (a
/// handler a component made once, with itself as the target) is bound to the copy instead, call by call. Anything
/// else (data records, other collections, closures) is shared with the original: a component that must own such a
/// thing news it up in its ResetRuntimeState.
/// </summary>
internal static class TemplateCopier
{
    // Shared by every runtime (tests run several at once), hence concurrent.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(Runtime runtime, GameObject original, Scene? scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CopyHierarchy(runtime, original, scene, null, map, copies);
        for (var i = 0; i < copies.Count; i++) Remap(copies[i], map);
        return root;
    }

    private static GameObject CopyHierarchy(Runtime runtime, GameObject source, Scene? scene, Transform? parent,
        Dictionary<object, object> map, List<Component> copies)
    {
        // Children start outside every scene; SetParent moves them into their parent's.
        var obj = new GameObject(runtime, source.Name, parent is null ? scene : null) { Tag = source.Tag };
        if (!source.ActiveSelf) obj.SetActive(false);
        map[source] = obj;
        map[source.Transform] = obj.Transform;
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.Transform.LocalPosition = source.Transform.LocalPosition;
        obj.Transform.LocalRotation = source.Transform.LocalRotation;
        obj.Transform.LocalScale = source.Transform.LocalScale;

        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsDestroyed) continue;
            var copy = components[i].CloneForCopy();
            obj.AddCopiedComponent(copy);
            map[components[i]] = copy;
            copies.Add(copy);
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
            CopyHierarchy(runtime, source.Transform.GetChild(i).GameObject, scene, obj.Transform, map, copies);
        return obj;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            var remapped = RemapValue(value, map);
            if (!ReferenceEquals(remapped, value)) field.SetValue(copy, remapped);
        }
    }

    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        if (value is GameObject or Transform or Component)
            return map.TryGetValue(value, out var mapped) ? mapped : value;
        if (value is Delegate handler) return RemapDelegate(handler, map);
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            if (array.GetType().GetElementType()!.IsValueType || copy.Rank != 1) return copy;
            var items = (object?[])copy; // reference-type arrays are covariant with object[]
            for (var i = 0; i < items.Length; i++)
                if (items[i] is { } item) items[i] = RemapValue(item, map);
            return copy;
        }
        if (ListCopierOf(value.GetType()) is { } copier)
        {
            var (copyList, itemsAreValues) = copier;
            var copy = copyList(value);
            if (!itemsAreValues)
                for (var i = 0; i < copy.Count; i++)
                    if (copy[i] is { } item) copy[i] = RemapValue(item, map);
            return copy;
        }
        return value;
    }

    private static Delegate RemapDelegate(Delegate handler, Dictionary<object, object> map)
    {
        Delegate? result = null;
        var changed = false;
        foreach (var call in handler.GetInvocationList())
        {
            var one = call;
            if (call.Target is { } target && map.TryGetValue(target, out var copy))
            {
                one = Delegate.CreateDelegate(call.GetType(), copy, call.Method);
                changed = true;
            }
            result = Delegate.Combine(result, one);
        }
        return changed ? result! : handler;
    }

    private static readonly ConcurrentDictionary<Type, (Func<object, IList>, bool)?> ListCopiers = new();

    /// <summary>A typed copier for List&lt;T&gt; (no reflection or boxing per copy), or null for other types.</summary>
    private static (Func<object, IList> Copy, bool ItemsAreValues)? ListCopierOf(Type type) => ListCopiers.GetOrAdd(type, static t =>
    {
        if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(List<>)) return null;
        var item = t.GetGenericArguments()[0];
        var make = typeof(TemplateCopier).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(item);
        return (make.CreateDelegate<Func<object, IList>>(), item.IsValueType);
    });

    // The copy keeps the room its template was given, so a list made roomy to spare play's frames stays so in copies.
    private static IList CopyList<T>(object list)
    {
        var source = (List<T>)list;
        var copy = new List<T>(source.Capacity);
        copy.AddRange(source);
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var c = t; c is not null && c != typeof(Component) && c != typeof(object); c = c.BaseType)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (MayHoldReference(f.FieldType)) fields.Add(f);
        return fields.ToArray();
    });

    /// <summary>Whether a field of this type can hold an object, transform, component, list or array that needs remapping.</summary>
    private static bool MayHoldReference(Type t)
    {
        if (t.IsValueType || t == typeof(string)) return false;
        if (t.IsArray || t.IsInterface || t == typeof(object) || typeof(Delegate).IsAssignableFrom(t)) return true;
        if (t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return true;
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
    }
}
