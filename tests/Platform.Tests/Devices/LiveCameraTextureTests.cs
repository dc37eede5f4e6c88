/*
 * Drives a camera texture through a scripted feed, without a device. Step runs a world frame and
 * then the camera's Update, which asks ScriptedCamera for a frame through TakeLatestFrame. A test
 * sets Next to supply one picture and leaves it null to play a silent camera. Both tests set the
 * static SceneWorld.Current, so each installs its own world first.
 */
using Zirafel.Platform.Devices;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Tests.Devices;

public class LiveCameraTextureTests
{
    [Fact]
    public void A_camera_that_falls_silent_is_logged_once_per_silence_and_keeps_its_last_picture()
    {
        var world = new SceneWorld(new SteppedClock(0.1));
        SceneWorld.Current = world;
        List<string> errors = [];
        void Record(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        }

        EngineLog.LineWritten += Record;
        try
        {
            var camera = new ScriptedCamera();
            camera.Play();
            camera.Next = 40;
            Step(world, camera, 1);
            Assert.True(camera.HasPicture);

            // Next was used up by the step before, so these 50 updates bring no picture, and the
            // whole silence may log only one error.
            Step(world, camera, 50);
            Assert.Single(errors);
            Assert.Contains("has sent no new picture", errors[0], StringComparison.Ordinal);
            Assert.Equal(40, camera.Texture.Pixels[0].R);

            // A new picture ends the silence, so the next one is logged again and the count
            // reaches 2.
            camera.Next = 90;
            Step(world, camera, 1);
            Step(world, camera, 50);
            Assert.Equal(2, errors.Count);
            Assert.Equal(90, camera.Texture.Pixels[0].R);
        }
        finally
        {
            // The event is static, so a handler left attached would go on collecting errors from
            // other tests.
            EngineLog.LineWritten -= Record;
        }
    }

    [Fact]
    public void Update_takes_frames_only_while_playing()
    {
        var world = new SceneWorld(new SteppedClock(0.1));
        SceneWorld.Current = world;
        var camera = new ScriptedCamera { Next = 7 };

        Step(world, camera, 1);
        Assert.False(camera.HasPicture);
        camera.Play();
        Step(world, camera, 1);
        camera.Stop();
        // This frame is ready but the camera is stopped, so the picture must stay at 7.
        camera.Next = 8;
        Step(world, camera, 1);

        Assert.Equal(7, camera.Texture.Pixels[0].R);
        Assert.Equal((1, 1), (camera.Starts, camera.Stops));
    }

    private static void Step(SceneWorld world, LiveCameraTexture camera, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.RunFrame();
            camera.Update();
        }
    }

    private sealed class ScriptedCamera() : LiveCameraTexture("scripted")
    {
        public byte? Next { get; set; }

        public int Starts { get; private set; }

        public int Stops { get; private set; }

        protected override void StartFeed() => Starts++;

        protected override void StopFeed() => Stops++;

        protected override bool TakeLatestFrame(Texture target)
        {
            if (Next is not byte value)
            {
                return false;
            }

            // Clearing the value makes each picture arrive once; later calls return false until a
            // test sets another.
            Next = null;
            target.Resize(2, 2);
            Array.Fill(target.Pixels, new Color32(value, 0, 0, 255));
            return true;
        }
    }
}
