/// <summary>How a confirmed picture's store went.</summary>
public enum StoreOutcome
{
    /// <summary>The photo file, the album record and the main photo are on disk.</summary>
    Stored,

    /// <summary>A write failed (a full disk): the picture is kept in memory and shown, and written when there is room.</summary>
    Waiting,
}
