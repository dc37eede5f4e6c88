using Microsoft.Xna.Framework.Graphics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using EngineTexture = Zirafel.Platform.Graphics.Texture;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// Uploads engine textures when they are first drawn and again whenever their pixels change (their
/// version or size differs from the uploaded copy). The engine's rows run from the bottom and its
/// v axis points up; uploading the rows in their stored order puts engine v = 0 at texture v = 0,
/// so the engine's texture coordinates are used as they stand. A texture the GPU refuses (too
/// large for it, say) is logged once and left undrawn until its size changes.
/// <para>
/// A releasable texture (static artwork) drops its CPU copy once uploaded: the GPU copy is the one
/// that is drawn, and the engine brings the CPU pixels back if anything reads them. The copies
/// held stay within <see cref="BudgetBytes"/> where they can: at the end of a frame that left more,
/// those drawn longest ago are given up (never one drawn in the last <see cref="KeepFrames"/>
/// frames), and a copy no frame has drawn or shown for <see cref="IdleFrames"/> goes whatever the
/// budget (checked once a second), so a screen left behind — and the copy of a texture nobody holds
/// any more — does not keep its GPU memory; drawn again, it is uploaded again from the art cache.
/// When another screen opens, the copies it has not drawn once it has settled
/// (<see cref="ScreenSettleFrames"/>) go at once: they belong to the screen left behind, and what
/// the new screen and its transitions draw stays. A few frames after copies were given up
/// the C heap is trimmed, as the software renderer keeps its textures there.
/// </para>
/// </summary>
internal sealed class GpuTextureCache(GraphicsDevice device)
{
    /// <summary>What the GPU copies may take before the least recently drawn are given up.</summary>
    public const long BudgetBytes = 48L * 1024 * 1024;

    /// <summary>
    /// A copy no frame drew (or showed) for this many frames, five seconds at 60 Hz, is given up
    /// whatever the budget: it belongs to a screen left behind.
    /// </summary>
    public const int IdleFrames = 300;

    /// <summary>
    /// Frames a newly opened screen draws (its opening transition, about a second at 60 Hz) before
    /// the copies it has not drawn since it opened are given up.
    /// </summary>
    public const int ScreenSettleFrames = 60;

    /// <summary>Copies drawn in this many recent frames are kept whatever the budget says.</summary>
    public const int KeepFrames = 2;

    // MonoGame deletes a disposed texture a frame or two later; the C heap is trimmed after that.
    private const int TrimDelayFrames = 3;

    private readonly ResidentCopies<GpuTexture> resident = new(BudgetBytes, KeepFrames);
    private long frame;
    private long trimAtFrame = -1;
    private long screenOpenedAt = -1;

    /// <summary>GPU textures made so far (each an upload into a new texture; the frame benchmark counts them).</summary>
    public long CreatedCount { get; private set; }

    /// <summary>The bytes the GPU copies take now.</summary>
    public long ResidentBytes => resident.ResidentBytes;

    /// <summary>Called as the backend begins a frame.</summary>
    public void BeginFrame() => frame++;

    /// <summary>Notes that another screen opens with the next frame (see <see cref="ScreenSettleFrames"/>).</summary>
    public void ScreenOpened() => screenOpenedAt = frame + 1;

    /// <summary>
    /// Called as the backend ends a frame: gives up what a newly opened screen did not draw once it
    /// has settled, what no frame drew for a while, and the copies drawn longest ago while over the budget.
    /// </summary>
    public void EndFrame()
    {
        if (frame == trimAtFrame)
        {
            // The software renderer keeps textures on the C heap: give the freed pages back.
            App.NativeHeap.Trim();
        }

        int given = frame % 60 == 0 ? resident.EvictIdle(frame, IdleFrames) : 0;
        if (screenOpenedAt >= 0 && frame >= screenOpenedAt + ScreenSettleFrames)
        {
            given += GiveUpScreenLeftBehind();
        }

        if (resident.EvictOverBudget(frame) + given > 0)
        {
            trimAtFrame = frame + TrimDelayFrames;
        }
    }

    /// <summary>Gives up the copies not drawn since the screen opened (one log line when there were any).</summary>
    private int GiveUpScreenLeftBehind()
    {
        long before = resident.ResidentBytes;

        // Idle for one frame more than the new screen has drawn: last drawn before it opened.
        int given = resident.EvictIdle(frame, (int)(frame - screenOpenedAt) + 1);
        screenOpenedAt = -1;
        if (given > 0)
        {
            EngineLog.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Gave up {given} textures ({(before - resident.ResidentBytes) / 1048576.0:0.0} MB) of the screen left behind; {resident.ResidentBytes / 1048576.0:0.0} MB kept."));
        }

        return given;
    }

    /// <summary>Counts an uploaded texture as drawn this frame (it is on screen in a frame that drew nothing new).</summary>
    public void MarkShown(EngineTexture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu)
        {
            gpu.LastDrawnFrame = frame;
        }
    }

    /// <summary>The GPU texture for <paramref name="texture"/>, or null when it cannot be uploaded.</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu)
        {
            bool sameSize = gpu.Width == texture.Width && gpu.Height == texture.Height;
            if (gpu.Refused)
            {
                if (sameSize)
                {
                    return null;
                }
            }
            else if (gpu.Texture is { IsDisposed: false } uploaded && sameSize)
            {
                if (gpu.Version != texture.Version)
                {
                    uploaded.SetData(texture.Pixels);
                    gpu.Opaque = AllOpaque(texture.Pixels);
                    gpu.Version = texture.Version;
                    texture.ReleasePixels();
                }

                gpu.LastDrawnFrame = frame;
                return uploaded;
            }
            else if (gpu.Texture != null)
            {
                resident.Evict(gpu);
            }
        }

        return Upload(texture);
    }

    /// <summary>
    /// True when <paramref name="texture"/>'s GPU copy is up to date and fully opaque, so a quad of
    /// it hides what lies under it.
    /// </summary>
    public static bool IsOpaque(EngineTexture texture) =>
        texture.BackendHandle is GpuTexture { Opaque: true, Texture: { IsDisposed: false } } gpu
        && gpu.Version == texture.Version && gpu.Width == texture.Width && gpu.Height == texture.Height;

    private static bool AllOpaque(ReadOnlySpan<Zirafel.Platform.Graphics.Color32> pixels)
    {
        // Most artwork has a see-through corner: the scan usually ends at the first row.
        foreach (uint rgba in System.Runtime.InteropServices.MemoryMarshal.Cast<Zirafel.Platform.Graphics.Color32, uint>(pixels))
        {
            if ((rgba & 0xFF000000u) != 0xFF000000u)
            {
                return false;
            }
        }

        return true;
    }

    private Texture2D? Upload(EngineTexture texture)
    {
        try
        {
            var uploaded = new Texture2D(device, texture.Width, texture.Height, mipmap: false, SurfaceFormat.Color);
            CreatedCount++;
            uploaded.SetData(texture.Pixels);
            var gpu = new GpuTexture(uploaded, texture.Version, texture.Width, texture.Height) { LastDrawnFrame = frame, Opaque = AllOpaque(texture.Pixels) };
            texture.BackendHandle = gpu;
            resident.Add(gpu);
            texture.ReleasePixels();
            return uploaded;
        }
        catch (Exception e)
        {
            EngineLog.Error($"The texture {texture.Name} ({texture.Width}x{texture.Height}) cannot be uploaded to the GPU ({e.GetType().Name}: {e.Message}); it is not drawn.");
            texture.BackendHandle = new GpuTexture(null, texture.Version, texture.Width, texture.Height);
            return null;
        }
    }
}
