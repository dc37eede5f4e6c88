namespace Zirafel.Platform.Rendering;

/// <summary>What a draw item asks the backend to draw.</summary>
public enum DrawKind
{
    /// <summary>A textured (or plain coloured, when the texture is null) quad.</summary>
    Quad,

    /// <summary>A line of text laid out by the backend's font.</summary>
    Text,

    /// <summary>Covers the whole pass viewport except a circle (the circle wipe).</summary>
    CircleMask,
}
