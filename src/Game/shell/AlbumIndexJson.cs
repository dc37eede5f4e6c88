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
    /// Reads an album index from the file's bytes (a UTF-8 byte-order mark is skipped). On failure
    /// <paramref name="album"/> is null and <paramref name="error"/> says why.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, out FrameData? album, out string? error)
    {
        album = null;
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            utf8 = utf8[3..];
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(utf8.ToArray(), StrictJson);
            album = ReadAlbum(document.RootElement);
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

    private static FrameData ReadAlbum(JsonElement root)
    {
        Expect(root, JsonValueKind.Object, "the document");
        var album = new FrameData { pictures = [] };
        foreach (JsonProperty property in root.EnumerateObject())
        {
            if (property.NameEquals("pictures"))
            {
                album.pictures = ReadList(property.Value, "pictures", ReadPicture);
            }
        }

        return album;
    }

    private static PictureData ReadPicture(JsonElement element)
    {
        Expect(element, JsonValueKind.Object, "a picture");
        var picture = new PictureData();
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (property.NameEquals("id"))
            {
                picture.id = ReadInt(property.Value, "a picture's id");
            }
            else if (property.NameEquals("stickers"))
            {
                picture.stickers = ReadList(property.Value, "stickers", ReadSticker);
            }
        }

        return picture;
    }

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

    /// <summary>An array of items; null counts as a missing key (an empty list).</summary>
    private static List<T> ReadList<T>(JsonElement element, string what, Func<JsonElement, T> readItem)
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            return [];
        }

        Expect(element, JsonValueKind.Array, what);
        var list = new List<T>(element.GetArrayLength());
        foreach (JsonElement item in element.EnumerateArray())
        {
            list.Add(readItem(item));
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
