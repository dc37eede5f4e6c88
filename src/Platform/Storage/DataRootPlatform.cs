namespace Zirafel.Platform.Storage;

/// <summary>The desktop families whose per-user data folder differs.</summary>
public enum DataRootPlatform
{
    Linux,
    Windows,
    MacOS,
}
