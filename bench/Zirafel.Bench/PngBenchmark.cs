using BenchmarkDotNet.Attributes;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;

namespace Zirafel.Bench;

/// <summary>Encoding a captured 411×320 photo as the RGB photo file, and decoding it back for display.</summary>
[MemoryDiagnoser]
public class PngBenchmark
{
    private Texture photo = null!;
    private byte[] encoded = null!;

    [GlobalSetup]
    public void Setup()
    {
        photo = BenchImages.Photo(411, 320);
        encoded = PngCodec.EncodeRgb(photo);
    }

    [Benchmark(Description = "PNG encode RGB 411x320")]
    public byte[] Encode() => PngCodec.EncodeRgb(photo);

    [Benchmark(Description = "PNG decode 411x320")]
    public Texture? Decode() => PngCodec.Decode(encoded, "bench");
}
