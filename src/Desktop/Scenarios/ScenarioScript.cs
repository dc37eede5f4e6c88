/*
 * Turns scenario text into typed steps and rejects malformed lines with an exception. Parse cuts
 * the text into lines, Split cuts a line into words, and ParseStep maps the first word to a kind,
 * checks how many arguments follow and fills the fields that kind uses. Seconds and Count convert
 * and bound the numbers. One bad line aborts the whole parse, so a caller gets either the complete
 * list or a ScenarioException naming the line. No state is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Zirafel.Desktop.Scenarios;

/// <summary>
/// Reads a scenario: one step per line, <c>#</c> starts a comment, words are separated by spaces
/// and a word with spaces in it is written in double quotes. Times are game-time seconds.
/// </summary>
public static class ScenarioScript
{
    /// <summary>The steps of <paramref name="text"/>; a line that is not a step throws with its line number.</summary>
    public static IReadOnlyList<ScenarioStep> Parse(string text)
    {
        var steps = new List<ScenarioStep>();
        // Blank lines stay in the array, which keeps index plus one equal to the line number an
        // editor shows.
        string[] lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNumber = i + 1;
            List<string> words = Split(lines[i], lineNumber);
            // Blank and comment-only lines give no words. Skipping them here also guarantees
            // ParseStep a first word to read as the verb.
            if (words.Count == 0)
            {
                continue;
            }

            // Rebuilt from the words, so the comment, extra spaces and quotes are gone: tap  "Play
            // Button"  # go becomes tap Play Button. Failure messages quote this form.
            string stepText = string.Join(' ', words);
            steps.Add(ParseStep(lineNumber, stepText, words));
        }

        return steps;
    }

    /// <summary>
    /// Works in three stages: verb to kind, kind to allowed argument count, then kind to filled
    /// fields. Needs at least one word. A new kind has to be added to all three switches, because
    /// the last two have default arms that would treat it like quit.
    /// </summary>
    private static ScenarioStep ParseStep(int line, string text, List<string> words)
    {
        // Only the verb ignores case, so TAP works like tap; the arguments keep theirs because
        // they may name objects.
        string verb = words[0].ToLowerInvariant();
        int arguments = words.Count - 1;
        ScenarioStepKind kind = verb switch
        {
            "wait" => ScenarioStepKind.Wait,
            "tap" => ScenarioStepKind.Tap,
            "press" => ScenarioStepKind.Press,
            "move" => ScenarioStepKind.Move,
            "release" => ScenarioStepKind.Release,
            "drag" => ScenarioStepKind.Drag,
            "screenshot" => ScenarioStepKind.Screenshot,
            "expect-active" => ScenarioStepKind.ExpectActive,
            "expect-text" => ScenarioStepKind.ExpectText,
            "tap-word-key" => ScenarioStepKind.TapWordKey,
            "locate" => ScenarioStepKind.Locate,
            "locate-word-key" => ScenarioStepKind.LocateWordKey,
            "locate-box" => ScenarioStepKind.LocateBox,
            "wait-active" => ScenarioStepKind.WaitActive,
            "wait-children" => ScenarioStepKind.WaitChildren,
            "wait-on-screen" => ScenarioStepKind.WaitOnScreen,
            "list-active" => ScenarioStepKind.ListActive,
            "quit" => ScenarioStepKind.Quit,
            _ => throw new ScenarioException($"line {line}: unknown step '{words[0]}'"),
        };

        (int min, int max, string usage) = kind switch
        {
            ScenarioStepKind.Wait => (1, 1, "wait SECONDS"),
            ScenarioStepKind.Tap => (1, 1, "tap TARGET"),
            ScenarioStepKind.Press => (1, 1, "press TARGET"),
            ScenarioStepKind.Move => (1, 1, "move TARGET"),
            ScenarioStepKind.Release => (0, 1, "release [TARGET]"),
            ScenarioStepKind.Drag => (3, 3, "drag FROM TO SECONDS"),
            ScenarioStepKind.Screenshot => (1, 1, "screenshot PATH"),
            ScenarioStepKind.ExpectActive => (1, 1, "expect-active NAME"),
            ScenarioStepKind.ExpectText => (2, 2, "expect-text NAME TEXT"),
            ScenarioStepKind.TapWordKey => (3, 3, "tap-word-key LABEL GROUP KEY_PREFIX"),
            ScenarioStepKind.Locate => (1, 1, "locate TARGET"),
            ScenarioStepKind.LocateWordKey => (3, 3, "locate-word-key LABEL GROUP KEY_PREFIX"),
            ScenarioStepKind.LocateBox => (1, 1, "locate-box NAME"),
            ScenarioStepKind.WaitActive => (2, 2, "wait-active NAME SECONDS"),
            ScenarioStepKind.WaitOnScreen => (2, 2, "wait-on-screen NAME SECONDS"),
            ScenarioStepKind.WaitChildren => (3, 3, "wait-children NAME COUNT SECONDS"),
            ScenarioStepKind.ListActive => (1, 1, "list-active NAME"),
            _ => (0, 0, "quit"),
        };
        // Guards the indexing below: once the count is in range, each words[n] read for that kind
        // exists. It also catches missing quotes, since expect-text Title Hello World has three
        // arguments where two are allowed, while "Hello World" in quotes counts as one.
        if (arguments < min || arguments > max)
        {
            throw new ScenarioException($"line {line}: '{text}' should read '{usage}'");
        }

        var step = new ScenarioStep(line, text, kind);
        // Word 0 is the verb, so arguments start at index 1. Fields a kind doesn't use keep their
        // defaults. For the kinds that fill Words, Skip(2) passes over the verb and Argument:
        // expect-text leaves one word there, the word-key steps leave the group and the key
        // prefix.
        return kind switch
        {
            ScenarioStepKind.Wait => step with { Seconds = Seconds(words[1], line) },
            ScenarioStepKind.Tap or ScenarioStepKind.Press or ScenarioStepKind.Move => step with { Target = ScenarioTarget.Parse(words[1]) },
            ScenarioStepKind.Locate => step with { Target = ScenarioTarget.Parse(words[1]), Argument = words[1] },
            ScenarioStepKind.WaitActive or ScenarioStepKind.WaitOnScreen => step with { Argument = words[1], Seconds = Seconds(words[2], line) },
            ScenarioStepKind.WaitChildren => step with { Argument = words[1], Count = Count(words[2], line), Seconds = Seconds(words[3], line) },
            ScenarioStepKind.ListActive or ScenarioStepKind.LocateBox => step with { Argument = words[1] },
            ScenarioStepKind.Release => step with { Target = arguments == 1 ? ScenarioTarget.Parse(words[1]) : null },
            ScenarioStepKind.Drag => step with
            {
                Target = ScenarioTarget.Parse(words[1]),
                To = ScenarioTarget.Parse(words[2]),
                Seconds = Seconds(words[3], line),
            },
            ScenarioStepKind.Screenshot or ScenarioStepKind.ExpectActive => step with { Argument = words[1] },
            ScenarioStepKind.ExpectText or ScenarioStepKind.TapWordKey or ScenarioStepKind.LocateWordKey => step with { Argument = words[1], Words = words.Skip(2).ToList() },
            _ => step,
        };
    }

    /// <summary>
    /// Parses with the invariant culture, so 0.5 reads the same on each machine and a decimal comma
    /// is refused. Exponents pass, so 1e3 is 1000. NaN fails both comparisons and infinity the
    /// upper one, so a returned value is finite and within 0 to 86400.
    /// </summary>
    private static double Seconds(string word, int line)
    {
        if (double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds >= 0 && seconds <= 86_400)
        {
            return seconds;
        }

        throw new ScenarioException($"line {line}: '{word}' is not a number of seconds (0 to 86400)");
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so a sign, a space or a decimal point already fails
    /// the parse; that is why only the upper bound is tested. Overflowing numbers fail the parse
    /// too.
    /// </summary>
    private static int Count(string word, int line)
    {
        if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count <= 10_000)
        {
            return count;
        }

        throw new ScenarioException($"line {line}: '{word}' is not a count (0 to 10000)");
    }

    /// <summary>The words of a line up to its comment; "double quoted" words may hold spaces and '#'.</summary>
    private static List<string> Split(string line, int lineNumber)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool quoted = false;
        // Tells a started word from none, which the builder's length can't do: a pair of quotes
        // with nothing between them is a started word of length zero.
        bool inWord = false;
        foreach (char c in line)
        {
            // Inside quotes each character but the closing quote is taken literally, including
            // spaces and #. There is no escape, so a word can't contain a double quote.
            if (quoted)
            {
                if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    word.Append(c);
                }

                continue;
            }

            // Ends the line even in the middle of a word: tap Play#x gives tap and Play, the
            // latter added after the loop.
            if (c == '#')
            {
                break;
            }

            // A quote opens a quoted stretch rather than a new word, and its closing doesn't end
            // the word; only whitespace, # or the line's end does. So Play" Now"2 is the single
            // word Play Now2.
            if (c == '"')
            {
                quoted = true;
                inWord = true;
            }
            else if (char.IsWhiteSpace(c))
            {
                // Runs of whitespace add nothing after the first, because the flag is already
                // cleared.
                if (inWord)
                {
                    words.Add(word.ToString());
                    word.Clear();
                    inWord = false;
                }
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }

        if (quoted)
        {
            throw new ScenarioException($"line {lineNumber}: a quote is not closed");
        }

        // The last word usually has no whitespace after it, so it is still in the builder here.
        if (inWord)
        {
            words.Add(word.ToString());
        }

        return words;
    }
}
