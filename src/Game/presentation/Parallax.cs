// STUB: minimal until its owner completes it
using Zirafel.Platform.Scene;

/// <summary>Endless scrolling of a sprite, alone or as a chain of clones that wrap to the far end.</summary>
public class Parallax : Component
{
    public enum ParallaxOrientation
    {
        X = 0,
        Y = 1,
    }

    public enum ParallaxType
    {
        simple = 0,
        complete = 1,
    }

    public ParallaxOrientation parallaxOrientation;

    public ParallaxType parallaxType;

    /// <summary>World units per second.</summary>
    public float velocity = 1f;

    /// <summary>Move right (or up) instead of left (or down).</summary>
    public bool reverse;

    public bool autoplay = true;

    public bool autorestart = true;
}
