using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Animation;

/// <summary>
/// A slot of one skeleton instance: the attachment it shows now (by name, resolved in the skeleton's
/// current skin, then "default") and its colour.
/// </summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        Skeleton = skeleton;
    }

    public SlotData Data { get; }

    public Bone Bone { get; }

    public Skeleton Skeleton { get; }

    public string Name => Data.Name;

    /// <summary>Straight-alpha colour; multiplied with the attachment's tint when drawn.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>The name of the attachment shown (null: nothing).</summary>
    public string? AttachmentName { get; private set; }

    /// <summary>The attachment found for <see cref="AttachmentName"/>; null when hidden or when no skin has it.</summary>
    public AttachmentData? Attachment { get; private set; }

    /// <summary>Shows the named attachment of the current skin (or "default"); null hides the slot.</summary>
    public void SetAttachment(string? name)
    {
        if (name == AttachmentName && (name == null || Attachment != null))
        {
            return;
        }

        AttachmentName = name;
        Attachment = name == null ? null : Skeleton.GetAttachment(Data.Index, name);
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachment(Data.AttachmentName);
    }

    /// <summary>Looks the attachment up again (after a skin change).</summary>
    internal void Refresh() => Attachment = AttachmentName == null ? null : Skeleton.GetAttachment(Data.Index, AttachmentName);

    public override string ToString() => Name;
}
