namespace Zirafel.Platform.Animation;

/// <summary>
/// Everything a skeleton file describes: bones (parents before children), slots (in draw order),
/// skins and animations, with the attachments' images already resolved. Loaded once by
/// <see cref="SkeletonDataLoader"/> and shared, unchanged, by every <see cref="Skeleton"/> made from it.
/// </summary>
public sealed class SkeletonData
{
    private readonly BoneData[] bones;
    private readonly SlotData[] slots;
    private readonly Dictionary<string, BoneData> bonesByName;
    private readonly Dictionary<string, SlotData> slotsByName;
    private readonly Dictionary<string, SkinData> skins;
    private readonly Dictionary<string, AnimationData> animations;

    internal SkeletonData(
        string name,
        string sourceName,
        BoneData[] bones,
        SlotData[] slots,
        Dictionary<string, SkinData> skins,
        Dictionary<string, AnimationData> animations)
    {
        Name = name;
        SourceName = sourceName;
        this.bones = bones;
        this.slots = slots;
        this.skins = skins;
        this.animations = animations;
        bonesByName = bones.ToDictionary(b => b.Name, StringComparer.Ordinal);
        slotsByName = slots.ToDictionary(s => s.Name, StringComparer.Ordinal);
        DefaultSkin = skins.TryGetValue(SkinData.DefaultName, out SkinData? d)
            ? d
            : new SkinData(SkinData.DefaultName, []);
        ImagePaths = skins.Values
            .SelectMany(s => s.Attachments)
            .Select(a => a.Attachment.ImagePath)
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>The skeleton's own name (the file's "name", else the file name).</summary>
    public string Name { get; }

    /// <summary>Where it was loaded from, for log lines.</summary>
    public string SourceName { get; }

    public IReadOnlyList<BoneData> Bones => bones;

    public IReadOnlyList<SlotData> Slots => slots;

    public IReadOnlyDictionary<string, SkinData> Skins => skins;

    /// <summary>The "default" skin (empty when the file has none); consulted after the current skin.</summary>
    public SkinData DefaultSkin { get; }

    public IReadOnlyDictionary<string, AnimationData> Animations => animations;

    /// <summary>Every artwork path the skins refer to, sorted.</summary>
    public IReadOnlyList<string> ImagePaths { get; }

    public BoneData? FindBone(string name) => bonesByName.GetValueOrDefault(name);

    public SlotData? FindSlot(string name) => slotsByName.GetValueOrDefault(name);

    public SkinData? FindSkin(string name) => skins.GetValueOrDefault(name);

    public AnimationData? FindAnimation(string name) => animations.GetValueOrDefault(name);

    public override string ToString() => Name;
}
