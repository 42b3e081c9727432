namespace CrashCourse.Engine;

/// <summary>
/// An ordered list that tolerates removal while it is walked: removed slots go empty and are
/// compacted at the end of the frame, additions go to the end.
/// </summary>
internal sealed class BehaviourList
{
    readonly List<Behaviour?> items = new();
    readonly Dictionary<Behaviour, int> index = new(ReferenceEqualityComparer.Instance);
    int holes;

    public int Count => items.Count;
    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        if (index.ContainsKey(b)) return;
        index[b] = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (!index.Remove(b, out int i)) return;
        items[i] = null;
        holes++;
    }

    public void CompactIfNeeded()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            index[b] = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    public void Clear()
    {
        items.Clear();
        index.Clear();
        holes = 0;
    }
}
