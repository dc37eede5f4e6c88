using Zirafel.Platform.Devices;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

/// <summary>
/// The camera a grown-up chose in the corner, kept by its device name in "camera.txt" in the data
/// root (the stored settings hold numbers only). With no choice the booth takes the first
/// front-facing camera (the last one when none faces the player); a chosen camera that is not
/// connected gives way to the first one, with one log line, and the choice stays for when it returns.
/// </summary>
public static class CameraChoice
{
    public const string FILE_NAME = "camera.txt";

    /// <summary>The longest device name kept.</summary>
    private const int MAX_NAME_LENGTH = 256;

    private static string FilePath => Path.Combine(PlatformServices.Data.Root, FILE_NAME);

    /// <summary>The chosen camera's name, or null when none was chosen (or the file cannot be read).</summary>
    public static string? storedName()
    {
        try
        {
            if (!File.Exists(FilePath))
            {
                return null;
            }

            string name = File.ReadAllText(FilePath).Trim();
            return name.Length is > 0 and <= MAX_NAME_LENGTH ? name : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The chosen camera could not be read ({e.Message}); the booth picks one itself.");
            return null;
        }
    }

    /// <summary>Keeps <paramref name="deviceName"/> as the chosen camera, from now on in <paramref name="session"/>.</summary>
    public static void store(GameSession session, string deviceName)
    {
        if (!CrashSafeFile.WriteAllText(FilePath, deviceName))
        {
            EngineLog.Error("The chosen camera could not be kept; it is used until the game ends.");
        }

        session.missingCameraLogged = null;
        session.cameraChoice = deviceName;
    }

    /// <summary>The camera the booth opens among <paramref name="devices"/> (not empty); a choice made in <paramref name="session"/> comes first.</summary>
    public static CameraDeviceInfo choose(GameSession session, IReadOnlyList<CameraDeviceInfo> devices)
    {
        string? wanted = session.cameraChoice ?? storedName();
        if (wanted != null)
        {
            foreach (CameraDeviceInfo device in devices)
            {
                if (device.Name == wanted)
                {
                    return device;
                }
            }

            if (session.missingCameraLogged != wanted)
            {
                session.missingCameraLogged = wanted;
                EngineLog.Info($"The chosen camera \"{SafeFileName.ForLog(wanted)}\" is not connected; the first camera, \"{SafeFileName.ForLog(devices[0].Name)}\", is used until it is back.");
            }

            return devices[0];
        }

        CameraDeviceInfo chosen = devices[^1];
        foreach (CameraDeviceInfo device in devices)
        {
            if (device.IsFrontFacing)
            {
                chosen = device;
                break;
            }
        }

        return chosen;
    }
}
