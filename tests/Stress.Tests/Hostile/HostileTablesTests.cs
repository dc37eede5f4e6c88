/*
 * Runs each hostile table through the text, voice and string services inside the test process. The
 * constructor builds a resource folder with one voice clip per language and places a clip and a
 * text outside it as bait. For each row of Cases the test writes the three tables, points the
 * static resource store and scene world at its own, starts the services, runs a frame and looks
 * values up. It then checks that no exception was logged, no bait came back, allocation stayed
 * bounded and the services with good tables still answer correctly. Dispose restores the resource
 * store, since statics outlive the test.
 */
using System.Text;
using Model;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Resources;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.Tests.Audio;
using Zirafel.Stress.Tests.Support;

namespace Zirafel.Stress.Tests.Hostile;

/// <summary>
/// Malformed text, voice and string tables in a resource folder of their own: each table is
/// replaced in turn by a hostile one while the other two stay good, and the three services start
/// and answer lookups as the game's start-up does.
/// </summary>
public sealed class HostileTablesTests : IDisposable
{
    /// <summary>
    /// A marker to search for in the looked-up texts; it can turn up there only if the file outside
    /// the resources was read.
    /// </summary>
    private const string Secret = "zirafel-secret-outside-the-resources";
    /// <summary>
    /// The first language of this table and of GoodStrings supplies the "Castle" and "one" that the
    /// test expects, so the checks rely on that language being the one in use.
    /// </summary>
    private const string GoodText = "<?xml version=\"1.0\"?><languages><language><title>Castle</title></language><language><title>Castillo</title></language></languages>";
    /// <summary>
    /// The single path "voice" matches the voice.wav the constructor writes for both languages.
    /// </summary>
    private const string GoodVoices = "{\"name\":\"multilanguage-sounds\",\"groupSounds\":[{\"nameID\":\"instructions\",\"paths\":[\"voice\"]}]}";
    private const string GoodStrings = "{\"name\":\"multilanguage-strings\",\"laguages\":[{\"language\":\"English\",\"stringsGroups\":[{\"nameID\":\"numbers\",\"strings\":[\"one\",\"two\",\"three\"]}]},{\"language\":\"Español\",\"stringsGroups\":[{\"nameID\":\"numbers\",\"strings\":[\"uno\",\"dos\",\"tres\"]}]}]}";

    /// <summary>
    /// Static because Cases, itself static, writes this path into a row, while the constructor
    /// creates the file for each test.
    /// </summary>
    private static readonly string SecretFile = Path.Combine(Path.GetTempPath(), "zirafel-xxe-secret.txt");

    private readonly ITestOutputHelper output;
    private readonly DataRootSandbox sandbox = new();
    private readonly string resources;

    public HostileTablesTests(ITestOutputHelper output)
    {
        this.output = output;
        resources = Path.Combine(sandbox.Folder, "res");
        // 2205 samples at 22050 Hz make a clip of a tenth of a second.
        byte[] wav = WavBuilder.Mono(samples: 2205, sampleRate: 22050);
        foreach (string language in (string[])["ENG", "SPA"])
        {
            Directory.CreateDirectory(Path.Combine(resources, "Game", "MultilangSounds", language));
            File.WriteAllBytes(Path.Combine(resources, "Game", "MultilangSounds", language, "voice.wav"), wav);
        }

        // A clip and a text outside the resource folder that no table may reach.
        File.WriteAllBytes(Path.Combine(sandbox.Folder, "secret.wav"), wav);
        File.WriteAllText(SecretFile, Secret);
    }

    /// <summary>
    /// The first value of a row names the table to replace and must be "text", "voices" or
    /// "strings"; with another word all three tables would stay good and the row would test
    /// nothing.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        // The brackets balance, so this is well-formed JSON whose one difficulty is being 5,000
        // levels deep.
        string deep = new string('[', 5000) + new string(']', 5000);
        var manyPaths = new StringBuilder("{\"groupSounds\":[");
        for (int g = 0; g < 2000; g++)
        {
            manyPaths.Append(g == 0 ? "" : ",").Append("{\"nameID\":\"g").Append(g).Append("\",\"paths\":[]}");
        }

