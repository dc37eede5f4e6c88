/*
 * Turns skeleton JSON into a SkeletonData in one pass over a parsed document. TryLoadFile reads
 * the text and hands it to TryLoad, which parses it and runs a Reader made for that one load. The
 * Reader goes through bones, slots, skins and animations in that order, since each stage looks up
 * names the earlier ones registered. Faults take two routes: a SkeletonFormatException abandons
 * the load and becomes an error line with a null result, while skippable faults collect in a
 * shared problem list that TryLoad logs once at the end.
 */
using System.Numerics;
using System.Text.Json;
using Zirafel.Platform.Art;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;
using static Zirafel.Platform.Animation.JsonFields;

namespace Zirafel.Platform.Animation;

/// <summary>
/// Reads skeleton files (JSON: bones, slots, skins, animations). A file that is not JSON, breaks the
/// format (a wrong value type, a bone whose parent is missing or comes later, a slot on a missing
/// bone, a duplicate name) gives null and one error line naming the file. Smaller faults that can be
/// skipped (a skin entry or timeline for an unknown slot or bone, an attachment without an image, an
/// image the resolver does not know) are left out and reported together in one warning line.
/// Attachment images are resolved once, at load, through the given resolver.
/// </summary>
public static class SkeletonDataLoader
{
    /// <summary>
    /// Lets hand-edited files keep comments and trailing commas, which strict JSON parsing would
    /// reject.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Reads a skeleton file; null (and one log line) when it cannot be read or is not a skeleton.</summary>
    public static SkeletonData? TryLoadFile(string path, Func<string, SpriteImage?>? resolveImage = null)
    {
        string json;
        try
        {
            // Only failures to open or read the file, or a malformed path, become a null result;
            // other exceptions reach the caller.
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"Skeleton {path} could not be read: {ex.Message}");
            return null;
        }

