using Zirafel.Platform.Services;

/// <summary>
/// Progress through an ordered list of named steps, reported as analytics custom events: each step
/// at most once per installation and only in order (a step is sent only right after the one sent
/// last). The progress is stored in the stored settings under <see cref="key"/>, which is also the
/// name of the event's one parameter. Construct it, give it its steps, then report steps.
/// </summary>
public class AnalyticsSequence
{
    /// <summary>The custom event sent for every step.</summary>
    private readonly string eventName;

    /// <summary>The stored-settings key of the progress and the event's parameter name.</summary>
    private readonly string key;

    /// <summary>The step names in order; a step's number is its position.</summary>
    private string[] events = [];

    /// <summary>The number of the last step sent; −1 when none has been.</summary>
    private short state;

    /// <summary>Keeps the event name and key and reads the progress stored under <paramref name="key"/> (−1 when absent).</summary>
    public AnalyticsSequence(string eventName, string key)
    {
        this.eventName = eventName;
        this.key = key;
        int stored = PlatformServices.Settings.Get(key, -1);
        state = (short)Math.Clamp(stored, -1, short.MaxValue);
    }

    /// <summary>Sets the step list.</summary>
    public void setEvents(string[] events) => this.events = events ?? [];

    /// <summary>Reports every step named <paramref name="state"/>, in list order (each only if it is next).</summary>
    public void saveNextEvent(string state)
    {
        for (int p = 0; p < events.Length && p <= short.MaxValue; p++)
        {
            if (string.Equals(events[p], state, StringComparison.Ordinal))
            {
                saveNextEvent((short)p);
            }
        }
    }

    /// <summary>Reports step number <paramref name="state"/> if it directly follows the last step sent: sends it and stores the progress.</summary>
    public void saveNextEvent(short state)
    {
        if (state != this.state + 1 || state >= events.Length)
        {
            return;
        }

        PlatformServices.Analytics.LogEvent(eventName, new Dictionary<string, string> { [key] = events[state] });
        PlatformServices.Settings.Set(key, state);
        this.state = state;
    }
}
