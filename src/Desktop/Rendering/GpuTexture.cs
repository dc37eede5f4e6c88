using Microsoft.Xna.Framework.Graphics;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// The GPU copy of an engine texture, kept in the texture's backend handle: the uploaded pixels'
/// version and size tell when the copy is stale, the frame it was last drawn in tells the cache
/// which copies to give up first. A texture the GPU would not take is remembered as refused at its
/// size, so it is not tried and logged again every frame. The engine texture owns this record but
/// not the GPU texture: the cache disposes that when it gives the copy up, and MonoGame does when
/// both are collected.
/// </summary>
internal sealed class GpuTexture(Texture2D? texture, int version, int width, int height) : Zirafel.Platform.Rendering.IResidentCopy
{
    /// <summary>The uploaded copy; null once the cache gave it up, or when the GPU refused the texture.</summary>
    public Texture2D? Texture { get; private set; } = texture;

    /// <summary>True when the GPU would not take the texture at this size.</summary>
    public bool Refused => Texture == null && !Evicted;

    /// <summary>True once the cache gave the copy up (a later draw uploads it again).</summary>
    public bool Evicted { get; private set; }

    public int Version { get; set; } = version;

    /// <summary>True when every uploaded pixel is fully opaque (what it is drawn over cannot show through).</summary>
    public bool Opaque { get; set; }

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>The bytes the copy takes on the GPU.</summary>
    public long Bytes => (long)Width * Height * 4;

    /// <summary>The backend frame in which the copy was last drawn.</summary>
    public long LastDrawnFrame { get; set; }

    /// <summary>Disposes the GPU copy; the record stays, so the next draw knows to upload again.</summary>
    public void Evict()
    {
        Texture?.Dispose();
        Texture = null;
        Evicted = true;
    }
}
