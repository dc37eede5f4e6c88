namespace Zirafel.Platform.Services;

/// <summary>
/// The options of one ad load: the devices that get test ads, targeting keywords, the audience's
/// gender, whether the ad is for a child-directed app, and extra network parameters.
/// </summary>
public sealed record AdRequest
{
    public IReadOnlyList<string> TestDevices { get; init; } = [];

    public IReadOnlyList<string> Keywords { get; init; } = [];

    public AdGender Gender { get; init; } = AdGender.Unknown;

    /// <summary>Whether the ad is served under the rules for child-directed apps; null: not stated.</summary>
    public bool? ChildDirected { get; init; }

    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}
