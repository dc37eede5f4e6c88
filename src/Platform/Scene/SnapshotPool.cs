using System.Numerics;

namespace Zirafel.Platform.Scene;

/// <summary>
/// Reusable arrays for copying a component or child list before running hooks that may change it
/// (activation, deactivation). An array taken is given back when the hooks are done; nested walks
/// take one each, so after the first walk through a tree of some depth none is made any more.
/// Main thread only, like the world that owns it.
/// </summary>
internal sealed class SnapshotPool<T>
    where T : class
{
    private const int MinimumLength = 16;

    private readonly Stack<T[]> free = new();

    /// <summary>An array holding the items of <paramref name="source"/> from index 0 (longer than the list, most likely).</summary>
    public T[] Copy(List<T> source)
    {
        T[]? array = free.Count > 0 ? free.Pop() : null;
        if (array == null || array.Length < source.Count)
        {
            array = new T[Math.Max(MinimumLength, (int)BitOperations.RoundUpToPowerOf2((uint)source.Count))];
        }

        source.CopyTo(array);
        return array;
    }

    /// <summary>Takes back an array from <see cref="Copy"/>, cleared of its first <paramref name="count"/> references.</summary>
    public void Return(T[] array, int count)
    {
        Array.Clear(array, 0, count);
        free.Push(array);
    }
}
