/*
 * Produces a seeded stream of damaged album files for feeding to a reader. Next builds a valid
 * album, then either breaks its bytes, swaps values in its text, or drops it for a huge generated
 * document. The helpers draw from one shared Random, so a seed repeats its files only if the calls
 * come in the same order, including outside calls to ValidAlbum.
 */
using System.Globalization;
using System.Text;

namespace Zirafel.Stress.Tests.Hostile;

/// <summary>
/// Seeded hostile album index files, made from real albums: byte-level damage (flips, cuts, spliced
/// runs, inserted garbage, a byte-order mark or NULs in odd places) and shape-level damage that still
/// parses as JSON (ids outside 0–5, duplicate ids, huge and negative numbers, wrong kinds, deep
/// nesting, very many stickers, unknown keys, long strings). Every input differs from the last.
/// </summary>
public sealed class AlbumMutator
{
    /// <summary>
    /// Pasted in as raw text, so quotes belong to the entry. Several sit just past a limit, such as
    /// 2147483648 for int and 3.4e39 for float. NaN, Infinity and the string with a raw NUL are not
    /// valid JSON, so a shaped file may also fail to parse.
    /// </summary>
    private static readonly string[] HostileNumbers =
    [
        "0", "-1", "6", "7", "2147483647", "-2147483648", "2147483648", "99999999999999999999", "1e38", "-1e38", "3.4e39",
        "1e-45", "-0", "0.5", "1E400", "NaN", "Infinity", "\"1\"", "null", "true", "[]", "{}", "\"\u202e\u0000\"",
    ];

    private readonly Random random;

    public AlbumMutator(int seed)
    {
        random = new Random(seed);
    }

    /// <summary>A well-formed album of up to six pictures with up to eight stickers each.</summary>
    public string ValidAlbum()
    {
        var pictures = new List<PictureData>();
        // Shuffles the ids 0 to 5 and takes the first 0 to 6 of them, so no id occurs twice in a
        // valid album.
        foreach (int id in Enumerable.Range(0, 6).OrderBy(_ => random.Next()).Take(random.Next(0, 7)))
        {
            var picture = new PictureData { id = id };
            for (int s = random.Next(0, 9); s > 0; s--)
            {
                picture.stickers.Add(new StickerData
                {
                    id = random.Next(0, 12),
                    x = (float)((random.NextDouble() * 10) - 5),
                    y = (float)((random.NextDouble() * 8) - 4),
                    scale = (float)(0.2 + (random.NextDouble() * 2)),
                    orderLayer = random.Next(0, 40),
                });
            }

            pictures.Add(picture);
        }

        return AlbumIndexJson.Write(pictures);
    }

    /// <summary>The next hostile file.</summary>
    public byte[] Next()
    {
        string album = ValidAlbum();
        // Of 100 draws, 0 to 54 damage bytes, 55 to 97 change values and 98 to 99 give a monster,
        // which keeps the very large files rare.
        return random.Next(100) switch
        {
            < 55 => Bytes(Encoding.UTF8.GetBytes(album)),
            < 98 => Encoding.UTF8.GetBytes(Shape(album)),
            _ => Encoding.UTF8.GetBytes(Monster()),
        };
    }

