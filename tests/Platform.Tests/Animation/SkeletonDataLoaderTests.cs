/*
 * Feeds small JSON texts to SkeletonDataLoader.TryLoad and checks how it grades faults. A fault in
 * the structure gives null and one error line, while a fault in a single skin, animation or image
 * entry is skipped and gathered into one warning. The remaining tests use the shared figure from
 * TestSkeletons to pin down image lookup, skin inheritance and animation length.
 */
using Zirafel.Platform.Animation;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Tests.Logging;

namespace Zirafel.Platform.Tests.Animation;

public sealed class SkeletonDataLoaderTests
{
    /// <summary>
    /// Pairs a label with a faulty text; the label only serves the failure message. "not JSON"
    /// breaks off before its closing brackets, and "parent after child" shows that a parent must be
    /// listed before the bones that name it.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "not JSON", "{ \"bones\": [ { \"name\": \"root\" } " },
        { "not an object", "[1, 2, 3]" },
        { "no bones", "{ \"slots\": [] }" },
        { "missing parent", """{ "bones": [ { "name": "root" }, { "name": "arm", "parent": "torso" } ] }""" },
        { "parent after child", """{ "bones": [ { "name": "arm", "parent": "root" }, { "name": "root" } ] }""" },
        { "slot on missing bone", """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "head" } ] }""" },
        { "duplicate bone", """{ "bones": [ { "name": "root" }, { "name": "root" } ] }""" },
        { "number as text", """{ "bones": [ { "name": "root", "x": "1.5" } ] }""" },
        { "bad colour", """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "root", "color": "pink" } ] }""" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_gives_null_and_one_error_line_naming_it(string fault, string json)
    {
        // The unique name ties the captured lines to this case, since it is both the source given
        // to the loader and the text given to the capture.
        string source = $"broken-{Guid.NewGuid():N}.json";
        using var log = new LogCapture(source);

        SkeletonData? data = SkeletonDataLoader.TryLoad(json, source);

        Assert.Null(data);
        Assert.True(log.Lines.Count == 1, $"{fault}: {log.Lines.Count} lines");
        Assert.Equal(LogLevel.Error, log.Lines[0].Level);
    }

    [Fact]
    public void Skippable_faults_load_the_rest_and_are_reported_in_one_warning()
    {
        string source = $"soft-{Guid.NewGuid():N}.json";
        using var log = new LogCapture(source);
        // Holds three skippable faults: the skin names a slot "tail" and the animation a bone
        // "wing" that don't exist, and the resolver below finds no image for "x/a".
        const string json = """
            {
              "bones": [ { "name": "root" } ],
              "slots": [ { "name": "body", "bone": "root", "attachment": "a" } ],
              "skins": { "default": { "body": { "a": { "image": "x/a" } }, "tail": { "t": { "image": "x/t" } } } },
              "animations": {
                "idle": { "bones": { "wing": { "rotate": [ { "time": 0, "angle": 5 } ] },
                                      "root": { "rotate": [ { "time": 0.5, "angle": 5 } ] } } }
              }
            }
            """;

        SkeletonData? data = SkeletonDataLoader.TryLoad(json, source, path => null);

        Assert.NotNull(data);
        // The root's only key, at 0.5, sets the length; the wing's timeline is dropped, so one
        // timeline is left.
        Assert.Equal(0.5f, data.FindAnimation("idle")!.Duration);
        Assert.Single(data.FindAnimation("idle")!.Timelines);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("tail", line.Message);
        Assert.Contains("wing", line.Message);
        Assert.Contains("x/a", line.Message);
    }

    [Fact]
    public void Images_are_resolved_once_per_path_and_a_colour_skin_inherits_the_default_placement()
    {
        var asked = new List<string>();
        SkeletonData data = SkeletonDataLoader.TryLoad(
            TestSkeletons.Figure.Replace("ANIMATIONS", "{}"),
            "figure.json",
            p =>
            {
                asked.Add(p);
                return TestSkeletons.Resolve(p);
            })!;

        // Equal counts mean that no path was asked for twice.
        Assert.Equal(asked.Distinct().Count(), asked.Count);
        // The paths come out sorted: the figure itself names the hand and the eyes before the pink
        // dress.
        Assert.Equal(["fig/dress", "fig/dress_pink", "fig/eyes_closed", "fig/eyes_open", "fig/hand"], data.ImagePaths);
        AttachmentData pink = data.FindSkin("pink")!.GetAttachment(data.FindSlot("back")!.Index, "dress")!;
        Assert.Equal("fig/dress_pink", pink.ImagePath);
        // The pink entry gives only an image and a tint, so x 0.5 and rotation 10 come from the
        // default skin's "dress" in the same slot. The tint's last byte, hex 80, is 128 of 255.
        Assert.Equal(0.5f, pink.X);
        Assert.Equal(10f, pink.Rotation);
        Assert.Equal(128 / 255f, pink.Tint.A, 3);
    }

    [Fact]
    public void Duration_is_the_files_or_else_the_last_key_time()
    {
        // "given" states 2.5 although its last key is at 1, so the stated value wins. "keyed"
        // states nothing, so its last key at 1.75 counts, even though that key names no
        // attachment.
        SkeletonData data = TestSkeletons.Load("""
            {
              "given": { "duration": 2.5, "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 9 } ] } } },
              "keyed": { "slots": { "eyes": { "attachment": [ { "time": 0, "name": "eyes_open" }, { "time": 1.75, "name": null } ] } } }
            }
            """);

        Assert.Equal(2.5f, data.FindAnimation("given")!.Duration);
        Assert.Equal(1.75f, data.FindAnimation("keyed")!.Duration);
    }
}
