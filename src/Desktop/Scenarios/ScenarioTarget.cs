using System.Globalization;
using System.Numerics;

namespace Zirafel.Desktop.Scenarios;

/// <summary>
/// Where a step acts: a scene object or UI element by name, a point of one ("NAME@FX,FY": at
/// fractions −1…1 of its box's half sizes from the box's centre, +y up), or a point in the main
/// camera's world units ("X,Y").
/// </summary>
public sealed record ScenarioTarget(string? Name, Vector2 WorldPoint, Vector2? Fraction = null)
{
    public bool IsPoint => Name == null;

    /// <summary>"X,Y" (invariant numbers) is a world point, "NAME@FX,FY" a point of NAME's box; anything else names an object.</summary>
    public static ScenarioTarget Parse(string text)
    {
        if (TryPair(text, out Vector2 point))
        {
            return new ScenarioTarget(null, point);
        }

        int at = text.LastIndexOf('@');
        if (at > 0 && TryPair(text[(at + 1)..], out Vector2 fraction))
        {
            return new ScenarioTarget(text[..at], Vector2.Zero, fraction);
        }

        return new ScenarioTarget(text, Vector2.Zero);
    }

    public override string ToString() =>
        Name == null ? string.Create(CultureInfo.InvariantCulture, $"{WorldPoint.X},{WorldPoint.Y}")
        : Fraction is { } f ? string.Create(CultureInfo.InvariantCulture, $"{Name}@{f.X},{f.Y}")
        : Name;

    private static bool TryPair(string text, out Vector2 pair)
    {
        string[] parts = text.Split(',');
        pair = Vector2.Zero;
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            && float.IsFinite(x) && float.IsFinite(y))
        {
            pair = new Vector2(x, y);
            return true;
        }

        return false;
    }
}
