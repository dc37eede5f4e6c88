namespace Zirafel.Platform.Rendering;

/// <summary>What a camera clears its viewport to before drawing.</summary>
public enum ClearMode
{
    /// <summary>Fills the viewport with the camera's background colour.</summary>
    SolidColor,

    /// <summary>Draws over whatever earlier cameras drew.</summary>
    Nothing,
}
