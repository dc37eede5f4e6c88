using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests;

/// <summary>Adds a component configured in its initializer, so its created step sees the configuration (as scene data gives it).</summary>
internal static class AddConfigured
{
    public static T Add<T>(this SceneObject o, T component)
        where T : Component => (T)o.AddComponent(component);
}
