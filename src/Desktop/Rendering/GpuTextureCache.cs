using Microsoft.Xna.Framework.Graphics;
using Zirafel.Platform.Logging;
using EngineTexture = Zirafel.Platform.Graphics.Texture;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// Uploads engine textures when they are first drawn and again whenever their pixels change (their
/// version or size differs from the uploaded copy). The engine's rows run from the bottom and its
/// v axis points up; uploading the rows in their stored order puts engine v = 0 at texture v = 0,
/// so the engine's texture coordinates are used as they stand. A texture the GPU refuses (too
/// large for it, say) is logged once and left undrawn until its size changes. A releasable texture
/// (static artwork) drops its CPU copy once uploaded: the GPU copy is the one that is drawn, and
/// the engine brings the CPU pixels back if anything reads them.
/// </summary>
internal sealed class GpuTextureCache(GraphicsDevice device)
{
    /// <summary>GPU textures made so far (each one a first upload; the frame benchmark counts them).</summary>
    public long CreatedCount { get; private set; }

    /// <summary>The GPU texture for <paramref name="texture"/>, or null when it cannot be uploaded.</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu)
        {
            bool sameSize = gpu.Width == texture.Width && gpu.Height == texture.Height;
            if (gpu.Texture == null)
            {
                if (sameSize)
                {
                    return null;
                }
            }
            else if (sameSize && !gpu.Texture.IsDisposed)
            {
                if (gpu.Version != texture.Version)
                {
                    gpu.Texture.SetData(texture.Pixels);
                    gpu.Version = texture.Version;
                    texture.ReleasePixels();
                }

                return gpu.Texture;
            }
            else
            {
                gpu.Texture.Dispose();
            }
        }

        try
        {
            var uploaded = new Texture2D(device, texture.Width, texture.Height, mipmap: false, SurfaceFormat.Color);
            CreatedCount++;
            uploaded.SetData(texture.Pixels);
            texture.BackendHandle = new GpuTexture(uploaded, texture.Version, texture.Width, texture.Height);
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
