/*
 * Checks the hand-over of camera-sized frames from a producing thread to a texture on the
 * consuming one. Publish gives a callback the pixels to fill, and TryTake moves the newest frame
 * into the texture and reports whether there was one. The tests cover a frame being taken only
 * once, whole frames under concurrent publishing, and discarding.
 */
using Zirafel.Platform.Devices;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Tests.Devices;

public class LatestFrameBufferTests
{
    [Fact]
    public void The_newest_frame_from_another_thread_reaches_the_texture_once_with_its_size()
    {
        var buffer = new LatestFrameBuffer();
        var texture = new Texture(16, 16);
        Assert.False(buffer.TryTake(texture));

        var producer = new Thread(() =>
        {
            for (byte n = 1; n <= 50; n++)
            {
                buffer.Publish(4, 3, n, static (pixels, value) => pixels.Fill(new Color32(value, value, value, 255)));
            }
        });
        producer.Start();
        // Joining before the take makes the result certain: all 50 frames are published, so only
        // the value 50 may arrive.
        producer.Join();
        int version = texture.Version;

        Assert.True(buffer.TryTake(texture));
        Assert.Equal((4, 3), (texture.Width, texture.Height));
        Assert.All(texture.Pixels, p => Assert.Equal(new Color32(50, 50, 50, 255), p));
        Assert.NotEqual(version, texture.Version);
        Assert.False(buffer.TryTake(texture));
        Assert.Equal(50, buffer.PublishedCount);
    }

    [Fact]
    public void Frames_taken_while_another_thread_publishes_are_never_torn()
    {
        var buffer = new LatestFrameBuffer();
        var texture = new Texture(1, 1);
        using var done = new ManualResetEventSlim();
        var producer = new Thread(() =>
        {
            for (int n = 0; n < 2000; n++)
            {
                // The cast wraps after 255, but neighbouring frames still differ in red, so a mix
                // of two would show as unequal pixels.
                buffer.Publish(64, 64, (byte)n, static (pixels, value) => pixels.Fill(new Color32(value, 0, 0, 255)));
            }

            done.Set();
        });
        producer.Start();
        int taken = 0;
        while (!done.IsSet || buffer.TryTake(texture))
        {
            if (buffer.TryTake(texture))
            {
                taken++;
                byte first = texture.Pixels[0].R;
                Assert.All(texture.Pixels, p => Assert.Equal(first, p.R));
            }
        }

        producer.Join();
        Assert.True(taken > 0);
    }

    [Fact]
    public void A_discarded_frame_is_not_taken()
    {
        var buffer = new LatestFrameBuffer();
        buffer.Publish(2, 2, 0, static (pixels, _) => pixels.Fill(Color32.White));

        // The frame is published but not yet taken, so without this call TryTake would return
        // true.
        buffer.Discard();

        Assert.False(buffer.TryTake(new Texture(2, 2)));
    }
}
