namespace Zirafel.Platform.Rendering;

/// <summary>
/// The fixed ordered list of sorting layers: "Default", then "top", then any others in the order
/// the scenes first name them. A later layer draws over an earlier one.
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> Names = ["Default", "top"];
    private static readonly object Gate = new();

    public static IReadOnlyList<string> All => Names;

    /// <summary>The position of a layer in the list; a new name is appended.</summary>
    public static int IndexOf(string name)
    {
        lock (Gate)
        {
            int i = Names.IndexOf(name);
            if (i >= 0)
            {
                return i;
            }

            Names.Add(name);
            return Names.Count - 1;
        }
    }
}
