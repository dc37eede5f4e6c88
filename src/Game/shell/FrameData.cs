/// <summary>
/// The album index: its pictures in the order of their last save, the most recent last. A null
/// list means "no album" (nothing loaded or saved yet); readers treat it like an empty one.
/// </summary>
public sealed class FrameData
{
    public List<PictureData>? pictures;
}
