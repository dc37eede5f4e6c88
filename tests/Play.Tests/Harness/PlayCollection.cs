namespace Zirafel.Play.Tests.Harness;

/// <summary>
/// Every play test runs in this collection, one after the other, on one shared display: each starts
/// its own game process, and running them in turn keeps the software renderer's load steady.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PlayCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "Play";
}
