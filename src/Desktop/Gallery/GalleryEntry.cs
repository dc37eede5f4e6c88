using Zirafel.Platform.Animation;
using Zirafel.Platform.Art;

namespace Zirafel.Desktop.Gallery;

/// <summary>One cell of the gallery: a sprite, or a skeleton playing one animation in one skin.</summary>
public sealed record GalleryEntry(string Caption)
{
    public SpriteImage? Image { get; init; }

    public SkeletonData? Skeleton { get; init; }

    public string? Animation { get; init; }

    public string? Skin { get; init; }
}
