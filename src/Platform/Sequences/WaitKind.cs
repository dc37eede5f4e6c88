/*
 * Tells SequenceRunner which test decides when a waiting sequence resumes.
 */
namespace Zirafel.Platform.Sequences;

internal enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Condition,
    Custom,
    Sequence,
}
