/*
 * Times one resampling in two ways, into a texture made per call and into one reused between
 * calls, so that the difference shows the cost of allocating the result.
 */
using BenchmarkDotNet.Attributes;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;

namespace Zirafel.Bench;

/// <summary>The display resampling of a captured photo: a 640×480 frame down to the 410×320 the frames show.</summary>
[MemoryDiagnoser]
public class ScaleTextureBenchmark
{
    private Texture source = null!;
    private Texture target = null!;

    [GlobalSetup]
    public void Setup()
    {
        source = BenchImages.Photo(640, 480);
        // Must stay the size that Scale asks for, or the two figures no longer compare equal work.
        target = new Texture(410, 320);
    }

    [Benchmark(Description = "ScaleTexture 640x480 -> 410x320 (new texture)")]
    public Texture Scale() => TextureScaler.Scale(source, 410, 320);

    [Benchmark(Description = "ScaleTexture 640x480 -> 410x320 (into existing)")]
    public Texture ScaleInto()
    {
        TextureScaler.ScaleInto(source, target);
        return target;
    }
}
