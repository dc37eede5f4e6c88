using Microsoft.Xna.Framework.Graphics;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// The GPU copy of an engine texture, kept in the texture's backend handle: the uploaded pixels'
/// version and size tell when the copy is stale. When the engine texture is collected, this goes
/// with it and MonoGame releases the GPU texture.
/// </summary>
internal sealed class GpuTexture(Texture2D texture, int version)
{
    public Texture2D Texture { get; } = texture;

    public int Version { get; set; } = version;
}
