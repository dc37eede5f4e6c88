namespace Zirafel.Platform.Services;

/// <summary>The user's Pictures folder, where pictures are saved for the family.</summary>
public static partial class PlatformServices
{
    private static string? picturesDirectory;

    /// <summary>
    /// The user's Pictures folder (<see cref="UserPicturesFolder.Resolve"/> unless set; null when the
    /// user has none). Tests point it at a temporary folder.
    /// </summary>
    public static string? PicturesDirectory
    {
        get => picturesDirectory ??= UserPicturesFolder.Resolve();
        set => picturesDirectory = value;
    }
}
