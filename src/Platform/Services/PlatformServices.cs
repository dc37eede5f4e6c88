using Zirafel.Platform.Resources;
using Zirafel.Platform.Storage;

namespace Zirafel.Platform.Services;

/// <summary>
/// The process-wide services the game code reaches the platform through: app resources, stored
/// settings, the data root, and (in the other parts of this partial class) the device and outside
/// services. The desktop sets them at start-up before the first scene is built; tests set their own.
/// </summary>
public static partial class PlatformServices
{
    private static ResourceStore? resources;
    private static StoredSettings? settings;
    private static DataRoot? data;

    /// <summary>The app resources (the Resources folder beside the executable unless set).</summary>
    public static ResourceStore Resources
    {
        get => resources ??= ResourceStore.BesideExecutable();
        set => resources = value;
    }

    /// <summary>The data root (files/, files.json, settings.json, analytics.jsonl, logs/).</summary>
    public static DataRoot Data
    {
        get => data ??= DataRoot.Resolve();
        set => data = value;
    }

    /// <summary>The stored settings (integers by key, written at once on every change).</summary>
    public static StoredSettings Settings
    {
        get => settings ??= new StoredSettings(Data.SettingsPath);
        set => settings = value;
    }
}
