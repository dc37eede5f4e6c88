using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Tests.Graphics;

public class TextureBilinearTests
{
    // Bottom row first: (0,0) red, (1,0) green, (0,1) blue, (1,1) white.
    private static readonly Color32[] Corners =
    [
        new(255, 0, 0, 255), new(0, 255, 0, 255),
        new(0, 0, 255, 255), new(255, 255, 255, 255),
    ];

    public static TheoryData<float, float, float, float, float, float> Samples => new()
    {
        // Texel centres give the texel itself.
        { 0.25f, 0.25f, 1f, 0f, 0f, 1f },
        { 0.75f, 0.25f, 0f, 1f, 0f, 1f },
        { 0.25f, 0.75f, 0f, 0f, 1f, 1f },
        { 0.75f, 0.75f, 1f, 1f, 1f, 1f },

        // The outer corners and points beyond clamp to the edge texels.
        { 0f, 0f, 1f, 0f, 0f, 1f },
        { 1f, 1f, 1f, 1f, 1f, 1f },
        { -3f, 7f, 0f, 0f, 1f, 1f },

        // Between centres: halfway along the bottom row, and the middle of all four.
        { 0.5f, 0.25f, 0.5f, 0.5f, 0f, 1f },
        { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 1f },

        // A quarter of the way from the red centre to the green one.
        { 0.375f, 0.25f, 0.75f, 0.25f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Samples_blend_the_four_nearest_texel_centres(float u, float v, float r, float g, float b, float a)
    {
        var texture = new Texture(2, 2);
        texture.SetPixels(Corners);

        ColorF colour = texture.GetPixelBilinear(u, v);

        Assert.Equal(r, colour.R, 4);
        Assert.Equal(g, colour.G, 4);
        Assert.Equal(b, colour.B, 4);
        Assert.Equal(a, colour.A, 4);
    }
}
