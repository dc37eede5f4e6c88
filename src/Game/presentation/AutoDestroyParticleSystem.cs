using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// Destroys its scene object (and, with <see cref="DestroyParent"/>, the parent's) once the particle
/// effect on the same object has stopped playing.
/// </summary>
public sealed class AutoDestroyParticleSystem : Component
{
    /// <summary>Also destroy the parent's scene object, when there is a parent.</summary>
    public bool DestroyParent;

    /// <summary>The particle effect of the same scene object.</summary>
    public ParticleEffect? _particleSystem;

    protected override void OnFirstFrame()
    {
        _particleSystem = GetComponent<ParticleEffect>();
        if (_particleSystem == null)
        {
            EngineLog.Error($"AutoDestroyParticleSystem {Name} has no particle effect beside it; it leaves its object alone.");
            Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        if (_particleSystem == null || _particleSystem.IsPlaying)
        {
            return;
        }

        if (DestroyParent && Transform.Parent != null)
        {
            Transform.Parent.Owner.Destroy();
        }

        SceneObject.Destroy();
    }
}
