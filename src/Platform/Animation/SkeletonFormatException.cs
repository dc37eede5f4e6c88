namespace Zirafel.Platform.Animation;

/// <summary>A skeleton file that parses as JSON but breaks the skeleton format in a way that cannot be skipped.</summary>
internal sealed class SkeletonFormatException(string message) : Exception(message)
{
}
