namespace Zirafel.Platform.Scene;

/// <summary>Marks a component field that a clone does not copy (it starts at its default).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotClonedAttribute : Attribute
{
}