    private byte[] Bytes(byte[] good)
    {
        var bytes = new List<byte>(good);
        // Makes one to five edits on top of each other. A cut at position 0 empties the list, and
        // the count check then stops the loop before an index into nothing.
        for (int n = random.Next(1, 6); n > 0 && bytes.Count > 0; n--)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 2:
                    // Limited to the bytes that are left: with 10 bytes, a start at 8 and a draw
                    // of 30, only 2 are removed.
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 40), bytes.Count - at));
                    break;
                case 3:
                    bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 20)).Select(_ => (byte)random.Next(256)));
                    break;
                case 4:
                    int from = random.Next(bytes.Count);
                    int length = Math.Min(random.Next(1, 60), bytes.Count - from);
                    // GetRange copies the run first, so inserting it into the same list is sound
                    // even where the two places overlap.
                    bytes.InsertRange(at, bytes.GetRange(from, length));
                    break;
                case 5:
                    bytes.InsertRange(at, random.Next(2) == 0 ? [0xEF, 0xBB, 0xBF] : [0]);
                    break;
                default:
                    // The bound 11 is the length of the string of JSON punctuation and number
                    // characters; change both together.
                    bytes[at] = (byte)"{}[],:\"0-.e"[random.Next(11)];
                    break;
            }
        }

        return [.. bytes];
    }

    /// <summary>A parsing document whose values are replaced by hostile ones.</summary>
    private string Shape(string album)
    {
        var text = new StringBuilder(album);
        for (int n = random.Next(1, 5); n > 0; n--)
        {
            // Read afresh on each pass, because the last replacement moved the offsets. A number
            // pasted in earlier can be picked again.
            string s = text.ToString();
            int at = FindValueStart(s);
            // Negative when no number is left, as in an album without pictures.
            if (at < 0)
            {
                break;
            }

            int end = at;
            // Takes in the whole number, sign and exponent included, so that -1.5E-05 is replaced
            // as one value and leaves no tail.
            while (end < s.Length && (char.IsDigit(s[end]) || s[end] is '-' or '.' or 'e' or 'E' or '+'))
            {
                end++;
            }

            text.Remove(at, end - at);
            text.Insert(at, random.Next(3) == 0 ? Deep() : HostileNumbers[random.Next(HostileNumbers.Length)]);
        }

        if (random.Next(4) == 0)
        {
            // A duplicate of the whole picture list: the same ids twice.
            string s = text.ToString();
            int open = s.IndexOf('[', StringComparison.Ordinal);
            int close = s.LastIndexOf(']');
            // Skips an empty list, where the copy would leave only a stray comma. Otherwise
            // [{"id":0}] becomes [{"id":0},{"id":0}].
            if (open >= 0 && close > open + 1)
            {
                string inner = s[(open + 1)..close];
                text.Insert(close, "," + inner);
            }
        }

        if (random.Next(5) == 0)
        {
            // Position 1 is just after the opening brace, and the trailing comma joins the new key
            // to the member that follows.
            text.Insert(1, $"\"{new string('k', random.Next(1, 5000))}\":{{\"x\":[1,2,3]}},");
        }

        return text.ToString();
    }

    private string Deep()
    {
        // Gives 1 to 199 nested arrays; a depth of 3 is [[[]]].
        int depth = random.Next(1, 200);
        return new string('[', depth) + new string(']', depth);
    }

    /// <summary>Whole documents that are valid JSON but enormous or absurd.</summary>
    private string Monster()
    {
        switch (random.Next(5))
        {
            case 0:
                {
                    var many = new StringBuilder("{\"pictures\":[{\"id\":1,\"stickers\":[");
                    int count = random.Next(10_000, 60_000);
                    for (int i = 0; i < count; i++)
                    {
                        // The ids run from 0 to 39, beyond the 0 to 11 that ValidAlbum uses, and
                        // each sticker gets its own layer.
                        many.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ",")}{{\"id\":{i % 40},\"x\":{i % 9},\"y\":1,\"scale\":1,\"orderLayer\":{i}}}");
                    }

                    return many.Append("]}]}").ToString();
                }

            case 1:
                {
                    var pictures = new StringBuilder("{\"pictures\":[");
                    int count = random.Next(1000, 20_000);
                    for (int i = 0; i < count; i++)
                    {
                        // At least 1000 pictures share only six ids, so each id comes up many
                        // times.
                        pictures.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ",")}{{\"id\":{i % 6},\"stickers\":[]}}");
                    }

                    return pictures.Append("]}").ToString();
                }

            case 2:
                return "{\"pictures\":" + new string('[', 5000) + new string(']', 5000) + "}";
            case 3:
                // The number is well-formed JSON, but its 100,000 digits fit no built-in integer
                // type.
                return "{\"pictures\":[{\"id\":0,\"stickers\":[{\"id\":" + new string('9', 100_000) + "}]}]}";
            default:
                // The root is a string and not an object, up to 1,999,999 characters long.
                return "\"" + new string('a', random.Next(1, 2_000_000)) + "\"";
        }
    }

    private int FindValueStart(string s)
    {
        var starts = new List<int>();
        for (int i = 1; i < s.Length; i++)
        {
            // Counts only a digit or minus directly after a colon, so this relies on JSON written
            // without spaces there. Values already replaced by null or an array are no longer
            // candidates.
            if (s[i - 1] == ':' && (char.IsDigit(s[i]) || s[i] == '-'))
            {
                starts.Add(i);
            }
        }

        return starts.Count == 0 ? -1 : starts[random.Next(starts.Count)];
    }
}
