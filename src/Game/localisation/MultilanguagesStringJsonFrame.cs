namespace Model;

/// <summary>The string table document: its name (not read) and one record per language index.</summary>
public sealed class MultilanguagesStringJsonFrame
{
    public string? name;

    public LanguageStringJsonFrame?[]? laguages;
}
