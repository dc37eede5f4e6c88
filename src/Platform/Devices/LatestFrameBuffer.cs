using System.Buffers;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Devices;

/// <summary>
/// Hands camera frames from the thread that receives them to the main thread, keeping only the
/// newest. The producer converts each frame into a buffer of its own, outside the lock, and swaps it
/// in; the consumer copies the newest frame into a texture under the lock. Frames that arrive faster
/// than the game draws are dropped. Once the frame size is known nothing is allocated per frame.
/// </summary>
public sealed class LatestFrameBuffer
{
    private readonly object gate = new();
    private Color32[] writing = [];
    private Color32[] ready = [];
    private int readyWidth;
    private int readyHeight;
    private long published;
    private long taken;

    /// <summary>How many frames have been published so far.</summary>
    public long PublishedCount
    {
        get
        {
            lock (gate)
            {
                return published;
            }
        }
    }

    /// <summary>
    /// Producer side (one producer thread at a time): <paramref name="fill"/> writes a
    /// <paramref name="width"/> × <paramref name="height"/> frame, bottom row first, into the span it
    /// is given; the frame then replaces any frame not yet taken. A fill that throws publishes nothing.
    /// </summary>
    public void Publish<TState>(int width, int height, TState state, SpanAction<Color32, TState> fill)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        int length = width * height;
        Color32[] buffer = writing;
        if (buffer.Length != length)
        {
            buffer = new Color32[length];
        }

        fill(buffer.AsSpan(), state);
        lock (gate)
        {
            writing = ready.Length == length ? ready : [];
            ready = buffer;
            readyWidth = width;
            readyHeight = height;
            published++;
        }
    }

    /// <summary>
    /// Consumer side (main thread): copies the newest frame into <paramref name="target"/>, resizing
    /// it to the frame's size when they differ, and returns true; false when no new frame came.
    /// </summary>
    public bool TryTake(Texture target)
    {
        lock (gate)
        {
            if (published == taken)
            {
                return false;
            }

            if (target.Width != readyWidth || target.Height != readyHeight)
            {
                target.Resize(readyWidth, readyHeight);
            }

            ready.AsSpan().CopyTo(target.Pixels);
            taken = published;
        }

        target.MarkChanged();
        return true;
    }

    /// <summary>Forgets a frame not yet taken (a restarted camera starts from its next frame).</summary>
    public void Discard()
    {
        lock (gate)
        {
            taken = published;
        }
    }
}
