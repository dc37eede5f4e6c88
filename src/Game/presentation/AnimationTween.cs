using Zirafel.Platform.Tweening;

/// <summary>
/// The one tween that an animate component keeps as its current tween, and the common set-up that
/// every such tween gets. The tween is made from a recipe, configured each time it is made, and
/// can be played again from its start after it has completed.
/// </summary>
internal sealed class AnimationTween
{
    private ReplayableTween? replayable;

    /// <summary>
    /// The common set-up, in this order: the ease (when set); the loops (endless when
    /// <paramref name="infinite"/>) when <paramref name="repeat"/>, otherwise
    /// <paramref name="singleRunComplete"/> on completion (when given); the start delay when above 0;
    /// the label; a paused start unless <paramref name="playInit"/>.
    /// </summary>
    public static void Configure(
        Tween tween,
        EaseType? ease,
        bool repeat,
        bool infinite,
        int loops,
        LoopMode loopType,
        float delay,
        string label,
        bool playInit,
        Action? singleRunComplete)
    {
        if (ease is EaseType e)
        {
            tween.SetEase(e);
        }

        if (repeat)
        {
            tween.SetLoops(infinite ? -1 : loops, loopType);
        }
        else if (singleRunComplete != null)
        {
            tween.OnComplete(singleRunComplete);
        }

        if (delay > 0f)
        {
            tween.SetDelay(delay);
        }

        tween.SetLabel(label);
        if (!playInit)
        {
            tween.Pause();
        }
    }

    /// <summary>
    /// Makes the tween from <paramref name="make"/> now and returns it. <paramref name="configure"/>
    /// receives it and every later remake; <paramref name="restoreStart"/> puts the animated value
    /// back at the start before a remake.
    /// </summary>
    public Tween Keep(Func<Tween> make, Action restoreStart, Action<Tween> configure)
    {
        replayable = new ReplayableTween(make, restoreStart, configure);
        return replayable.Current;
    }

    /// <summary>
    /// Plays the tween from its beginning, delay included, even after it has completed, and returns
    /// the tween now playing; null (and nothing happens) before any tween was made.
    /// </summary>
    public Tween? Replay()
    {
        if (replayable == null)
        {
            return null;
        }

        replayable.Replay();
        return replayable.Current;
    }
}
