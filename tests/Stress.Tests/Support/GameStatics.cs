using System.Reflection;

namespace Zirafel.Stress.Tests.Support;

/// <summary>
/// Puts the game's class-wide state back to that of a fresh process: every <c>ResetStatics</c>
/// method the game's classes declare (they are internal to the game, so they are found by
/// reflection), so that each seeded run starts as a new process would.
/// </summary>
public static class GameStatics
{
    private const BindingFlags AnyStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Calls every parameterless static ResetStatics of the game; returns how many ran.</summary>
    public static int ResetAll()
    {
        int count = 0;
        foreach (Type type in typeof(global::Game).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition)
            {
                continue;
            }

            MethodInfo? reset = type.GetMethod("ResetStatics", AnyStatic, Type.EmptyTypes);
            if (reset != null && reset.DeclaringType == type)
            {
                reset.Invoke(null, null);
                count++;
            }
        }

        return count;
    }
}
