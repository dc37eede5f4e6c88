using System.Text.RegularExpressions;

/// <summary>
/// The rule for application identifiers ("com.example.game"): two or more dot-separated segments,
/// each an ASCII letter followed by letters, digits or underscores, at most
/// <see cref="MAX_LENGTH"/> characters. Only such names become icon file names or store links.
/// </summary>
internal static partial class AndroidPackageName
{
    public const int MAX_LENGTH = 150;

    public static bool IsValid(string? package) =>
        package != null && package.Length <= MAX_LENGTH && Pattern().IsMatch(package);

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+\z", RegexOptions.CultureInvariant, 100)]
    private static partial Regex Pattern();
}
