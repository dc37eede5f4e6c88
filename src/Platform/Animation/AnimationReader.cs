/*
 * Turns the JSON "animations" object into animation data keyed by name. Each animation's bone
 * timelines are read first, then its slot timelines, and both go through the same key reader,
 * which turns a JSON array into parallel arrays of times, curves and values. Bone and slot names
 * become indices through the dictionaries given to the constructor, so those and the skins must be
 * filled before reading starts. Problems that can be skipped, such as an unknown name, add a line
 * to the shared list and reading goes on; a key list of the wrong kind or a negative time or
 * duration throws and ends the whole read.
 */
using System.Numerics;
using System.Text.Json;
using Zirafel.Platform.Graphics;
using static Zirafel.Platform.Animation.JsonFields;

namespace Zirafel.Platform.Animation;

/// <summary>Reads the "animations" object of a skeleton file into animation data (see <see cref="SkeletonDataLoader"/>).</summary>
internal sealed class AnimationReader(
    Dictionary<string, BoneData> bones,
    Dictionary<string, SlotData> slots,
    Dictionary<string, SkinData> skins,
    List<string> problems)
{
    public Dictionary<string, AnimationData> Read(JsonElement root)
    {
        // Names are matched by exact case. A name that occurs twice keeps the later animation,
        // since the indexer overwrites where Add would throw.
        var animations = new Dictionary<string, AnimationData>(StringComparer.Ordinal);
        JsonElement? all = Object(root, "animations", "the skeleton");
        if (!all.HasValue)
        {
            return animations;
        }

        foreach (JsonProperty p in all.Value.EnumerateObject())
        {
            animations[p.Name] = ReadAnimation(p.Name, p.Value);
        }

        return animations;
    }

    private AnimationData ReadAnimation(string name, JsonElement a)
    {
        string what = $"animation \"{name}\"";
        RequireObject(a, what);
        var timelines = new List<Timeline>();
        ReadBoneTimelines(name, a, timelines);
        ReadSlotTimelines(name, a, timelines);
        // Max throws on an empty sequence, so an animation without timelines gets 0. With a rotate
        // track ending at 0.8 and a color track ending at 1.2, the fallback is 1.2.
        float lastKey = timelines.Count == 0 ? 0 : timelines.Max(t => t.LastTime);
        float duration = Float(a, "duration", lastKey, what);
        // Zero passes: AnimationState handles a very short duration as an instant animation. A
        // given duration may also be shorter or longer than the last key's time.
        if (duration < 0)
        {
            throw new SkeletonFormatException($"{what} has a negative duration");
        }

        return new AnimationData(name, duration, [.. timelines]);
    }

    private void ReadBoneTimelines(string animation, JsonElement a, List<Timeline> timelines)
    {
        JsonElement? all = Object(a, "bones", $"animation \"{animation}\"");
        if (!all.HasValue)
        {
            return;
        }

        foreach (JsonProperty b in all.Value.EnumerateObject())
        {
            string what = $"animation \"{animation}\" bone \"{b.Name}\"";
            // The timelines address the bone by index, so without a match there is nothing to
            // build; the whole entry is skipped and its contents are not examined.
            if (!bones.TryGetValue(b.Name, out BoneData? bone))
            {
                problems.Add($"{what}: no such bone");
                continue;
            }

            RequireObject(b.Value, what);
            foreach (JsonProperty kind in b.Value.EnumerateObject())
            {
                string where = $"{what} {kind.Name}";
                switch (kind.Name)
                {
                    case "rotate":
                        AddIfAny(timelines, ReadKeys(kind.Value, where, k => Float(k, "angle", 0, where)), keys =>
                            new RotateTimeline(bone.Index, keys.Times, keys.Curves, keys.Values));
                        break;
                    case "translate":
                        AddIfAny(timelines, ReadKeys(kind.Value, where, k => new Vector2(Float(k, "x", 0, where), Float(k, "y", 0, where))), keys =>
                            new TranslateTimeline(bone.Index, keys.Times, keys.Curves, keys.Values));
                        break;
                    case "scale":
                        // A missing component counts as 1 here, not 0 as for translate, because a
                        // scale of 0 would flatten the bone.
                        AddIfAny(timelines, ReadKeys(kind.Value, where, k => new Vector2(Float(k, "x", 1, where), Float(k, "y", 1, where))), keys =>
                            new ScaleTimeline(bone.Index, keys.Times, keys.Curves, keys.Values));
                        break;
                    default:
                        problems.Add($"{where}: unknown timeline");
                        break;
                }
            }
        }
    }

    private void ReadSlotTimelines(string animation, JsonElement a, List<Timeline> timelines)
    {
        JsonElement? all = Object(a, "slots", $"animation \"{animation}\"");
        if (!all.HasValue)
        {
            return;
        }

        foreach (JsonProperty s in all.Value.EnumerateObject())
        {
            string what = $"animation \"{animation}\" slot \"{s.Name}\"";
            if (!slots.TryGetValue(s.Name, out SlotData? slot))
            {
                problems.Add($"{what}: no such slot");
                continue;
            }

            RequireObject(s.Value, what);
            foreach (JsonProperty kind in s.Value.EnumerateObject())
            {
                string where = $"{what} {kind.Name}";
                switch (kind.Name)
                {
                    case "color":
                        // A key without a color counts as white, which leaves the attachment's own
                        // tint unchanged when the two are multiplied.
                        AddIfAny(timelines, ReadKeys(kind.Value, where, k => Color(k, "color", ColorF.White, where)), keys =>
                            new ColorTimeline(slot.Index, keys.Times, keys.Curves, keys.Values));
                        break;
                    case "attachment":
                        AddIfAny(timelines, ReadKeys(kind.Value, where, k => String(k, "name", where)), keys =>
                        {
                            CheckAttachmentNames(slot, keys.Values, where);
                            // The curves are not passed on: an attachment timeline makes every key
                            // stepped, as names can't be blended. A key's "curve" is still read,
                            // so an unknown one is reported.
                            return new AttachmentTimeline(slot.Index, keys.Times, keys.Values);
                        });
                        break;
                    default:
                        problems.Add($"{where}: unknown timeline");
                        break;
                }
            }
        }
    }

    private void CheckAttachmentNames(SlotData slot, string?[] names, string where)
    {
        foreach (string? n in names.Distinct())
        {
            // A null name hides the slot and needs no match. One skin having the name is enough; a
            // name found in none is reported once per timeline but stays in the keys.
            if (n != null && !skins.Values.Any(s => s.GetAttachment(slot.Index, n) != null))
            {
                problems.Add($"{where}: no skin has an attachment \"{n}\"");
            }
        }
    }

    private static void AddIfAny<T>(List<Timeline> timelines, Keys<T>? keys, Func<Keys<T>, Timeline> make)
    {
        // Null stands for an empty key list. Dropping it here means every timeline built has at
        // least one key, which evaluation relies on when it indexes by key.
        if (keys != null)
        {
            timelines.Add(make(keys));
        }
    }

    // Keys come sorted by time in a well-made file; unsorted keys are sorted (keeping the order of
    // keys with equal times) and reported.
    private Keys<T>? ReadKeys<T>(JsonElement list, string what, Func<JsonElement, T> value)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new SkeletonFormatException($"{what} must be an array of keys");
        }

        var read = new List<(float Time, KeyCurve Curve, T Value)>();
        foreach (JsonElement k in list.EnumerateArray())
        {
            RequireObject(k, $"a key of {what}");
            float time = Float(k, "time", 0, what);
            if (time < 0)
            {
                throw new SkeletonFormatException($"{what} has a key at a negative time");
            }

            // Time, curve and value stay in one tuple so that sorting moves them together.
            read.Add((time, ReadCurve(k, what), value(k)));
        }

        if (read.Count == 0)
        {
            return null;
        }

        for (int i = 1; i < read.Count; i++)
        {
            // Equal times count as ordered. For times 0, 0.5, 0.2 the test succeeds at the third
            // key and the list becomes 0, 0.2, 0.5; one sort settles everything, hence the break.
            // OrderBy is stable, while List.Sort is not.
            if (read[i].Time < read[i - 1].Time)
            {
                problems.Add($"{what}: keys out of time order (sorted)");
                read = [.. read.OrderBy(r => r.Time)];
                break;
            }
        }

        return new Keys<T>([.. read.Select(r => r.Time)], [.. read.Select(r => r.Curve)], [.. read.Select(r => r.Value)]);
    }

    private KeyCurve ReadCurve(JsonElement key, string what)
    {
        string? curve = String(key, "curve", what);
        if (curve is null or "linear")
        {
            return KeyCurve.Linear;
        }

        if (curve == "stepped")
        {
            return KeyCurve.Stepped;
        }

        problems.Add($"{what}: unknown curve \"{curve}\" (linear used)");
        return KeyCurve.Linear;
    }

    /// <summary>
    /// The same index in all three arrays describes one key.
    /// </summary>
    private sealed record Keys<T>(float[] Times, KeyCurve[] Curves, T[] Values);
}
