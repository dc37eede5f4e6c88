using System.Collections;
using System.Reflection;

namespace Zirafel.Platform.Scene;

/// <summary>
/// Clones a template: deep-copies the object tree (names, tags, layers, active flags, transforms),
/// its components and their configured fields (public fields and public settable properties). References to objects, transforms or components inside the
/// copied tree are re-pointed at their copies; references outside it stay as they are. Arrays and
/// lists are copied (their elements re-pointed the same way); other objects (sprites, clips,
/// textures, settings) are shared. The copies' created hooks run after everything is copied.
/// </summary>
public static class ObjectCloner
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static SceneObject Clone(SceneObject template, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        SceneObject copy = CopyTree(template, parent, map, pairs);

        foreach ((Component source, Component target) in pairs)
        {
            CopyFields(source, target, map);
        }

        // Attach every copy first, then run the hooks in tree order, so that a created hook of the
        // copy sees the whole copied tree with every field set.
        foreach ((Component source, Component target) in pairs)
        {
            ((SceneObject)map[source.SceneObject]).AttachWithoutHooks(target);
        }

        foreach ((Component source, Component target) in pairs)
        {
            SceneWorld.Guard(target, "cloned", c => c.OnCloned(source));
        }

        foreach ((_, Component target) in pairs)
        {
            copy.World.RunCreationHooks(target);
        }

        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.World, source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActive(source.ActiveSelf);
        if (parent != null)
        {
            copy.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (Component c in source.Components)
        {
            if (!c.Exists)
            {
                continue;
            }

            Component target = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            map[c] = target;
            pairs.Add((c, target));
        }

        foreach (Transform child in source.Transform.Children)
        {
            CopyTree(child.Owner, copy.Transform, map, pairs);
        }

        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        for (Type? t = source.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(FieldFlags))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType)
                {
                    continue;
                }

                if (!IsConfigured(t, f))
                {
                    continue;
                }

                f.SetValue(target, Remap(f.GetValue(source), map));
            }

            // Public properties with a body of their own (a private field behind a setter that
            // also updates derived state, like a renderer's sorting layer) are copied through the setter.
            foreach (PropertyInfo p in t.GetProperties(FieldFlags))
            {
                if (p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true }
                    && !p.IsDefined(typeof(NotClonedAttribute)) && !IsAutoProperty(t, p))
                {
                    p.SetValue(target, Remap(p.GetValue(source), map));
                }
            }
        }
    }

    private static bool IsAutoProperty(Type t, PropertyInfo p) =>
        t.GetField($"<{p.Name}>k__BackingField", FieldFlags) != null;

    /// <summary>
    /// Configured state is what the scene data sets: public fields and public settable properties.
    /// Private working state starts fresh in the copy, as it would in a newly added component.
    /// </summary>
    private static bool IsConfigured(Type t, FieldInfo f)
    {
        if (f.IsDefined(typeof(NotClonedAttribute)))
        {
            return false;
        }

        if (!f.Name.StartsWith('<'))
        {
            return f.IsPublic;
        }

        string propName = f.Name[1..f.Name.IndexOf('>')];
        PropertyInfo? p = t.GetProperty(propName, FieldFlags);
        return p != null && p.SetMethod is { IsPublic: true } && !p.IsDefined(typeof(NotClonedAttribute));
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        if (value == null)
        {
            return null;
        }

        if (map.TryGetValue(value, out object? mapped))
        {
            return mapped;
        }

        Type type = value.GetType();
        if (value is Delegate d && d.Target != null && d.GetInvocationList().Length == 1 && map.TryGetValue(d.Target, out object? newTarget))
        {
            return Delegate.CreateDelegate(type, newTarget, d.Method);
        }

        if (type.IsArray)
        {
            var array = (Array)value;
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(Remap(array.GetValue(i), map), i);
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (object? item in list)
            {
                copy.Add(Remap(item, map));
            }

            return copy;
        }

        return value;
    }
}
