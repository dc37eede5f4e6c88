namespace Model;

/// <summary>
/// One voice group: its name and its items in order. An item is one clip name for every language,
/// or one clip name per language in language-index order, separated by "|".
/// </summary>
public sealed class GroupSoundsJsonArray
{
    public string? nameID;

    public string?[]? paths;
}
