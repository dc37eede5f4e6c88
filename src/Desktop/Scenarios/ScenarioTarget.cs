using System.Globalization;
using System.Numerics;

namespace Zirafel.Desktop.Scenarios;

/// <summary>Where a step acts: a scene object or UI element by name, or a point in the main camera's world units.</summary>
public sealed record ScenarioTarget(string? Name, Vector2 WorldPoint)
{
    public bool IsPoint => Name == null;

    /// <summary>"X,Y" (invariant numbers) is a world point; anything else names an object.</summary>
    public static ScenarioTarget Parse(string text)
    {
        string[] parts = text.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            && float.IsFinite(x) && float.IsFinite(y))
        {
            return new ScenarioTarget(null, new Vector2(x, y));
        }

        return new ScenarioTarget(text, Vector2.Zero);
    }

    public override string ToString() =>
        Name ?? string.Create(CultureInfo.InvariantCulture, $"{WorldPoint.X},{WorldPoint.Y}");
}
