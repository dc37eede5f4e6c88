/// <summary>Raising a configured event: its actions are called in order, from a copy taken at the start.</summary>
internal static class ConfiguredEvents
{
    public static void Raise(this List<Action>? actions)
    {
        if (actions == null || actions.Count == 0)
        {
            return;
        }

        foreach (Action action in actions.ToArray())
        {
            action();
        }
    }
}
