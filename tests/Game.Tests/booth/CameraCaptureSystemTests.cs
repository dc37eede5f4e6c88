/*
 * Runs CameraCaptureSystem in a test world with a preview surface and a permission modal, and
 * checks what each permission answer and camera list leads to. The constructor wires those objects
 * to the component; a test then calls Use, which puts the fake cameras and the permission answer
 * into the static PlatformServices, and only after that calls active(). Frames must be run before
 * a picture can be expected, since the texture takes its picture while the world runs. Dispose
 * puts the static services back.
 */
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Devices;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.booth;

public sealed class CameraCaptureSystemTests : IDisposable
{
    private readonly GameTestWorld test = new();
    private readonly CameraCaptureSystem capture;
    private readonly CameraSurface surface;
    private readonly SceneObject modal;

    public CameraCaptureSystemTests()
    {
        var booth = new SceneObject("Booth");
        capture = booth.AddComponent<CameraCaptureSystem>();
        surface = new SceneObject("Surface", booth.Transform).AddComponent<CameraSurface>();
        modal = new SceneObject("Modal", booth.Transform);
        // Hidden to begin with, so a modal found active later was shown by the capture system.
        modal.SetActive(false);
        capture.meshRenderer = surface;
        capture.modalDeniedCameraPermission = modal;
    }

    public void Dispose()
    {
        test.Dispose();
        // These services are static and outlive the test, so the fakes must not stay behind for
        // the next one.
        PlatformServices.Cameras = NoCameras.Instance;
        PlatformServices.Permissions = FixedPermissions.GrantAll;
    }

    [Theory]
    [InlineData(PermissionState.Denied)]
    [InlineData(PermissionState.ShouldAsk)]
    public void A_refused_permission_shows_the_modal_and_starts_no_camera(PermissionState answer)
    {
        FakeCameras cameras = Use(answer, new CameraDeviceInfo("Webcam", true));

        capture.active();

        Assert.True(modal.ActiveSelf);
        Assert.Empty(cameras.Opened);
        Assert.Null(capture.activeCameraTexture);
        Assert.Contains("Info: Permission state: " + answer, test.Log);
    }

    [Fact]
    public void Without_cameras_only_a_log_line_and_an_empty_preview()
    {
        Use(PermissionState.Granted);

        capture.active();
        test.RunFrames(3);

        // The whole log is compared, so any further line, such as an error, fails the test.
        Assert.Equal(new[] { "Info: We have permission to access camera!", "Info: No devices cameras found" }, test.Log);
        Assert.Null(surface.MainTexture);
        Assert.False(modal.ActiveSelf);
    }

    [Theory]
    [InlineData("back A,back B", "back B")]
    [InlineData("back A,front B,front C", "front B")]
    [InlineData("front A", "front A")]
    public void The_first_front_facing_camera_is_chosen_else_the_last_one(string listed, string chosen)
    {
        // Names beginning with "front" become front-facing: "back A,front B,front C" gives false,
        // true, true, so front B wins, while "back A,back B" has no front camera and ends at the
        // last entry.
        CameraDeviceInfo[] devices = [.. listed.Split(',').Select(n => new CameraDeviceInfo(n, n.StartsWith("front", StringComparison.Ordinal)))];
        FakeCameras cameras = Use(PermissionState.Granted, devices);

        capture.active();

        Assert.Equal(chosen, capture.activeCameraDevice!.Name);
        Assert.Equal(chosen, Assert.Single(cameras.Opened).DeviceName);
        Assert.True(capture.activeCameraTexture!.IsPlaying);
        Assert.Same(capture.activeCameraTexture, surface.MainTexture);
    }

    [Fact]
    public void Starting_twice_stops_the_first_texture_and_plays_a_new_one_and_stop_keeps_it()
    {
        FakeCameras cameras = Use(PermissionState.Granted, new CameraDeviceInfo("Webcam", true));
        // Stopping before any start, when no texture has been opened yet, must pass without an
        // exception.
        capture.stop();

        capture.active();
        test.RunFrames(2);
        capture.active();
        test.RunFrames(2);

        Assert.Equal(2, cameras.Opened.Count);
        Assert.Equal((1, 1), (cameras.Opened[0].Starts, cameras.Opened[0].Stops));
        Assert.True(cameras.Opened[1].IsPlaying);
        Assert.Same(cameras.Opened[1], surface.MainTexture);
        // 320 by 240 is the default picture of FakeCameras; the texture takes that size only once
        // a frame has been read, which the two frames above allow.
        Assert.Equal((320, 240), (cameras.Opened[1].Width, cameras.Opened[1].Height));
        Assert.True(cameras.Opened[1].HasPicture);

        capture.stop();
        Assert.False(cameras.Opened[1].IsPlaying);
        Assert.Same(cameras.Opened[1], capture.activeCameraTexture);
    }

    [Fact]
    public void A_camera_that_sends_nothing_is_reported_once_and_shows_nothing()
    {
        FakeCameras cameras = Use(PermissionState.Granted, new CameraDeviceInfo("Webcam", true));
        cameras.Picture = null;

        capture.active();
        // One second past the silence limit leaves time for the report, and for a repeat that
        // Assert.Single would catch.
        test.RunFor(LiveCameraTexture.SilenceSeconds + 1);

        LiveCameraTexture texture = capture.activeCameraTexture!;
        Assert.False(texture.HasPicture);
        Assert.Equal(LiveCameraTexture.PlaceholderSize, texture.Width);
        Assert.Single(test.Log, l => l == "Info: Still waiting another frame for correct info...");
        Assert.Single(test.Log, l => l.Contains("has sent no picture for 3 s", StringComparison.Ordinal));
        Assert.DoesNotContain(test.Log, l => l.StartsWith("Error:", StringComparison.Ordinal) && !l.Contains("has sent no picture", StringComparison.Ordinal));
    }

    private static FakeCameras Use(PermissionState answer, params CameraDeviceInfo[] devices)
    {
        var cameras = new FakeCameras(devices);
        PlatformServices.Cameras = cameras;
        PlatformServices.Permissions = new FixedPermissions(answer);
        return cameras;
    }
}
