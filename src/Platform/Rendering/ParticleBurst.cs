namespace Zirafel.Platform.Rendering;

/// <summary>A number of particles emitted at once, at a time after the effect starts.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
