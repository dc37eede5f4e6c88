/*
 * Feeds table texts to TextTableReader.Read and checks both of its outcomes: one dictionary of
 * texts per language element, or null with a message in the log. Readable tables are compared with
 * what XDocument makes of the same string, so the expected texts are not written out by hand.
 * Refused tables are split in two: those XDocument rejects as well, and well-formed XML that only
 * this reader turns down. The log of the GameTestWorld is the second witness in these cases: empty
 * after a good read, exactly one line after a refusal.
 */
using System.Xml;
using System.Xml.Linq;
using Model;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Resources;

namespace Zirafel.Game.Tests.localisation;

/// <summary>
/// The text table's own reader against a general XML reader: every table it reads gives the texts
/// an XML document gives, and what it refuses is either not XML at all or XML the table never uses.
/// </summary>
public sealed class TextTableReaderTests : IDisposable
{
    /// <summary>
    /// The reader reports through the log this world collects. It is built anew for each test case,
    /// so a count of log lines covers one table only.
    /// </summary>
    private readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The first row is the table the game carries; the others each gather several edge cases. They
    /// cover a byte order mark with CRLF and lone CR line ends, character references with empty
    /// elements and padded text, a root child that is not a language, nested markup inside a text,
    /// and white space inside tags. In the fourth row k must read "in the middle of it", and the
    /// closing &lt;language/&gt; must still count as a second, empty language.
    /// </summary>
    public static TheoryData<string> ReadableTables() => new()
    {
        ResourceStore.BesideExecutable().TryReadText("Game/multilanguage-text")!,
        "\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?>\r\n<!-- a comment - one dash -->\r\n<languages>\r\n  <language>\r\n    <k>one\r\ntwo\rthree</k>\r\n  </language>\r\n</languages>\r\n",
        "<languages><language><a>&lt;&gt;&amp;&quot;&apos;&#65;&#x42;&#x1F600;\u00e9\U0001F600</a><b/><c></c><d x='1' y=\"a>b\" >  kept  </d></language></languages>",
        "<languages a=\"x\"><other><k>not a language</k></other><language><k>in <i>the <b>middle</b></i> of it</k><!-- note --><m>after</m></language><language/></languages>",
        "<languages ><language\n><k\t>v</k\n></language ></languages>  <!-- trailing -->  ",
    };

    [Theory]
    [MemberData(nameof(ReadableTables))]
    public void A_table_reads_as_an_xml_document_reads_it(string table)
    {
        Dictionary<string, string>[] read = TextTableReader.Read(table, "t")!;

        // Null would mean the table was refused; this stops the test before the comparison below
        // uses the result.
        Assert.NotNull(read);
        // XDocument.Parse does not accept a leading byte order mark in a string, so only its copy
        // is trimmed while the reader gets the mark. PreserveWhitespace keeps texts made of
        // nothing but white space, which would otherwise be dropped from the expected values.
        XElement[] languages = [.. XDocument.Parse(table.TrimStart('\uFEFF'), LoadOptions.PreserveWhitespace).Root!.Elements("language")];
        Assert.Equal(languages.Length, read.Length);
        for (int i = 0; i < languages.Length; i++)
        {
            // XElement.Value joins the text of all descendants, so markup inside a text must
            // vanish and its words stay. ToDictionary throws on a repeated key, so a table added
            // to the rows may not name a key twice in one language.
            Assert.Equal(languages[i].Elements().ToDictionary(e => e.Name.LocalName, e => e.Value), read[i]);
        }

        Assert.Empty(world.Log);
    }

    [Fact]
    public void Line_ends_and_escapes_come_out_as_their_characters()
    {
        Dictionary<string, string>[] read = TextTableReader.Read("<languages><language><k>a\r\nb &lt;c&gt; &amp; \\n &#233;</k></language></languages>", "t")!;

        // CRLF becomes a single line feed and the references become their characters. The
        // backslash followed by n was never an XML escape, so it must come out as two characters.
        Assert.Equal("a\nb <c> & \\n \u00e9", read[0]["k"]);
    }

