using Zirafel.Platform.Logging;

namespace Zirafel.Platform.Animation;

/// <summary>
/// One posable instance of shared <see cref="SkeletonData"/>: its bones, its slots in draw order and
/// its current skin. A new instance stands in the setup pose with its world transforms computed.
/// Posing is: <see cref="AnimationState.Apply"/> (and any constraints), then
/// <see cref="UpdateWorldTransforms"/>, then <see cref="GetDrawItems"/> for drawing.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] bones;
    private readonly Slot[] slots;
    private readonly List<SkeletonDrawItem> drawItems;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        bones = new Bone[data.Bones.Count];
        foreach (BoneData b in data.Bones)
        {
            bones[b.Index] = new Bone(b, b.Parent == null ? null : bones[b.Parent.Index]);
        }

        slots = data.Slots.Select(s => new Slot(s, bones[s.Bone.Index], this)).ToArray();

        // At most one item per slot: sized once, so a skin or animation that shows more
        // attachments later never grows the list while drawing.
        drawItems = new List<SkeletonDrawItem>(slots.Length);
        ResetSlotsToSetupPose();
        UpdateWorldTransforms();
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Bone> Bones => bones;

    /// <summary>The slots in draw order (first drawn first, behind the others).</summary>
    public IReadOnlyList<Slot> Slots => slots;

    /// <summary>The current skin; null means only "default" is used.</summary>
    public SkinData? Skin { get; private set; }

    public string SkinName => Skin?.Name ?? SkinData.DefaultName;

    /// <summary>
    /// Makes <paramref name="name"/> the current skin: every slot shows its attachment of the same
    /// name from that skin (or from "default"). An unknown name logs one line and leaves only
    /// "default" in use; returns whether the skin exists.
    /// </summary>
    public bool SetSkin(string? name)
    {
        SkinData? skin = null;
        bool found = true;
        if (!string.IsNullOrEmpty(name) && name != SkinData.DefaultName)
        {
            skin = Data.FindSkin(name);
            if (skin == null)
            {
                EngineLog.Warning($"Skeleton {Data.Name} has no skin \"{name}\"; using \"{SkinData.DefaultName}\"");
                found = false;
            }
        }

        Skin = skin;
        foreach (Slot s in slots)
        {
            s.Refresh();
        }

        return found;
    }

    /// <summary>The attachment of a slot by name: from the current skin, else from "default".</summary>
    public AttachmentData? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin.GetAttachment(slotIndex, name);

    public Bone? FindBone(string name)
    {
        BoneData? b = Data.FindBone(name);
        return b == null ? null : bones[b.Index];
    }

    public Slot? FindSlot(string name)
    {
        SlotData? s = Data.FindSlot(name);
        return s == null ? null : slots[s.Index];
    }

    /// <summary>Bones and slots back to the setup pose (world transforms are not recomputed).</summary>
    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        ResetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (Bone b in bones)
        {
            b.SetToSetupPose();
        }
    }

    /// <summary>Every slot back to its setup colour and attachment (resolved in the current skin).</summary>
    public void ResetSlotsToSetupPose()
    {
        foreach (Slot s in slots)
        {
            s.SetToSetupPose();
        }
    }

    /// <summary>Recomputes every bone's world matrix from the local placements, parents first.</summary>
    public void UpdateWorldTransforms()
    {
        foreach (Bone b in bones)
        {
            b.UpdateWorldTransform();
        }
    }

    /// <summary>
    /// What to draw now, in draw order: every slot that shows an attachment, placed by the current
    /// world transforms. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<SkeletonDrawItem> GetDrawItems()
    {
        drawItems.Clear();
        foreach (Slot s in slots)
        {
            AttachmentData? a = s.Attachment;
            if (a != null)
            {
                drawItems.Add(new SkeletonDrawItem(s, a, a.LocalMatrix * s.Bone.World, s.Color * a.Tint));
            }
        }

        return drawItems;
    }

    public override string ToString() => $"{Data.Name} ({SkinName})";
}
