namespace Zirafel.Platform.Scene;

/// <summary>How much of the game's window a person can see, which sets how often frames are drawn.</summary>
public enum WindowPresence
{
    /// <summary>Shown and focused: frames at the display's refresh rate.</summary>
    Focused,

    /// <summary>Shown but another window has the focus: frames at a low rate.</summary>
    Unfocused,

    /// <summary>Minimised or unmapped: nothing is drawn; the game ticks on at a low rate.</summary>
    Hidden,
}
