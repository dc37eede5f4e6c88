/*
 * Sets the border between names that may become a file in a directory and names that must be
 * refused. Two tables feed the theories: an accepted name must have no problem and resolve to a
 * direct child of the directory, while a refused one must report a problem and yield an empty
 * path. Separate tests cover broken surrogates and the form in which a name is written to the log.
 */
using Zirafel.Platform.Storage;

namespace Zirafel.Platform.Tests.Storage;

public class SafeFileNameTests
{
    /// <summary>
    /// Several rows sit just inside the rules: the longest allowed name, and "console", "nullable"
    /// and "com10", which merely begin like device names.
    /// </summary>
    public static TheoryData<string> Accepted => new()
    {
        "photo_3.png",
        "com.orvex.princess.png",
        "fotografía.png",
        "照片.png",
        "\U0001F600.png",
        "a b.png",
        new string('x', SafeFileName.MaxUtf8Bytes),
        "console.png",
        "nullable.json",
        "com10.png",
    };

    /// <summary>
    /// Device names are refused in either case and with any extension, as in "nul.tar.gz". The row
    /// of 128 "é" is 256 bytes in UTF-8, so it is refused by its byte count, not its 128
    /// characters.
    /// </summary>
    public static TheoryData<string?> Refused => new()
    {
        null,
        "",
        "   ",
        ".",
        "..",
        "../x",
        "..\\x",
        "a..b",
        "a/b",
        "a\\b",
        "/etc/passwd",
        "C:x.png",
        "con",
        "CON",
        "NUL.png",
        "nul.tar.gz",
        "Com1.txt",
        "lpt9",
        "con .png",
        "CONOUT$",
        "a\0b",
        "a\nb.png",
        "a\u007Fb",
        "x\u202Egnp.exe",
        "a*b",
        "a?b",
        "trailing.",
        "trailing ",
        new string('x', SafeFileName.MaxUtf8Bytes + 1),
        new string('é', 128),
        new string('x', 10_000),
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepts_plain_names_including_letters_outside_ascii(string name)
    {
        using var scratch = new ScratchDirectory();
        Assert.Null(SafeFileName.FindProblem(name));
        Assert.True(SafeFileName.TryResolve(scratch.Path, name, out string path));
        // Checking directory and file name separately proves that the name was neither moved
        // elsewhere nor altered on the way.
        Assert.Equal(scratch.Path, Path.GetDirectoryName(path));
        Assert.Equal(name, Path.GetFileName(path));
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refuses_names_that_escape_the_directory_or_name_a_device(string? name)
    {
        Assert.NotNull(SafeFileName.FindProblem(name));
        Assert.False(SafeFileName.TryResolve("/tmp/zirafel-data", name, out string path));
        Assert.Equal("", path);
    }

    [Fact]
    public void Refuses_a_broken_surrogate_pair()
    {
        // Kept out of the table: theory data passes through UTF-8, which would repair the string.
        Assert.NotNull(SafeFileName.FindProblem("\uD800x.png"));
        Assert.NotNull(SafeFileName.FindProblem("x\uDC00.png"));
    }

    [Fact]
    public void Log_form_escapes_control_characters_and_caps_the_length()
    {
        // The input has 204 characters and the result must stay under 120, even though escaping
        // turns one character into six.
        string shown = SafeFileName.ForLog("a\nb\u202E" + new string('x', 200));
        Assert.DoesNotContain('\n', shown);
        Assert.DoesNotContain('\u202E', shown);
        Assert.Contains("\\u000a", shown);
        Assert.True(shown.Length < 120);
    }
}
