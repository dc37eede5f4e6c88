namespace Zirafel.Platform.Animation;

/// <summary>
/// A named set of attachments: per slot, attachments by name. The skeleton looks an attachment up in
/// its current skin first and then in the "default" skin.
/// </summary>
public sealed class SkinData
{
    public const string DefaultName = "default";

    private readonly Dictionary<(int Slot, string Name), AttachmentData> attachments;

    internal SkinData(string name, Dictionary<(int Slot, string Name), AttachmentData> attachments)
    {
        Name = name;
        this.attachments = attachments;
    }

    public string Name { get; }

    public int AttachmentCount => attachments.Count;

    /// <summary>Every attachment of the skin with the index of its slot.</summary>
    public IEnumerable<(int SlotIndex, AttachmentData Attachment)> Attachments =>
        attachments.Select(pair => (pair.Key.Slot, pair.Value));

    public AttachmentData? GetAttachment(int slotIndex, string attachmentName) =>
        attachments.TryGetValue((slotIndex, attachmentName), out AttachmentData? a) ? a : null;

    public override string ToString() => Name;
}
