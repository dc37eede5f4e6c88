namespace Zirafel.Platform.Services;

/// <summary>The reward a rewarded video granted: its type and amount.</summary>
public sealed class AdRewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
