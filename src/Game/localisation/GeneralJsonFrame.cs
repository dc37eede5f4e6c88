namespace Helpers;

/// <summary>A generic JSON table: a version, a name and a list of elements.</summary>
public sealed class GeneralJsonFrame<T>
{
    public string? version;

    public string? name;

    public T[]? elements;
}
