using Zirafel.Platform.Tweening;

/// <summary>
/// A component's own tween that can be played again from its beginning after it has completed: a
/// completed tween is made afresh from its recipe, with the animated value first put back where the
/// first run started.
/// </summary>
internal sealed class ReplayableTween
{
    private readonly Func<Tween> make;
    private readonly Action restoreStart;
    private readonly Action<Tween> configure;

    /// <summary>
    /// Makes the tween now. <paramref name="restoreStart"/> puts the value back at the start of the
    /// run; <paramref name="configure"/> applies the owner's common set-up to each new tween.
    /// </summary>
    public ReplayableTween(Func<Tween> make, Action restoreStart, Action<Tween> configure)
    {
        this.make = make;
        this.restoreStart = restoreStart;
        this.configure = configure;
        Current = make();
        configure(Current);
    }

    public Tween Current { get; private set; }

    /// <summary>Plays from the beginning, delay included, whether the tween is paused, running or done.</summary>
    public void Replay()
    {
        if (Current.IsDone)
        {
            restoreStart();
            Current = make();
            configure(Current);
        }

        Current.Restart();
    }
}
