using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>
/// Copies object trees. Each component of the copy is a new instance (its constructor and field initializers
/// run); then its serialized fields (public fields and fields marked <see cref="SerializedAttribute"/>, but not
/// read-only fields, events or delegates) are copied from the template. References to objects or components
/// inside the copied tree point to their copies; references outside stay; arrays and lists become new
/// collections with remapped elements. Other values, such as materials or records, are shared.
/// </summary>
public static class Instantiation
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>Copies <paramref name="template"/>; the copy is placed under <paramref name="parent"/> or at the root of the active scene.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool keepWorldPose = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new InvalidOperationException($"The template {template.Name} has been destroyed.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(template, map, pairs);

        foreach (var (source, copy) in pairs) CopyFields(source, copy, map);
        foreach (var (_, copy) in pairs)
            if (copy is Transform transform) transform.AfterCopy();

        if (parent is not null) root.Transform.SetParent(parent, keepWorldPose);
        else root.MoveToScene(template.World.ActiveScene);
        return root;
    }

    /// <summary>Copies the object of <paramref name="template"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null, bool keepWorldPose = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var owner = template.SceneObject;
        var index = owner.ComponentList.IndexOf(template);
        var copy = Instantiate(owner, parent, keepWorldPose);
        return (T)copy.ComponentList[index];
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateCopyShell(source);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        pairs.Add((source.Transform, copy.Transform));
        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.destroyed) continue;
            var instance = (Component)Activator.CreateInstance(component.GetType())!;
            instance.Enabled = component.Enabled;
            copy.AddComponent(instance, activate: false);
            map[component] = instance;
            pairs.Add((component, instance));
        }
        foreach (var child in source.Transform.Children.ToArray())
        {
            if (child.SceneObject.IsDestroyed) continue;
            var childCopy = CopyTree(child.SceneObject, map, pairs);
            childCopy.Transform.SetParent(copy.Transform, keepWorldPose: false);
        }
        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(copy, Remap(field.GetValue(source), map));
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, FindFields);

    private static FieldInfo[] FindFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Script) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute), true)) continue;
                if (typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                if (field.IsDefined(typeof(NotSerializedAttribute), true)) continue;
                var serialized = field.IsPublic || field.IsDefined(typeof(SerializedAttribute), true);
                if (serialized) fields.Add(field);
            }
        }
        return fields.ToArray();
    }
}
