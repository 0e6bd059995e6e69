namespace Skarvel.Runtime.Scenes;

/// <summary>
/// The enabled components of one kind, kept in creation order, so a frame visits only them and in
/// the same order as they were made.
/// </summary>
public sealed class EnabledSet<T> where T : Behaviour
{
    private readonly List<T> items = [];

    public int Count => items.Count;

    public T this[int index] => items[index];

    internal void Add(T b)
    {
        var i = Find(b.Sequence);
        if (i < items.Count && items[i] == b) return;
        items.Insert(i, b);
    }

    internal void EnsureCapacity(int n) => items.EnsureCapacity(n);

    internal void Remove(T b)
    {
        var i = Find(b.Sequence);
        if (i < items.Count && items[i] == b) items.RemoveAt(i);
    }

    /// <summary>Copies the set, so hooks may enable, disable or create components while it is visited.</summary>
    internal void CopyTo(List<Behaviour> into)
    {
        into.Clear();
        // The copy takes the set's room at once (sized with the scene), not step by step as members join mid-ride.
        if (into.Capacity < items.Capacity) into.Capacity = items.Capacity;
        for (var i = 0; i < items.Count; i++) into.Add(items[i]);
    }

    // First index whose sequence is not below the given one.
    private int Find(long sequence)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (items[mid].Sequence < sequence) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
