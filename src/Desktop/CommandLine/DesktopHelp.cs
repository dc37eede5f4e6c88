/*
 * Replaces the action of System.CommandLine's help option with one that writes a two-section
 * layout. Arrange installs an instance on the root command; when help is requested the library
 * calls Invoke, which writes the result of Text to the configured output. Text reads the root's
 * options at that moment, so options added after Arrange are listed too.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.Text;

namespace Zirafel.Desktop.CommandLine;

/// <summary>
/// What <c>zirafel --help</c> prints: the description and usage, then the options a player or a
/// parent uses (with help and version) under "Options:", then every other option under
/// "Developer options:". Each option on one line: its names and value, then its description.
/// </summary>
internal sealed class DesktopHelp : SynchronousCommandLineAction
{
    public const string PlayerHeading = "Options:";
    public const string DeveloperHeading = "Developer options:";

    private readonly RootCommand root;
    private readonly IReadOnlyCollection<Option> playerOptions;

    private DesktopHelp(RootCommand root, IReadOnlyCollection<Option> playerOptions)
    {
        this.root = root;
        this.playerOptions = playerOptions;
    }

    /// <summary>Makes the help option of <paramref name="root"/> print this layout, <paramref name="playerOptions"/> first.</summary>
    public static void Arrange(RootCommand root, IReadOnlyCollection<Option> playerOptions)
    {
        // The help option is looked up among the root's own options; if there is none, nothing is
        // changed.
        foreach (HelpOption help in root.Options.OfType<HelpOption>())
        {
            help.Action = new DesktopHelp(root, playerOptions);
        }
    }

    public override int Invoke(ParseResult parseResult)
    {
        // Writing to the invocation's configured output lets a caller redirect the help text.
        parseResult.InvocationConfiguration.Output.Write(Text());
        return 0;
    }

    /// <summary>The whole help text.</summary>
    public string Text()
    {
        List<Option> shown = [.. root.Options.Where(o => !o.Hidden)];
        // Both groups keep the order of the root's options, not that of playerOptions, with help
        // and version last.
        List<Option> players = [.. shown.Where(playerOptions.Contains), .. shown.Where(o => o is HelpOption or VersionOption)];
        List<Option> developers = [.. shown.Where(o => !IsPlayerOption(o))];
        List<(string Names, string Description)> rows = [.. shown.Select(o => (Names(o), Description(o)))];
        // The width is taken over both sections so their descriptions line up: a longest name of
        // 36 characters gives 38, leaving a gap of two. Max throws on an empty list, so at least
        // one option must be visible.
        int width = rows.Max(r => r.Names.Length) + 2;

        var text = new StringBuilder();
        text.AppendLine("Description:").AppendLine("  " + root.Description).AppendLine();
        text.AppendLine("Usage:").AppendLine($"  {root.Name} [options]").AppendLine();
        AppendSection(text, PlayerHeading, players, width);
        text.AppendLine();
        AppendSection(text, DeveloperHeading, developers, width);
        return text.ToString();
    }

    /// <summary>
    /// Must match the selection of the players list in Text, or an option would be printed twice or
    /// left out.
    /// </summary>
    private bool IsPlayerOption(Option option) => playerOptions.Contains(option) || option is HelpOption or VersionOption;

    private static void AppendSection(StringBuilder text, string heading, List<Option> options, int width)
    {
        text.AppendLine(heading);
        foreach (Option option in options)
        {
            text.Append("  ").Append(Names(option).PadRight(width)).AppendLine(Description(option));
        }
    }

    private static string Names(Option option)
    {
        // Aliases come first in ordinal order and the full name last, so -h and -? print as "-?,
        // -h, --help".
        string names = string.Join(", ", option.Aliases.Order(StringComparer.Ordinal).Append(option.Name));
        // The bool test is needed because a switch may also take an explicit true or false, so its
        // arity alone would suggest a value.
        bool takesValue = option.ValueType != typeof(bool) && option.Arity.MaximumNumberOfValues > 0;
        return takesValue && option.HelpName != null ? $"{names} <{option.HelpName}>" : names;
    }

    private static string Description(Option option)
    {
        string description = option.Description ?? "";
        // A null default adds no suffix; --ads, whose default is "off", ends in "[default: off]".
        return option.HasDefaultValue && option.ValueType != typeof(bool) && option.GetDefaultValue() is { } value
            ? $"{description} [default: {value}]"
            : description;
    }
}
