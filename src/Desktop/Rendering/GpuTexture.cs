using Microsoft.Xna.Framework.Graphics;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// The GPU copy of an engine texture, kept in the texture's backend handle: the uploaded pixels'
/// version and size tell when the copy is stale. When the engine texture is collected, this goes
/// with it and MonoGame releases the GPU texture. A texture the GPU would not take is remembered
/// with no copy at its size, so it is not tried and logged again every frame.
/// </summary>
internal sealed class GpuTexture(Texture2D? texture, int version, int width, int height)
{
    public static int Alive;
    public static long AliveBytes;
    private readonly long bytes = (long)width * height * 4;

    public Texture2D? Texture { get; } = (System.Threading.Interlocked.Increment(ref Alive) > 0 && System.Threading.Interlocked.Add(ref AliveBytes, (long)width * height * 4) > 0) ? texture : texture;

    ~GpuTexture() { System.Threading.Interlocked.Decrement(ref Alive); System.Threading.Interlocked.Add(ref AliveBytes, -bytes); }

    public int Version { get; set; } = version;

    public int Width { get; } = width;

    public int Height { get; } = height;
}
