using Zirafel.Platform.Imaging;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.Findings;

/// <summary>
/// A 504-byte photo with one flipped bit in its IDAT length (found by the hostile PNG corpus) made
/// the decoder size its buffer from the declared 268 MB and allocate 512 MB before failing.
/// </summary>
public sealed class PngChunkLengthFindingsTests
{
    private const string FlippedLength =
        "iVBORw0KGgoAAAANSUhEUgAAABQAAAAMCAIAAADtbgqsEAABv0lEQVR42g2S27IGIASFJYTO9Z/3+7/n1kXTaLDWBwBAgoSAGTIBMbCAFCgKamAOXqE2aB36gDFhLlgb9oFz4UZqHMCUc0NKzIkklZJEk1lST7Umb6n31EaaM42V9k7rpHvTAUBMkBEhYyIUxiJIBVnRDaujVrSGo+Mc2Cb2hWfjPbguboBoGblxZaBcOItkLpk0V8vu2WrWlmfPY+Q+c1v57nxO3jcvAKJEjCSZChEwJSEslJWaUXcalWYj7WSDfFJd9Nj0PPS69AYIm0wYzVgongzCIQCVu3FznpVHY+usg+tkX/zc/Dj8vvwCEElSUCgLkyBL6IYiSWWYTJdWpTfxLnWITrEl";

    [Fact]
    public void A_chunk_that_claims_more_bytes_than_the_file_holds_is_refused_before_any_large_allocation()
    {
        byte[] bytes = Convert.FromBase64String(FlippedLength);
        using var log = new CapturedLog();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(PngCodec.Decode(bytes, "photo_0.png"));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 1 << 20, $"decoding a {bytes.Length}-byte file allocated {allocated >> 20} MB");
        Assert.Single(log.Lines, l => l.StartsWith("Error: Could not decode the image photo_0.png", StringComparison.Ordinal));
    }
}
