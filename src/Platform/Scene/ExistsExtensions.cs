namespace Zirafel.Platform.Scene;

/// <summary>"Does it still exist?" for references that may be null or destroyed.</summary>
public static class ExistsExtensions
{
    public static bool IsAlive(this SceneObject? o) => o != null && o.Exists;

    public static bool IsAlive(this Component? c) => c != null && c.Exists;

    public static bool IsAlive(this Transform? t) => t != null && t.Owner.Exists;
}
