namespace Model;

/// <summary>One language of the string table: its name (not read) and its groups, in the same order in every language.</summary>
public sealed class LanguageStringJsonFrame
{
    public string? language;

    public GroupStringsJsonArray?[]? stringsGroups;
}
