using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brightvale.Engine;

/// <summary>
/// Copies a template subtree: nodes, components and the components' field values. References to nodes
/// and components inside the template (callables bound to them included) are pointed at their copies; references outside stay; lists and
/// arrays are copied; values marked <see cref="ICopiedOnInstantiate"/> (materials) are copied.
/// </summary>
internal static class NodeCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static Node Clone(Node template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyNodes(template, map);
        // Copying fields adds copied materials to the map, so walk the nodes and components it holds now.
        foreach (var (original, duplicate) in map.ToArray())
        {
            if (original is Component src) CopyFields(src, (Component)duplicate, map);
        }
        return copy;
    }

    private static Node CopyNodes(Node src, Dictionary<object, object> map)
    {
        var dst = new Node(src.Name) { Tag = src.Tag, Layer = src.Layer };
        dst.SetActiveSelfRaw(src.ActiveSelf);
        dst.CopyTransformFrom(src);
        map[src] = dst;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.SetEnabledRaw(c.Enabled);
            cc.Attach(dst);
            dst.ComponentList.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.Children)
        {
            if (child.IsDestroyed) continue;
            var childCopy = CopyNodes(child, map);
            childCopy.SetParent(dst, keepWorldTransform: false);
        }
        dst.RecomputeActiveInTreeRaw();
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            f.SetValue(dst, Remap(f.GetValue(src), map));
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case Node or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate callback:
                return RemapDelegate(callback, map);
            case ICopiedOnInstantiate copied:
                // One copy per original, so fields that shared a material in the template share its copy.
                if (!map.TryGetValue(value, out var own)) map[value] = own = copied.CopyForInstance();
                return own;
            case Array array:
            {
                var result = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < result.Length; i++) result.SetValue(Remap(array.GetValue(i), map), i);
                }
                return result;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) result.Add(Remap(item, map));
                return result;
            }
            default:
                return value;
        }
    }

    /// <summary>A callable bound to a node or component of the template is bound to its copy instead; others stay.</summary>
    private static Delegate RemapDelegate(Delegate callback, Dictionary<object, object> map)
    {
        Delegate? result = null;
        bool changed = false;
        foreach (var part in callback.GetInvocationList())
        {
            var one = part;
            if (part.Target is Node or Component && map.TryGetValue(part.Target, out var copy))
            {
                one = Delegate.CreateDelegate(part.GetType(), copy, part.Method);
                changed = true;
            }
            result = Delegate.Combine(result, one);
        }
        return changed ? result! : callback;
    }

    /// <summary>Instance fields declared by the component's own classes (the engine's base class is left out).</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<NotCopiedAttribute>() != null) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}

/// <summary>Marks a component field that copies of a template do not take over (they keep the value their constructor gave).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
