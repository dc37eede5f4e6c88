using System.Text.Json;
using Zirafel.Platform.Logging;

/// <summary>
/// The album index file's JSON, both ways. Writing gives exactly one form: no whitespace, the keys
/// in the order pictures → (id, stickers) → (id, x, y, scale, orderLayer), integers in decimal and
/// floats in their shortest text that reads back as the same 32-bit value. Reading is lenient about
/// layout (whitespace, key order, unknown keys, integers for floats, a missing key leaves zero or an
/// empty list) and strict about shape: anything else is "does not parse".
/// </summary>
public static class AlbumIndexJson
{
    /// <summary>
    /// The most stickers a picture holds: the booth places up to eight on one visit of its edit
    /// screen and opens the finish screen once a picture holds this many, over all its visits (a
    /// picture taken again keeps the stickers already placed). A stored picture with more keeps these.
    /// </summary>
    public const int MAX_STICKERS = 16;

    private static readonly JsonDocumentOptions StrictJson = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 16,
    };

    /// <summary>The document for <paramref name="pictures"/>; null is written as an empty album.</summary>
    public static string Write(IReadOnlyList<PictureData>? pictures)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("pictures");
            foreach (PictureData picture in pictures ?? [])
            {
                writer.WriteStartObject();
                writer.WriteNumber("id", picture.id);
                writer.WriteStartArray("stickers");
                foreach (StickerData sticker in picture.stickers ?? [])
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("id", sticker.id);
                    WriteFloat(writer, "x", sticker.x);
                    WriteFloat(writer, "y", sticker.y);
                    WriteFloat(writer, "scale", sticker.scale);
                    writer.WriteNumber("orderLayer", sticker.orderLayer);
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Reads an album index from the file's bytes (a UTF-8 byte-order mark is skipped; UTF-16 with its
    /// mark is read too). On failure <paramref name="album"/> is null and <paramref name="error"/> says why.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, out FrameData? album, out string? error) =>
        TryRead(utf8, out album, out error, dropped: null);

    /// <summary>
    /// Like <see cref="TryRead(ReadOnlySpan{byte}, out FrameData?, out string?)"/>, but gives back
    /// all it can: a picture or a sticker that cannot be read is left out alone, and so are the
    /// stickers of a picture beyond <see cref="MAX_STICKERS"/>, each with one line in
    /// <paramref name="dropped"/>. Only a document that is not JSON, or whose root or picture list
    /// has the wrong shape, fails as a whole. Without <paramref name="dropped"/> any such record
    /// fails the whole read.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, out FrameData? album, out string? error, List<string>? dropped)
    {
        album = null;
        byte[] text;
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            text = utf8[3..].ToArray();
        }
        else if (utf8.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || utf8.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
        {
            System.Text.Encoding utf16 = utf8[0] == 0xFF ? System.Text.Encoding.Unicode : System.Text.Encoding.BigEndianUnicode;
            text = System.Text.Encoding.UTF8.GetBytes(utf16.GetString(utf8[2..]));
        }
        else
        {
            text = utf8.ToArray();
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(text, StrictJson);
            album = ReadAlbum(document.RootElement, dropped);
            error = null;
            return true;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
        catch (InvalidOperationException ex)
        {
            // Text that is not valid UTF-8 where the reader has to decode it.
            error = ex.Message;
            return false;
        }
        catch (ShapeException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, string key, float value)
    {
        if (!float.IsFinite(value))
        {
            // JSON has no NaN or infinity; a sticker that lost its place is put at the centre.
            EngineLog.Warning($"A sticker's {key} was {value}; it is stored as 0.");
            value = 0f;
        }

        writer.WriteNumber(key, value);
    }

    private static FrameData ReadAlbum(JsonElement root, List<string>? dropped)
    {
        Expect(root, JsonValueKind.Object, "the document");
        var album = new FrameData { pictures = [] };
        foreach (JsonProperty property in root.EnumerateObject())
        {
            if (property.NameEquals("pictures"))
            {
                album.pictures = ReadList(property.Value, "pictures", "picture", ReadPictureOf(dropped), dropped);
            }
        }

        return album;
    }

    private static Func<JsonElement, PictureData> ReadPictureOf(List<string>? dropped) => element =>
    {
        Expect(element, JsonValueKind.Object, "a picture");
        var picture = new PictureData();
        JsonElement? stickers = null;
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (property.NameEquals("id"))
            {
                picture.id = ReadInt(property.Value, "a picture's id");
            }
            else if (property.NameEquals("stickers"))
            {
                stickers = property.Value;
            }
        }

        if (stickers is { } list)
        {
            string where = $"picture {picture.id}";
            try
            {
                picture.stickers = ReadList(list, "stickers", "sticker", ReadSticker, dropped, where);
            }
            catch (ShapeException ex) when (dropped != null)
            {
                dropped.Add($"the stickers of {where} cannot be read ({ex.Message}); the picture is kept without them");
            }

            if (picture.stickers.Count > MAX_STICKERS)
            {
                if (dropped == null)
                {
                    throw new ShapeException($"{where} has {picture.stickers.Count} stickers, more than {MAX_STICKERS}");
                }

                dropped.Add($"{where} has {picture.stickers.Count} stickers, more than the {MAX_STICKERS} a picture can hold; the {picture.stickers.Count - MAX_STICKERS} last are left out");
                picture.stickers.RemoveRange(MAX_STICKERS, picture.stickers.Count - MAX_STICKERS);
            }
        }

        return picture;
    };

    private static StickerData ReadSticker(JsonElement element)
    {
        Expect(element, JsonValueKind.Object, "a sticker");
        var sticker = new StickerData();
        foreach (JsonProperty property in element.EnumerateObject())
        {
            // Compared as UTF-8, like the other keys: a damaged key must not be decoded to a string.
            if (property.NameEquals("id"))
            {
                sticker.id = ReadInt(property.Value, "a sticker's id");
            }
            else if (property.NameEquals("x"))
            {
                sticker.x = ReadFloat(property.Value, "a sticker's x");
            }
            else if (property.NameEquals("y"))
            {
                sticker.y = ReadFloat(property.Value, "a sticker's y");
            }
            else if (property.NameEquals("scale"))
            {
                sticker.scale = ReadFloat(property.Value, "a sticker's scale");
            }
            else if (property.NameEquals("orderLayer"))
            {
                sticker.orderLayer = ReadInt(property.Value, "a sticker's orderLayer");
            }
        }

        return sticker;
    }

    /// <summary>
    /// An array of items; null counts as a missing key (an empty list). With <paramref name="dropped"/>
    /// an item that cannot be read is left out with one line naming it (its place in the list).
    /// </summary>
    private static List<T> ReadList<T>(JsonElement element, string what, string itemName, Func<JsonElement, T> readItem, List<string>? dropped, string? owner = null)
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            return [];
        }

        Expect(element, JsonValueKind.Array, what);
        var list = new List<T>(Math.Min(element.GetArrayLength(), MAX_STICKERS + 1));
        int index = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            try
            {
                list.Add(readItem(item));
            }
            catch (ShapeException ex) when (dropped != null)
            {
                dropped.Add($"{itemName} {index}{(owner == null ? "" : " of " + owner)} cannot be read ({ex.Message}); it is left out");
            }

            index++;
        }

        return list;
    }

    private static int ReadInt(JsonElement element, string what)
    {
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int value))
        {
            throw new ShapeException($"{what} is not a 32-bit integer");
        }

        return value;
    }

    private static float ReadFloat(JsonElement element, string what)
    {
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out float value) || !float.IsFinite(value))
        {
            throw new ShapeException($"{what} is not a 32-bit number");
        }

        return value;
    }

    private static void Expect(JsonElement element, JsonValueKind kind, string what)
    {
        if (element.ValueKind != kind)
        {
            throw new ShapeException($"{what} is {element.ValueKind}, not {kind}");
        }
    }

    private sealed class ShapeException(string message) : Exception(message);
}
