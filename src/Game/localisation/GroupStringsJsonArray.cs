namespace Model;

/// <summary>One string group: its name and its texts in order.</summary>
public sealed class GroupStringsJsonArray
{
    public string? nameID;

    public string?[]? strings;
}
