using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Animation;

/// <summary>
/// A slot of the setup pose: the bone that carries it, the attachment it shows (by name, looked up in
/// the skin; null shows nothing) and its colour. The slots' order is the draw order, first drawn first.
/// </summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, string? attachmentName, ColorF color)
    {
        Index = index;
        Name = name;
        Bone = bone;
        AttachmentName = attachmentName;
        Color = color;
    }

    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    public string? AttachmentName { get; }

    /// <summary>Straight-alpha colour multiplied with the attachment's image and tint.</summary>
    public ColorF Color { get; }

    public override string ToString() => Name;
}
