using Zirafel.Platform.Sequences;

namespace Helpers;

/// <summary>
/// A network probe running on a worker thread. Yield it from a timed sequence to wait for the
/// answer without holding up the frame; <see cref="Result"/> is the answer once <see cref="IsOver"/>.
/// </summary>
public sealed class NetworkProbeRequest : ISequenceWait
{
    private readonly Task<bool> probe;

    internal NetworkProbeRequest(Task<bool> probe)
    {
        this.probe = probe;
    }

    public bool IsOver => probe.IsCompleted;

    /// <summary>Whether the network works: the probe's answer, false until it is over.</summary>
    public bool Result => probe.IsCompletedSuccessfully && probe.Result;

    /// <summary>The probe's task, for code that waits outside a timed sequence.</summary>
    public Task<bool> Task => probe;
}
