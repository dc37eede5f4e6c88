using Model;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Core;

/// <summary>
/// One way a princess reacts to a picture: the animation her reacting figure plays once and the
/// voice she says with it when she is in view and no other princess is speaking. A princess draws
/// one of <see cref="All"/> with even odds; a new reaction is one more entry there (its animation
/// must be in the reacting figure's skeleton).
/// </summary>
public sealed record PrincessReaction(string Animation, Func<Princess, AudioClip?> Voice)
{
    public static readonly IReadOnlyList<PrincessReaction> All =
    [
        new("asombro", p => p.audioClipWow),
        new("feliz", p => GameRandom.Range(0, 2) != 0 ? anyReactionLine() : p.audioClipLaugh),
        new("heart-eyes", _ => anyReactionLine()),
        new("sleep", p => p.audioClipSnore),
    ];

    /// <summary>One of the voice table's reaction lines, drawn from every line the table has.</summary>
    private static AudioClip? anyReactionLine()
    {
        MultilanguageSounds? voices = MultilanguageSounds.instance;
        int lines = voices?.itemCount(Princess.REACTIONS) ?? 0;
        return lines > 0 ? voices!.getSound(Princess.REACTIONS, GameRandom.Range(0, lines)) : null;
    }
}