    /// <summary>
    /// Each row pairs a broken table with a piece of the message expected for it. The third row
    /// also pins the position: &lt;languages&gt; takes 11 characters, &lt;language&gt; 10,
    /// &lt;k&gt; 3 and "unclosed" 8, so the wrong end tag begins at position 33, counted from 1.
    /// </summary>
    public static TheoryData<string, string> NotXml() => new()
    {
        { "", "no root element" },
        { "not xml at all <", "text outside the root element" },
        { "<languages><language><k>unclosed</language></languages>", "the end tag 'language' closes 'k', line 1, position 33" },
        { "<languages>\n<language>\n  <k>v</k>\n", "'language' is not closed" },
        { "<languages><language><k>v", "'k' is not closed" },
        { "<languages><language><k>v</k", "the text ends where '>' should be" },
        { "<languages></languages><languages/>", "a second root element" },
        { "<languages><language><k>&nbsp;</k></language></languages>", "'&nbsp;', which the table does not define" },
        { "<languages><language><k>fish & chips</k></language></languages>", "an '&' that starts no reference" },
        { "<languages><language><k>&#0;&#xD800;</k></language></languages>", "'&#0;' to a character XML does not allow" },
        { "<languages><language><k>a\u0001b</k></language></languages>", "U+0001" },
        { "<languages><language><k>a]]>b</k></language></languages>", "']]>' in text" },
        { "<languages><!-- a -- b --><language/></languages>", "'--' inside a comment" },
        { "<languages><!-- never closed <language/></languages>", "a comment that is not closed" },
        { "<languages><language x=1><k>v</k></language></languages>", "an attribute value without quotes" },
        { "<languages><language x='1' x='2'/></languages>", "the attribute 'x' is repeated" },
        { "<languages><language x='a<b'/></languages>", "'<' in an attribute value" },
        { "<languages><1k>v</1k></languages>", "'1' where a name should start" },
    };

    [Theory]
    [MemberData(nameof(NotXml))]
    public void A_damaged_table_is_refused_with_one_line_saying_what_and_where(string table, string said)
    {
        Assert.Null(TextTableReader.Read(table, "Game/t"));

        // Single fails on a second line too, so the reader must stop at the first fault instead of
        // reporting what follows from it.
        string line = Assert.Single(world.Log);
        Assert.StartsWith("Error: The text table Game/t is not valid XML (", line, StringComparison.Ordinal);
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.Contains("line ", line, StringComparison.Ordinal);
        Assert.EndsWith("); labels stay empty.", line, StringComparison.Ordinal);
        // Guards the rows themselves: a table that XDocument accepts does not belong here but
        // among the well-formed XML refused below.
        Assert.ThrowsAny<XmlException>(() => XDocument.Parse(table));
    }

    /// <summary>
    /// These tables are well-formed, so there is no cross-check with XDocument as in the test
    /// above. The reader refuses them with the same "is not valid XML" wording, and only the reason
    /// in brackets tells the two kinds apart.
    /// </summary>
    [Theory]
    [InlineData("<languages><language><k><![CDATA[a<b]]></k></language></languages>", "a CDATA section")]
    [InlineData("<?xml version=\"1.0\"?><?style sheet?><languages/>", "processing instruction")]
    [InlineData("<!DOCTYPE languages [<!ENTITY e \"x\">]><languages><language><k>&e;</k></language></languages>", "a DTD")]
    [InlineData("<languages xmlns=\"urn:x\"><language><k>v</k></language></languages>", "a namespace")]
    [InlineData("<languages xmlns:t=\"urn:x\"><language><t:k>v</t:k></language></languages>", "a namespace")]
    public void Xml_the_table_never_uses_is_refused_as_not_valid(string table, string said)
    {
        Assert.Null(TextTableReader.Read(table, "Game/t"));

        string line = Assert.Single(world.Log);
        Assert.Contains("is not valid XML (", line, StringComparison.Ordinal);
        Assert.Contains(said, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Nesting of 100,000 levels would exhaust the stack of a reader that calls itself once per
    /// element, and in .NET a stack overflow ends the whole test process instead of failing one
    /// test. Keep the reader free of such recursion.
    /// </summary>
    [Fact]
    public void A_deeply_nested_or_huge_table_reads_without_failing()
    {
        // The nested elements add no text of their own, so the value of k is just the innermost
        // "x".
        string deep = "<languages><language><k>" + string.Concat(Enumerable.Repeat("<a>", 100_000)) + "x" + string.Concat(Enumerable.Repeat("</a>", 100_000)) + "</k></language></languages>";
        Assert.Equal("x", TextTableReader.Read(deep, "t")![0]["k"]);

        // Here the end tag of the root meets 100,000 elements still open, so the refusal has to
        // cope with the same depth as the good read.
        string unclosed = "<languages>" + string.Concat(Enumerable.Repeat("<a>", 100_000)) + "</languages>";
        Assert.Null(TextTableReader.Read(unclosed, "t"));
    }
}
