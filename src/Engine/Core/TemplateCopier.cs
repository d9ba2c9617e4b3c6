using System.Collections;
using System.Reflection;

namespace HeroBrawl.Engine;

/// <summary>
/// Deep copy of an object hierarchy with its components' field values. Fields that point at objects,
/// transforms or components inside the original hierarchy are pointed at their copies; references to
/// anything outside are kept. Lists and arrays are copied (so the copy never shares one with its template)
/// and their items remapped the same way. Other collections are shared: components holding one override
/// their clone step.
/// </summary>
internal static class TemplateCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(Runtime runtime, GameObject original, Scene scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();
        var root = CopyHierarchy(runtime, original, scene, null, map, copies);
        foreach (var (_, copy) in copies) Remap(copy, map);
        return root;
    }

    private static GameObject CopyHierarchy(Runtime runtime, GameObject source, Scene scene, Transform? parent,
        Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var obj = new GameObject(runtime, source.Name, parent is null ? scene : null) { Tag = source.Tag };
        if (!source.ActiveSelf) obj.SetActive(false);
        map[source] = obj;
        map[source.Transform] = obj.Transform;
        if (parent is not null)
        {
            obj.MoveToScene(scene);
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }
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
            copies.Add((components[i], copy));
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
            var remapped = RemapValue(value, field.FieldType, map);
            if (!ReferenceEquals(remapped, value)) field.SetValue(copy, remapped);
        }
    }

    private static object RemapValue(object value, Type declared, Dictionary<object, object> map)
    {
        if (value is GameObject or Transform or Component)
            return map.TryGetValue(value, out var mapped) ? mapped : value;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            for (var i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is { } item && !item.GetType().IsValueType) copy.SetValue(RemapValue(item, item.GetType(), map), i);
            return copy;
        }
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            foreach (var item in list) copy.Add(item is null || item.GetType().IsValueType ? item : RemapValue(item, item.GetType(), map));
            return copy;
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached)) return cached;
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && !typeof(Delegate).IsAssignableFrom(f.FieldType)) fields.Add(f);
        return FieldCache[type] = fields.ToArray();
    }
}
