using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Zirafel.Platform.Graphics.Texture;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// Uploads engine textures when they are first drawn and again whenever their pixels change (their
/// version or size differs from the uploaded copy). The engine's rows run from the bottom and its
/// v axis points up; uploading the rows in their stored order puts engine v = 0 at texture v = 0,
/// so the engine's texture coordinates are used as they stand.
/// </summary>
internal sealed class GpuTextureCache(GraphicsDevice device)
{
    public Texture2D Get(EngineTexture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu && !gpu.Texture.IsDisposed)
        {
            if (gpu.Texture.Width == texture.Width && gpu.Texture.Height == texture.Height)
            {
                if (gpu.Version != texture.Version)
                {
                    gpu.Texture.SetData(texture.Pixels);
                    gpu.Version = texture.Version;
                }

                return gpu.Texture;
            }

            gpu.Texture.Dispose();
        }

        var uploaded = new Texture2D(device, texture.Width, texture.Height, mipmap: false, SurfaceFormat.Color);
        uploaded.SetData(texture.Pixels);
        texture.BackendHandle = new GpuTexture(uploaded, texture.Version);
        return uploaded;
    }
}
