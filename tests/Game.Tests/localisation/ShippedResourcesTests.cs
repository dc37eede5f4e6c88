using System.Text.Json;
using System.Xml.Linq;
using Model;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Resources;

namespace Zirafel.Game.Tests.localisation;

/// <summary>
/// The resource check before shipping: the text, string and voice tables the game carries speak
/// every language of <see cref="GameLanguages"/> completely (every key, every number word, every
/// voice clip), and the bundled font lies in the resources with its licence. At run time a gap is
/// only an empty text or a silent line; here it fails the build, naming the language and the key.
/// </summary>
public sealed class ShippedResourcesTests : IDisposable
{
    private readonly GameTestWorld world = new();
    private readonly ResourceStore shipped = ResourceStore.BesideExecutable();

    public ShippedResourcesTests()
    {
    }

    public void Dispose()
    {
        world.Dispose();
    }

    [Fact]
    public void Every_language_of_the_text_table_holds_every_key_with_a_text()
    {
        XElement[] languages = [.. XDocument.Parse(shipped.TryReadText("Game/multilanguage-text")!).Root!.Elements("language")];
        Assert.Equal(GameLanguages.All.Count, languages.Length);

        string[] keys = [.. languages.SelectMany(l => l.Elements()).Select(e => e.Name.LocalName).Distinct()];
        Assert.All(GameLanguages.All, l => Assert.Contains(l.NameKey, keys));
        var gaps = new List<string>();
        for (int i = 0; i < languages.Length; i++)
        {
            Dictionary<string, string> texts = languages[i].Elements().ToDictionary(e => e.Name.LocalName, e => e.Value);
            gaps.AddRange(keys.Where(k => string.IsNullOrWhiteSpace(texts.GetValueOrDefault(k))).Select(k => $"{GameLanguages.TagOf(i)}: {k}"));
        }

        Assert.True(gaps.Count == 0, "texts missing or empty: " + string.Join(", ", gaps));

        // Through the manager too: every language, every key, no log line.
        MultilanguageManager.Init();
        MultilanguageManager manager = MultilanguageManager.instance!;
        for (int i = 0; i < languages.Length; i++)
        {
            manager.changeLanguage(i);
            Assert.All(keys, k => Assert.NotEqual("", manager.getText(k)));
        }

        Assert.Empty(world.Log);
    }

    [Fact]
    public void Every_language_of_the_string_table_has_nine_different_number_words()
    {
        using JsonDocument table = JsonDocument.Parse(shipped.TryReadText("Game/multilanguage-strings")!);
        Assert.Equal(GameLanguages.All.Count, table.RootElement.GetProperty("laguages").GetArrayLength());

        MultilanguageManager.Init();
        MultilanguageStrings.Init();
        for (int i = 0; i < GameLanguages.All.Count; i++)
        {
            MultilanguageManager.instance!.changeLanguage(i);
            string[] words = [.. Enumerable.Range(0, 9).Select(k => MultilanguageStrings.instance!.getText("numbers", k))];
            Assert.All(words, w => Assert.False(string.IsNullOrWhiteSpace(w), $"a number word of {GameLanguages.TagOf(i)} is empty"));
            Assert.Equal(9, words.Distinct().Count());
        }

        Assert.Empty(world.Log);
    }

    [Fact]
    public void Every_voice_line_has_its_clip_in_every_language_and_the_groups_are_large_enough()
    {
        MultilanguageManager.Init();
        MultilanguageSounds.Init();
        MultilanguageSounds voices = MultilanguageSounds.instance!;
        Assert.True(voices.itemCount("reactions") >= 8, $"only {voices.itemCount("reactions")} reactions");
        Assert.True(voices.itemCount("instructions") >= 6, $"only {voices.itemCount("instructions")} instructions");

        for (int i = 0; i < GameLanguages.All.Count; i++)
        {
            MultilanguageManager.instance!.changeLanguage(i);
            string folder = "/" + GameLanguages.All[i].VoiceFolder + "/";
            foreach (string group in (string[])["reactions", "instructions"])
            {
                for (int k = 0; k < voices.itemCount(group); k++)
                {
                    Zirafel.Platform.Audio.AudioClip? clip = voices.getSound(group, k);
                    Assert.True(clip != null && clip.Length > 0.3f, $"{GameLanguages.TagOf(i)}: {group} {k} has no clip");
                    Assert.Contains(folder, clip.Name, StringComparison.Ordinal);
                }
            }
        }

        // A missing clip is logged when the table loads: no line means every clip was found.
        Assert.Empty(world.Log);
    }

    [Fact]
    public void The_bundled_font_is_a_font_file_with_its_licence_beside_it()
    {
        string fonts = Path.Combine(shipped.Root, "Game", "fonts");
        byte[] font = File.ReadAllBytes(Path.Combine(fonts, "Andika-Regular.ttf"));
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, font[..4]);
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(Path.Combine(fonts, "OFL.txt")), StringComparison.Ordinal);
    }
}
