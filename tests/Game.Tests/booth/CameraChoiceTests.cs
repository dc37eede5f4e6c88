/*
 * Follows one stored camera name through a single session: no choice yet, then stored, missing
 * from the list, and listed again. The order matters, because later steps rely on the name and the
 * log lines left by earlier ones.
 */
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Devices;

namespace Zirafel.Game.Tests.booth;

public sealed class CameraChoiceTests : IDisposable
{
    private static readonly CameraDeviceInfo Back = new("Back camera", IsFrontFacing: false);
    private static readonly CameraDeviceInfo Front = new("Front camera", IsFrontFacing: true);
    private static readonly CameraDeviceInfo Usb = new("USB webcam", IsFrontFacing: false);

    private readonly GameTestWorld test = new();

    public void Dispose()
    {
        test.Dispose();
    }

    [Fact]
    public void The_chosen_camera_is_kept_by_name_and_a_missing_one_gives_way_to_the_first_with_one_log_line()
    {
        // No choice: the first front-facing camera, else the last.
        Assert.Same(Front, CameraChoice.choose(test.Session, [Back, Front, Usb]));
        Assert.Same(Usb, CameraChoice.choose(test.Session, [Back, Usb]));

        CameraChoice.store(test.Session, "USB webcam");
        Assert.Equal("USB webcam", CameraChoice.storedName());
        Assert.Same(Usb, CameraChoice.choose(test.Session, [Back, Front, Usb]));

        // With a stored name that is missing, the first entry wins even though Front is
        // front-facing; the second call proves the message is not logged again.
        Assert.Same(Back, CameraChoice.choose(test.Session, [Back, Front]));
        Assert.Same(Back, CameraChoice.choose(test.Session, [Back, Front]));
        Assert.Single(test.Log, l => l.Contains("\"USB webcam\" is not connected", StringComparison.Ordinal));

        // The choice stays for when the camera is back.
        Assert.Equal("USB webcam", CameraChoice.storedName());
        Assert.Same(Usb, CameraChoice.choose(test.Session, [Back, Usb]));
    }
}
