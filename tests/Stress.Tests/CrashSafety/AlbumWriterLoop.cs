using System.Globalization;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.Storage;

namespace Zirafel.Stress.Tests.CrashSafety;

/// <summary>
/// The child process of the writer kill check: stores generation after generation through the
/// game's own writers, in the booth's order (album record, photo file), then the family export of
/// the picture, the icon cache entry and the stored settings, until it is killed. It prints "ready" once the album is loaded and
/// "end G" after every file of generation G is written; standard output is flushed per line.
/// </summary>
public static class AlbumWriterLoop
{
    public static int Run(string dataDirectory, int seed, int fromGeneration)
    {
        EngineLog.SetSinks(new StandardErrorSink());
        PlatformServices.Data = new DataRoot(dataDirectory);
        PlatformServices.Settings = new StoredSettings(PlatformServices.Data.SettingsPath);

        // The album is its game's: this process's one world gives it one.
        SceneWorld.Current = new SceneWorld(new SteppedClock(1.0 / 60.0));
        StorageFrameData.load();
        Directory.CreateDirectory(PlatformServices.Data.PrivateDirectory);
        string iconPath = Path.Combine(PlatformServices.Data.PrivateDirectory, StressGenerations.IconFileName);
        string exports = StressGenerations.ExportDirectory(dataDirectory);
        Console.Out.WriteLine("ready");

        for (int g = fromGeneration; ; g++)
        {
            // Everything is computed first, so that the time between writes is the writers' own.
            PictureData picture = StressGenerations.PictureOf(seed, g);
            byte[] photo = StressGenerations.PhotoOf(seed, g);
            byte[] icon = StressGenerations.IconOf(seed, g);

            StorageFrameData.save(picture);
            if (!CrashSafeFile.WriteAllBytes(PhotoFile.pathOf(picture.id), photo)
                || !CrashSafeFile.WriteAllBytes(Path.Combine(exports, StressGenerations.ExportFileName(picture.id)), photo)
                || !CrashSafeFile.WriteAllBytes(iconPath, icon))
            {
                return 1;
            }

            PlatformServices.Settings.Set(StressGenerations.MainPhotoKey, picture.id);
            PlatformServices.Settings.Set(StressGenerations.GenerationKey, g);
            Console.Out.WriteLine("end " + g.ToString(CultureInfo.InvariantCulture));
        }
    }
}
