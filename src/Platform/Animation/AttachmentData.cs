using System.Numerics;
using Zirafel.Platform.Art;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Animation;

/// <summary>
/// An image a skin puts into a slot: the artwork path (relative to the art folder, without ".svg"),
/// its placement relative to the slot's bone, the point of the image that sits on that placement
/// (<see cref="Pivot"/>, 0..1 of the image from its bottom-left) and a tint multiplied with the slot colour.
/// <see cref="Image"/> is what the image resolver gave at load time; null draws nothing.
/// </summary>
public sealed class AttachmentData
{
    internal AttachmentData(
        string name,
        string imagePath,
        float x,
        float y,
        float rotation,
        float scaleX,
        float scaleY,
        Vector2 pivot,
        ColorF tint,
        SpriteImage? image)
    {
        Name = name;
        ImagePath = imagePath;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Pivot = pivot;
        Tint = tint;
        Image = image;
        LocalMatrix = Bone.Compose(x, y, rotation, scaleX, scaleY);
    }

    /// <summary>The attachment's name within its slot (what slots and attachment keys refer to).</summary>
    public string Name { get; }

    public string ImagePath { get; }

    public float X { get; }

    public float Y { get; }

    public float Rotation { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    public Vector2 Pivot { get; }

    public ColorF Tint { get; }

    public SpriteImage? Image { get; }

    /// <summary>The image's size in world units (zero when no image was resolved).</summary>
    public Vector2 Size => Image?.Size ?? Vector2.Zero;

    /// <summary>The rectangle the image covers around the attachment point: its lower-left corner.</summary>
    public Vector2 LocalMin => -Pivot * Size;

    /// <summary>Attachment space → bone space (row vectors: scale, then rotation, then translation).</summary>
    public Matrix3x2 LocalMatrix { get; }

    public override string ToString() => $"{Name} ({ImagePath})";
}
