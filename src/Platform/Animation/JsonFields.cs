/*
 * Reads single properties out of skeleton JSON for the loader, in one of three outcomes: a value,
 * a fallback or null for an absent property, or a SkeletonFormatException whose text starts with
 * the caller's description of the element. The typed reads go through Get, so a property set to
 * JSON null counts as absent throughout. Callers check an element with RequireObject first,
 * because looking up a property on anything but an object throws a different exception.
 */
using System.Globalization;
using System.Text.Json;
using Zirafel.Platform.Graphics;

namespace Zirafel.Platform.Animation;

/// <summary>Typed reads of optional and required properties of skeleton JSON objects; a wrong type is a format error.</summary>
internal static class JsonFields
{
    public static JsonElement? Get(JsonElement obj, string property) =>
        obj.TryGetProperty(property, out JsonElement value) && value.ValueKind != JsonValueKind.Null ? value : null;

    public static bool Has(JsonElement obj, string property) => Get(obj, property).HasValue;

    public static void RequireObject(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new SkeletonFormatException($"{what} must be an object");
        }
    }

    /// <summary>
    /// Absence is left to the caller, who can add ?? throw to make the property required.
    /// </summary>
    public static JsonElement? Object(JsonElement obj, string property, string what)
    {
        JsonElement? v = Get(obj, property);
        if (v.HasValue && v.Value.ValueKind != JsonValueKind.Object)
        {
            throw new SkeletonFormatException($"{what} \"{property}\" must be an object");
        }

        return v;
    }

    public static JsonElement? Array(JsonElement obj, string property, string what)
    {
        JsonElement? v = Get(obj, property);
        if (v.HasValue && v.Value.ValueKind != JsonValueKind.Array)
        {
            throw new SkeletonFormatException($"{what} \"{property}\" must be an array");
        }

        return v;
    }

    public static string? String(JsonElement obj, string property, string what)
    {
        JsonElement? v = Get(obj, property);
        if (!v.HasValue)
        {
            return null;
        }

        if (v.Value.ValueKind != JsonValueKind.String)
        {
            throw new SkeletonFormatException($"{what} \"{property}\" must be a string");
        }

        return v.Value.GetString();
    }

    /// <summary>
    /// An empty string is refused just like an absent one, so names used as lookup keys have at
    /// least one character.
    /// </summary>
    public static string RequiredString(JsonElement obj, string property, string what) =>
        String(obj, property, what) is { Length: > 0 } s
            ? s
            : throw new SkeletonFormatException($"{what} has no \"{property}\"");

    public static float Float(JsonElement obj, string property, float fallback, string what)
    {
        JsonElement? v = Get(obj, property);
        if (!v.HasValue)
        {
            return fallback;
        }

        // The kind is tested first because GetSingle throws on a non-number. A number too large
        // for a float, such as 1e39, reads as infinity and is refused here.
        if (v.Value.ValueKind != JsonValueKind.Number || !float.IsFinite(v.Value.GetSingle()))
        {
            throw new SkeletonFormatException($"{what} \"{property}\" must be a finite number");
        }

        return v.Value.GetSingle();
    }

    public static ColorF Color(JsonElement obj, string property, ColorF fallback, string what)
    {
        string? text = String(obj, property, what);
        if (text == null)
        {
            return fallback;
        }

        return ParseColor(text) ?? throw new SkeletonFormatException($"{what} \"{property}\" is not an RRGGBBAA colour: \"{text}\"");
    }

    /// <summary>RRGGBBAA (or RRGGBB, opaque) hex, with an optional leading '#'.</summary>
    public static ColorF? ParseColor(string text)
    {
        ReadOnlySpan<char> s = text.AsSpan().TrimStart('#');
        if ((s.Length != 8 && s.Length != 6) || !uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            return null;
        }

        // Six digits lack alpha, so they move up one byte and get FF: FF8000 becomes FF8000FF,
        // which unpacks below to 255, 128, 0, 255.
        if (s.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }

        return ColorF.From(new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v));
    }
}
