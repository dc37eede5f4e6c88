using System.Runtime.CompilerServices;
using Zirafel.Platform.Scene;

/// <summary>
/// The place of a process-wide service's class-wide value (a singleton's <c>instance</c>, its
/// first-start flag): one value per scene world, read and written through the world new objects
/// join. The desktop runs one world, so the value is the process's; a test that makes a world
/// starts with an empty slot (null, false, 0).
/// </summary>
public sealed class WorldSlot<T>
{
    private readonly ConditionalWeakTable<SceneWorld, Box> values = new();

    /// <summary>The value of the current world; the type's default until one was set in it.</summary>
    public T? Value
    {
        get => SceneWorld.Current is { } world && values.TryGetValue(world, out Box? box) ? box.Value : default;
        set => values.GetValue(SceneWorld.Current, static _ => new Box()).Value = value;
    }

    private sealed class Box
    {
        public T? Value;
    }
}
