/// <summary>How a dragged object follows the finger.</summary>
public enum DragType
{
    /// <summary>The object's position is put at the finger.</summary>
    Pivot = 0,

    /// <summary>The object keeps the offset it had from the finger when the drag began.</summary>
    Delta = 1,
}
