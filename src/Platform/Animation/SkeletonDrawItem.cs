using System.Numerics;
using Zirafel.Platform.Art;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Animation;

/// <summary>
/// One image a skeleton draws: the slot and attachment, the attachment's placement in skeleton space
/// (<see cref="World"/>, row vectors; the image's rectangle runs from <see cref="AttachmentData.LocalMin"/>
/// over <see cref="AttachmentData.Size"/> in that space) and its colour (slot colour × attachment tint).
/// </summary>
public readonly record struct SkeletonDrawItem(Slot Slot, AttachmentData Attachment, Matrix3x2 World, ColorF Color)
{
    public string ImagePath => Attachment.ImagePath;

    public SpriteImage? Image => Attachment.Image;

    /// <summary>The image's corners in skeleton space: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetCorners(out Vector2 c0, out Vector2 c1, out Vector2 c2, out Vector2 c3)
    {
        Vector2 min = Attachment.LocalMin;
        Vector2 max = min + Attachment.Size;
        c0 = Vector2.Transform(min, World);
        c1 = Vector2.Transform(new Vector2(max.X, min.Y), World);
        c2 = Vector2.Transform(max, World);
        c3 = Vector2.Transform(new Vector2(min.X, max.Y), World);
    }
}
