using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Art;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Tests.Animation;

/// <summary>
/// A small figure for skeleton tests: root, a body bone moved, turned 90° and stretched ×2 along its
/// own x, and an arm 1 unit along the body. Images resolve to 1×1 textures of known world sizes.
/// </summary>
internal static class TestSkeletons
{
    public const string Figure = """
        {
          "name": "figure",
          "bones": [
            { "name": "root" },
            { "name": "body", "parent": "root", "x": 1, "y": 2, "rotation": 90, "scaleX": 2, "scaleY": 1 },
            { "name": "arm", "parent": "body", "x": 1, "y": 0 }
          ],
          "slots": [
            { "name": "back", "bone": "body", "attachment": "dress" },
            { "name": "front", "bone": "arm", "attachment": "hand", "color": "FFFFFF80" },
            { "name": "eyes", "bone": "body", "attachment": "eyes_open" }
          ],
          "skins": {
            "default": {
              "back": { "dress": { "image": "fig/dress", "x": 0.5, "rotation": 10 } },
              "front": { "hand": { "image": "fig/hand", "pivotX": 0, "pivotY": 0 } },
              "eyes": { "eyes_open": { "image": "fig/eyes_open" }, "eyes_closed": { "image": "fig/eyes_closed" } }
            },
            "pink": { "back": { "dress": { "image": "fig/dress_pink", "tint": "FF000080" } } }
          },
          "animations": ANIMATIONS
        }
        """;

    /// <summary>World sizes of the fake images by path.</summary>
    public static readonly IReadOnlyDictionary<string, Vector2> ImageSizes = new Dictionary<string, Vector2>
    {
        ["fig/dress"] = new(1, 2),
        ["fig/dress_pink"] = new(1, 2),
        ["fig/hand"] = new(0.5f, 0.25f),
        ["fig/eyes_open"] = new(0.4f, 0.2f),
        ["fig/eyes_closed"] = new(0.4f, 0.1f),
    };

    public static SpriteImage? Resolve(string path) =>
        ImageSizes.TryGetValue(path, out Vector2 size) ? new SpriteImage(path, new Texture(1, 1), size) : null;

    /// <summary>The figure with the given "animations" object.</summary>
    public static SkeletonData Load(string animations = "{}", string source = "figure.json") =>
        SkeletonDataLoader.TryLoad(Figure.Replace("ANIMATIONS", animations), source, Resolve)
        ?? throw new InvalidOperationException("the test figure did not load");
}
