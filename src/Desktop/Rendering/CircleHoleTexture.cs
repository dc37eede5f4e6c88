using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// A square white texture that is opaque everywhere except a round hole filling it (premultiplied,
/// with a soft one-texel rim). Scaled to the circle wipe's radius, it draws the curved edge of the
/// mask; plain quads cover the rest of the view.
/// </summary>
internal static class CircleHoleTexture
{
    public const int Size = 512;

    public static Texture2D Create(GraphicsDevice device)
    {
        var pixels = new Color[Size * Size];
        float centre = Size / 2f;
        float holeRadius = centre - 1f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - centre;
                float dy = y + 0.5f - centre;
                float distance = MathF.Sqrt((dx * dx) + (dy * dy));
                float alpha = Math.Clamp(distance - holeRadius + 0.5f, 0f, 1f);
                pixels[(y * Size) + x] = new Color(alpha, alpha, alpha, alpha);
            }
        }

        var texture = new Texture2D(device, Size, Size, mipmap: false, SurfaceFormat.Color);
        texture.SetData(pixels);
        return texture;
    }
}