        // The loop has already written 2,000 groups, so the leading comma is valid; this last
        // group adds 200,000 paths.
        manyPaths.Append(",{\"nameID\":\"big\",\"paths\":[").Append(string.Join(",", Enumerable.Repeat("\"x\"", 200_000))).Append("]}]}");
        string secretFile = SecretFile.Replace("\\", "/", StringComparison.Ordinal);
        // In the nested-entity row each entity is ten times the one before, from 10 characters for
        // a to 1,000,000 for f, so the title would reach 4,000,000 if expanded. In the path rows,
        // three steps up from Game/MultilangSounds is the sandbox folder, where secret.wav lies.
        return new TheoryData<string, string>
        {
            { "text", "" },
            { "text", "not xml at all <" },
            { "text", "<?xml version=\"1.0\"?><!DOCTYPE l [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\"><!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\"><!ENTITY e \"&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;\"><!ENTITY f \"&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;\">]><languages><language><title>&f;&f;&f;&f;</title></language></languages>" },
            { "text", $"<?xml version=\"1.0\"?><!DOCTYPE l [<!ENTITY x SYSTEM \"file://{secretFile}\">]><languages><language><title>&x;</title></language></languages>" },
            { "text", "<languages>" + string.Concat(Enumerable.Repeat("<a>", 20_000)) + "</languages>" },
            { "text", "<languages><language><" + new string('k', 1 << 20) + ">v</" + new string('k', 1 << 20) + "></language></languages>" },
            { "text", "<langs><language><title>x</title></language></langs>" },
            { "text", "<languages><language><title>a</title><title>b</title></language></languages>" },
            { "text", "<languages>" + string.Concat(Enumerable.Repeat("<language/>", 50_000)) + "</languages>" },
            { "text", "<languages><language><title>&#0;&#xD800;</title></language></languages>" },
            { "voices", "" },
            { "voices", "{\"groupSounds\":[{\"nameID\":\"instructions\",\"paths\":[\"voi" },
            { "voices", "{\"groupSounds\":null}" },
            { "voices", "{\"groupSounds\":[null,{\"nameID\":null,\"paths\":[null,\"\",\"|\",\"||||\"]}]}" },
            { "voices", "{\"groupSounds\":[{\"nameID\":\"instructions\",\"paths\":[\"../../../secret\",\"../../secret|../../../secret\"]}]}" },
            { "voices", "{\"groupSounds\":[{\"nameID\":\"instructions\",\"paths\":[\"/etc/passwd\",\"C:\\\\Windows\\\\win.ini\",\"~/secret\"]}]}" },
            { "voices", "{\"groupSounds\":[{\"nameID\":3,\"paths\":[1,2,3]}]}" },
            { "voices", "{\"groupSounds\":" + deep + "}" },
            { "voices", manyPaths.ToString() },
            { "strings", "" },
            { "strings", "[]" },
            { "strings", "{\"laguages\":[]}" },
            { "strings", "{\"laguages\":[null,{\"stringsGroups\":[null,{\"nameID\":\"numbers\",\"strings\":null}]}]}" },
            { "strings", "{\"laguages\":[{\"stringsGroups\":[{\"nameID\":\"numbers\",\"strings\":[null,\"\\u0000\",\"\\ud800\"]}]}]}" },
            { "strings", "{\"laguages\":" + deep + "}" },
            { "strings", "{\"laguages\":[{\"stringsGroups\":[{\"nameID\":\"numbers\",\"strings\":[" + string.Join(",", Enumerable.Repeat("\"" + new string('x', 1000) + "\"", 5000)) + "]}]}]}" },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_table_is_logged_and_the_services_still_answer(string table, string content)
    {
        // Only the named table gets the hostile content, so a wrong answer from another service
        // means the damage has spread.
        File.WriteAllText(Path.Combine(resources, "Game", "multilanguage-text.xml"), table == "text" ? content : GoodText);
        File.WriteAllText(Path.Combine(resources, "Game", "multilanguage-sounds.json"), table == "voices" ? content : GoodVoices);
        File.WriteAllText(Path.Combine(resources, "Game", "multilanguage-strings.json"), table == "strings" ? content : GoodStrings);
        // The store and the current world are process-wide, so both are set before the services
        // start.
        PlatformServices.Resources = new ResourceStore(resources);
        var world = new SceneWorld(new SteppedClock(1 / 60.0));
        SceneWorld.Current = world;

        using var log = new CapturedLog();
        // This counter covers the current thread only and never goes down when garbage is
        // collected, so it measures all that was allocated here, not what is still held.
        long before = GC.GetAllocatedBytesForCurrentThread();
        MultilanguageManager.Init();
        MultilanguageSounds.Init();
        MultilanguageStrings.Init();
        world.RunFrame();
        string title = MultilanguageManager.instance!.getText("title");
        AudioClip? voice = MultilanguageSounds.instance!.getSound("instructions", 0);
        // The good table has one path, so index 1 lies past its end; in the path rows it reaches
        // the second hostile entry.
        AudioClip? second = MultilanguageSounds.instance.getSound("instructions", 1);
        string number = MultilanguageStrings.instance!.getText("numbers", 0);
        // Shifting by 20 divides by 1,048,576 and rounds down, so 100.9 MB counts as 100 and still
        // meets the limit.
        long allocatedMb = (GC.GetAllocatedBytesForCurrentThread() - before) >> 20;

        output.WriteLine($"{table}: title '{Short(title)}', voice {voice?.Name ?? "none"}, number '{Short(number)}', {allocatedMb} MB allocated, {log.ErrorCount} error lines");
        Assert.Empty(log.ExceptionLines);
        Assert.DoesNotContain(Secret, title + number, StringComparison.Ordinal);
        // A missing clip gives null, and null == true is false, so finding no clip passes this
        // check.
        Assert.False(voice?.Name.Contains("secret", StringComparison.Ordinal) == true || second?.Name.Contains("secret", StringComparison.Ordinal) == true, "a voice clip was read from outside the resources");
        Assert.True(allocatedMb <= 100, $"starting the services allocated {allocatedMb} MB");
        if (table != "text")
        {
            Assert.Equal("Castle", title);
        }

        if (table != "strings")
        {
            Assert.Equal("one", number);
        }

        if (table != "voices")
        {
            Assert.NotNull(voice);
        }

        // Only the empty rows must log an error; others, such as an empty language list, are
        // well-formed and are not held to that.
        if (content.Length == 0)
        {
            Assert.True(log.ErrorCount >= 1, "an empty table was not logged");
        }
    }

    public void Dispose()
    {
        PlatformServices.Resources = ResourceStore.BesideExecutable();
        File.Delete(SecretFile);
        sandbox.Dispose();
    }

    /// <summary>
    /// Keeps the report readable: a longer text is cut to its first 40 characters, followed by its
    /// full length.
    /// </summary>
    private static string Short(string text) => text.Length <= 40 ? text : text[..40] + $"… ({text.Length} chars)";
}
