namespace Zirafel.Platform.Scene;

/// <summary>
/// A component that a world service keeps a list of (renderers, cameras, colliders, audio sources).
/// <see cref="Register"/> runs when it is added, before its created hook; <see cref="Unregister"/>
/// at the end of the frame in which it was destroyed, before its destroyed hook.
/// </summary>
public interface IRegisteredComponent
{
    void Register(SceneWorld world);

    void Unregister(SceneWorld world);
}
