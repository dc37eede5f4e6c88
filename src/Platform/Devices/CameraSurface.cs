using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;

namespace Zirafel.Platform.Devices;

/// <summary>
/// The surface that shows a live camera in the world: a rectangle of <see cref="Size"/> world units
/// centred on its object, filled with <see cref="MainTexture"/>'s picture. The picture keeps its
/// proportions and is cropped to fill the rectangle (cover fit); <see cref="FlipX"/> mirrors it. Each
/// frame, in its update, the surface lets its live texture take the camera's newest frame. Until the
/// camera has sent a picture the surface draws nothing, so whatever lies behind it shows.
/// </summary>
public sealed class CameraSurface : Renderer
{
    /// <summary>The live camera texture shown; none shows nothing.</summary>
    public LiveCameraTexture? MainTexture { get; set; }

    /// <summary>Width and height of the drawn rectangle in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Mirrors the picture left to right (a front camera preview that behaves like a mirror).</summary>
    public bool FlipX { get; set; }

    public ColorF Color { get; set; } = ColorF.White;

    public override RectF Bounds => SpriteRenderer.WorldBounds(LocalRect, Transform.WorldMatrix);

    private RectF LocalRect => new(-Size.X / 2f, -Size.Y / 2f, Size.X, Size.Y);

    protected internal override bool HasContent => MainTexture is { HasPicture: true } && Color.A > 0;

    /// <summary>
    /// The part of a <paramref name="textureWidth"/> × <paramref name="textureHeight"/> picture (texture
    /// coordinates, 0–1) that covers a rectangle of <paramref name="size"/> with the picture's
    /// proportions kept: centred, cropped on the long side.
    /// </summary>
    public static RectF CoverUv(int textureWidth, int textureHeight, Vector2 size)
    {
        if (textureWidth <= 0 || textureHeight <= 0 || size.X <= 0 || size.Y <= 0)
        {
            return new RectF(0, 0, 1, 1);
        }

        float textureAspect = (float)textureWidth / textureHeight;
        float rectAspect = size.X / size.Y;
        if (textureAspect > rectAspect)
        {
            float w = rectAspect / textureAspect;
            return new RectF((1f - w) / 2f, 0, w, 1);
        }

        float h = textureAspect / rectAspect;
        return new RectF(0, (1f - h) / 2f, 1, h);
    }

    protected internal override void OnUpdate() => MainTexture?.Update();

    protected internal override void Emit(DrawList list)
    {
        if (MainTexture is not { HasPicture: true } live)
        {
            return;
        }

        Texture texture = live.Texture;
        RectF uv = CoverUv(texture.Width, texture.Height, Size);
        if (FlipX)
        {
            uv = uv with { X = uv.XMax, Width = -uv.Width };
        }

        list.AddQuad(texture, uv, LocalRect, Transform.WorldMatrix, Color);
    }
}