        return TryLoad(json, path, resolveImage);
    }

    /// <summary>
    /// Parses skeleton JSON. <paramref name="sourceName"/> names the file in log lines (and gives the
    /// skeleton's name when the JSON has none); <paramref name="resolveImage"/> turns an artwork path
    /// into an image (without one, attachments keep their paths and draw nothing).
    /// </summary>
    public static SkeletonData? TryLoad(string json, string sourceName, Func<string, SpriteImage?>? resolveImage = null)
    {
        // The Reader appends to this list, and it is logged only when the load succeeds; after a
        // fatal error only the error line appears.
        var problems = new List<string>();
        SkeletonData data;
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, Options);
            // Reading has to finish inside this block, because elements of a JsonDocument cannot
            // be read once it is disposed.
            data = new Reader(sourceName, resolveImage, problems).Read(document.RootElement);
        }
        catch (JsonException ex)
        {
            EngineLog.Error($"Skeleton {sourceName} is not valid JSON: {ex.Message}");
            return null;
        }
        catch (SkeletonFormatException ex)
        {
            EngineLog.Error($"Skeleton {sourceName} is not a valid skeleton: {ex.Message}");
            return null;
        }

        if (problems.Count > 0)
        {
            // Keeps the warning to a readable length: with 8 problems, six are listed and the line
            // ends in "; and 2 more".
            const int Shown = 6;
            string more = problems.Count > Shown ? $"; and {problems.Count - Shown} more" : "";
            EngineLog.Warning($"Skeleton {sourceName}: skipped {string.Join("; ", problems.Take(Shown))}{more}");
        }

        return data;
    }

    /// <summary>
    /// Holds the state of one load. The lists give bones and slots their indices, and the
    /// dictionaries resolve the names that later sections refer to, matching case exactly.
    /// </summary>
    private sealed class Reader(string sourceName, Func<string, SpriteImage?>? resolveImage, List<string> problems)
    {
        private readonly Dictionary<string, SpriteImage?> images = new(StringComparer.Ordinal);
        private readonly List<BoneData> bones = [];
        private readonly List<SlotData> slots = [];
        private readonly Dictionary<string, BoneData> bonesByName = new(StringComparer.Ordinal);
        private readonly Dictionary<string, SlotData> slotsByName = new(StringComparer.Ordinal);

        public SkeletonData Read(JsonElement root)
        {
            RequireObject(root, "the document");
            string name = String(root, "name", "the skeleton") ?? Path.GetFileNameWithoutExtension(sourceName);
            // Slots need the bones, skins need the slots, and the attachment check and animations
            // need the skins, so these calls cannot be reordered.
            ReadBones(root);
            ReadSlots(root);
            Dictionary<string, SkinData> skins = ReadSkins(root);
            CheckSetupAttachments(skins);
            var animations = new AnimationReader(bonesByName, slotsByName, skins, problems).Read(root);
            return new SkeletonData(name, sourceName, [.. bones], [.. slots], skins, animations);
        }

        private void ReadBones(JsonElement root)
        {
            // The bone array is the one required section; slots and skins may be absent.
            JsonElement list = Array(root, "bones", "the skeleton") ?? throw new SkeletonFormatException("there is no \"bones\" array");
            foreach (JsonElement b in list.EnumerateArray())
            {
                RequireObject(b, "a bone");
                string name = RequiredString(b, "name", "a bone");
                string what = $"bone \"{name}\"";
                string? parentName = String(b, "parent", what);
                BoneData? parent = null;
                // Only bones already read are in the dictionary, so a forward reference fails
                // here, and so does a bone naming itself. This guarantees parents come before
                // children, which Skeleton relies on to create its bones and update their world
                // transforms in a single pass. Without a parent name the bone is a root.
                if (parentName != null && !bonesByName.TryGetValue(parentName, out parent))
                {
                    throw new SkeletonFormatException($"{what} names a parent \"{parentName}\" that is missing or comes after it");
                }

                // The index is the count before adding, so it equals the bone's position in the
                // list, and Skeleton indexes its own bone array with it. Absent fields give a bone
                // at its parent's origin, unrotated and at scale 1.
                var bone = new BoneData(
                    bones.Count,
                    name,
                    parent,
                    Float(b, "x", 0, what),
                    Float(b, "y", 0, what),
                    Float(b, "rotation", 0, what),
                    Float(b, "scaleX", 1, what),
                    Float(b, "scaleY", 1, what));
                if (!bonesByName.TryAdd(name, bone))
                {
                    throw new SkeletonFormatException($"two bones are named \"{name}\"");
                }

                bones.Add(bone);
            }
        }

        private void ReadSlots(JsonElement root)
        {
            JsonElement? list = Array(root, "slots", "the skeleton");
            if (!list.HasValue)
            {
                return;
            }

            foreach (JsonElement s in list.Value.EnumerateArray())
            {
                RequireObject(s, "a slot");
                string name = RequiredString(s, "name", "a slot");
                string what = $"slot \"{name}\"";
                string boneName = RequiredString(s, "bone", what);
                // A slot without its bone could not be placed, so this ends the load, unlike a
                // skin entry for an unknown slot, which is only skipped.
                if (!bonesByName.TryGetValue(boneName, out BoneData? bone))
                {
                    throw new SkeletonFormatException($"{what} names a missing bone \"{boneName}\"");
                }

                // File order sets the index and also the draw order. The attachment is kept as a
                // name only; CheckSetupAttachments compares it with the skins once they are read.
                var slot = new SlotData(slots.Count, name, bone, String(s, "attachment", what), Color(s, "color", ColorF.White, what));
                if (!slotsByName.TryAdd(name, slot))
                {
                    throw new SkeletonFormatException($"two slots are named \"{name}\"");
                }

                slots.Add(slot);
            }
        }

        // The default skin is read first: an entry of another skin with the same slot and attachment
        // name takes every field it does not give from the default entry (so a colour skin can give
        // just "image" and "tint").
        private Dictionary<string, SkinData> ReadSkins(JsonElement root)
        {
            var skins = new Dictionary<string, SkinData>(StringComparer.Ordinal);
            JsonElement? all = Object(root, "skins", "the skeleton");
            if (!all.HasValue)
            {
                return skins;
            }

            SkinData? defaultSkin = null;
            if (all.Value.TryGetProperty(SkinData.DefaultName, out JsonElement d) && d.ValueKind != JsonValueKind.Null)
            {
                // The default skin has nothing to inherit from, so its absent fields take the
                // built-in values.
                defaultSkin = ReadSkin(SkinData.DefaultName, d, null);
                skins.Add(defaultSkin.Name, defaultSkin);
            }

            foreach (JsonProperty p in all.Value.EnumerateObject())
            {
                // The default skin is passed over because it was read above. A skin set to null is
                // ignored, and if a name occurs twice the later one replaces the earlier.
                if (p.Name != SkinData.DefaultName && p.Value.ValueKind != JsonValueKind.Null)
                {
                    skins[p.Name] = ReadSkin(p.Name, p.Value, defaultSkin);
                }
            }

            return skins;
        }

        private SkinData ReadSkin(string skinName, JsonElement skin, SkinData? inheritFrom)
        {
            RequireObject(skin, $"skin \"{skinName}\"");
            // Keyed by slot index and attachment name, so the same attachment name can be used in
            // several slots.
            var attachments = new Dictionary<(int, string), AttachmentData>();
            foreach (JsonProperty slotEntry in skin.EnumerateObject())
            {
                if (!slotsByName.TryGetValue(slotEntry.Name, out SlotData? slot))
                {
                    problems.Add($"skin \"{skinName}\" entry for a missing slot \"{slotEntry.Name}\"");
                    continue;
                }

                RequireObject(slotEntry.Value, $"skin \"{skinName}\" slot \"{slot.Name}\"");
                foreach (JsonProperty a in slotEntry.Value.EnumerateObject())
                {
                    // The default skin's entry for the same slot and name becomes the basis. It is
                    // null when there is no such entry, for instance because the default one was
                    // itself skipped for lacking an image.
                    AttachmentData? attachment = ReadAttachment(skinName, slot, a.Name, a.Value, inheritFrom?.GetAttachment(slot.Index, a.Name));
                    if (attachment != null)
                    {
                        attachments[(slot.Index, a.Name)] = attachment;
                    }
                }
            }

            return new SkinData(skinName, attachments);
        }

        /// <summary>
        /// Builds one attachment, taking each field from the entry, then from the basis, then from
        /// a built-in value. With a basis at x 12, an entry giving only an image keeps x 12 and
        /// changes just the picture. Returns null, after noting a problem, when neither supplies an
        /// image path.
        /// </summary>
        private AttachmentData? ReadAttachment(string skinName, SlotData slot, string name, JsonElement a, AttachmentData? basis)
        {
            string what = $"skin \"{skinName}\" attachment \"{slot.Name}/{name}\"";
            RequireObject(a, what);
            string? image = String(a, "image", what) ?? basis?.ImagePath;
            if (string.IsNullOrEmpty(image))
            {
                problems.Add($"{what} without an image");
                return null;
            }

            // Without a basis both pivot coordinates are 0.5. Each is then read separately, so an
            // entry can override pivotX and still inherit pivotY.
            Vector2 basePivot = basis?.Pivot ?? new Vector2(0.5f, 0.5f);
            return new AttachmentData(
                name,
                image,
                Float(a, "x", basis?.X ?? 0, what),
                Float(a, "y", basis?.Y ?? 0, what),
                Float(a, "rotation", basis?.Rotation ?? 0, what),
                Float(a, "scaleX", basis?.ScaleX ?? 1, what),
                Float(a, "scaleY", basis?.ScaleY ?? 1, what),
                new Vector2(Float(a, "pivotX", basePivot.X, what), Float(a, "pivotY", basePivot.Y, what)),
                Color(a, "tint", basis?.Tint ?? ColorF.White, what),
                Resolve(image));
        }

        private SpriteImage? Resolve(string path)
        {
            // Failed lookups are cached as null too, so a path shared by many attachments is
            // resolved once and its problem is reported once.
            if (images.TryGetValue(path, out SpriteImage? known))
            {
                return known;
            }

            SpriteImage? image = null;
            if (resolveImage != null)
            {
                try
                {
                    image = resolveImage(path);
                }
                catch (Exception ex)
                {
                    // Whatever the resolver throws costs only this image: the attachment stays,
                    // with its path but no image, and loading goes on.
                    problems.Add($"image \"{path}\" ({ex.Message})");
                    images[path] = null;
                    return null;
                }

                if (image == null)
                {
                    problems.Add($"image \"{path}\" (not found)");
                }
            }

            // Without a resolver the null is stored with no problem noted, since leaving images
            // out was the caller's choice.
            images[path] = image;
            return image;
        }

        /// <summary>
        /// Reports slots whose setup attachment no skin provides. One skin having it is enough, as
        /// that skin may be chosen later. The slot itself is kept unchanged, and a slot with no
        /// setup attachment is passed over.
        /// </summary>
        private void CheckSetupAttachments(Dictionary<string, SkinData> skins)
        {
            foreach (SlotData slot in slots)
            {
                if (slot.AttachmentName != null && !skins.Values.Any(s => s.GetAttachment(slot.Index, slot.AttachmentName) != null))
                {
                    problems.Add($"slot \"{slot.Name}\" shows \"{slot.AttachmentName}\", which no skin has");
                }
            }
        }
    }
}
