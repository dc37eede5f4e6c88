/*
 * Plays a short streamed clip through one shared audio backend and checks that it ends, loops,
 * stops and restarts as asked. SourceWith builds a world and a source around the clip from Tone,
 * and RunFrames then stands in for the game loop, since streaming only advances while the backend
 * is updated. The tests run in real time, so their limits are wall-clock times.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Zirafel.Desktop.Audio;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Scene;

namespace Zirafel.Desktop.Tests.Audio;

/// <summary>
/// Streamed clips through the real OpenAL backend, on OpenAL Soft's null device (it plays in real
/// time to nowhere), with MonoGame's queue serviced as the game's frames do.
/// </summary>
public sealed partial class StreamedMusicTests
{
    /// <summary>
    /// Opened on first use and shared by the tests, so the driver setting in OpenOnNullDevice is in
    /// place before OpenAL loads its drivers.
    /// </summary>
    private static readonly Lazy<OpenAlAudioBackend> Backend = new(OpenOnNullDevice);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_streamed_clip_plays_to_its_end_or_loops_past_it(bool loop)
    {
        (AudioSource source, SceneWorld world) = SourceWith(Tone(), loop);

        source.Play();
        bool started = RunFrames(world, TimeSpan.FromSeconds(2), () => source.BackendState is Voice { Stream: not null });
        // RunFrames returns true as soon as the source stops playing, and false when the time runs
        // out. A looping clip must therefore give false here and a plain one true, which is what
        // the comparison with !loop checks.
        bool over = RunFrames(world, TimeSpan.FromSeconds(1.5), () => !source.IsPlaying);

        Assert.True(started, "the stream should start within 2 s");
        Assert.Equal(!loop, over);
        if (loop)
        {
            // 1.5 s of a 0.25 s clip: the stream ran round its end several times and still plays.
            Assert.True(source.IsPlaying);
        }
    }

    [Fact]
    public void A_stream_stopped_mid_block_is_silent_and_plays_again_from_its_start()
    {
        (AudioSource source, SceneWorld world) = SourceWith(Tone(), loop: true);
        source.Play();
        RunFrames(world, TimeSpan.FromSeconds(2), () => source.BackendState is Voice { Stream: not null });
        // The condition is never met, so this runs the full 0.1 s. That is less than the 0.25 s
        // clip, so the stop falls in the middle of it.
        RunFrames(world, TimeSpan.FromSeconds(0.1), () => false);

        source.Stop();
        // No frame runs between Stop and this check, so Stop itself has to release the stream
        // without waiting for the next Update.
        bool silent = !source.IsPlaying && source.BackendState is Voice { Stream: null };
        source.Play();
        bool again = RunFrames(world, TimeSpan.FromSeconds(2), () => source.BackendState is Voice { Stream: not null } && source.IsPlaying);

        Assert.True(silent, "a stopped stream should report stopped and let its decoder go");
        Assert.True(again, "the stream should play again after a stop");
        source.Stop();
    }

    private static AudioClip Tone()
    {
        string file = Path.Combine(RepositoryFolder(), "tests", "Platform.Tests", "Fixtures", "tone-440hz-mono.ogg");
        // The low deferAbove makes even this short clip a streamed one. The assertion below fails
        // at once if it is not, where the tests would otherwise wait in vain for a Voice with a
        // Stream.
        AudioClip clip = AudioClipLoader.LoadOgg("tone", File.ReadAllBytes(file), deferAbove: 100)!;
        Assert.NotNull(clip.StreamSource);
        return clip;
    }

    private static (AudioSource Source, SceneWorld World) SourceWith(AudioClip clip, bool loop)
    {
        var world = new SceneWorld(new SteppedClock(1 / 60.0)) { Audio = Backend.Value };
        // A silent backend would never start a stream, so this failure names the cause before any
        // timeout does.
        Assert.False(Backend.Value.Silent, "OpenAL Soft's null device should open");
        AudioSource source = new SceneObject(world, "music").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return (source, world);
    }

    /// <summary>Runs the backend's frame work (and MonoGame's queue service) every 10 ms until <paramref name="done"/> or the time is up.</summary>
    private static bool RunFrames(SceneWorld world, TimeSpan time, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < time)
        {
            // Both updates come before the condition is tested, so it sees the state this frame
            // produced.
            FrameworkDispatcher.Update();
            Backend.Value.Update(world.AudioSources);
            if (done())
            {
                return true;
            }

            Thread.Sleep(10);
        }

        return false;
    }

    private static OpenAlAudioBackend OpenOnNullDevice()
    {
        // OpenAL Soft reads its driver list from the process's own environment when it opens.
        SetEnvironment("ALSOFT_DRIVERS", "null", 1);
        return OpenAlAudioBackend.Open();
    }

    /// <summary>
    /// Climbs from the test's output folder to the nearest parent that holds the solution file, so
    /// the fixture is found whatever the build configuration or working directory.
    /// </summary>
    private static string RepositoryFolder()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zirafel.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// On Unix, .NET's Environment.SetEnvironmentVariable changes only the runtime's own copy,
    /// which native code does not see, so libc is called directly. A non-zero overwrite replaces a
    /// value already set.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
