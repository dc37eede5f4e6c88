using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Sequences;

/// <summary>Finds iterator methods by name and names running iterators after their method.</summary>
internal static class SequenceNames
{
    // Worked out once per iterator type, so starting a sequence does not cut a new string each time.
    private static readonly ConcurrentDictionary<Type, string> NamesByType = new();

    /// <summary>The method name of a compiler-built iterator ("&lt;loadToHall&gt;d__3" → "loadToHall").</summary>
    public static string Of(IEnumerator routine) => NamesByType.GetOrAdd(routine.GetType(), static type => FromTypeName(type.Name));

    private static string FromTypeName(string typeName)
    {
        int open = typeName.IndexOf('<');
        int close = typeName.IndexOf('>');
        return open >= 0 && close > open ? typeName[(open + 1)..close] : typeName;
    }

    /// <summary>Calls the iterator method <paramref name="name"/> of <paramref name="owner"/> with at most one argument.</summary>
    public static IEnumerator? Invoke(Component owner, string name, object? argument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (Type? t = owner.GetType(); t != null; t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
                {
                    continue;
                }

                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 0 && argument == null)
                {
                    return (IEnumerator?)m.Invoke(owner, null);
                }

                if (ps.Length == 1)
                {
                    return (IEnumerator?)m.Invoke(owner, [argument]);
                }
            }
        }

        EngineLog.Error($"{owner}: no sequence named '{name}' to start");
        return null;
    }
}
