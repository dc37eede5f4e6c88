namespace Zirafel.Platform.Rendering;

/// <summary>A copy a render backend keeps of something it draws (a texture on the GPU, say), held within a budget by <see cref="ResidentCopies{T}"/>.</summary>
public interface IResidentCopy
{
    /// <summary>What the copy takes while it is kept.</summary>
    long Bytes { get; }

    /// <summary>The backend frame in which the copy was last drawn.</summary>
    long LastDrawnFrame { get; }

    /// <summary>Gives the copy up; a later draw makes it again.</summary>
    void Evict();
}
