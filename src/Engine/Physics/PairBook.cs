namespace Engine;

/// <summary>A pair of colliders (A has the lower id) and the last step it was found in.</summary>
internal abstract class ColliderPair
{
    public ulong Key;
    public Collider A, B;
    public int Seen;
}

/// <summary>
/// The pairs of one kind that are in contact, in the order they began, with the pairs that ended this step kept
/// until their calls are sent. Pair records are pooled.
/// </summary>
internal sealed class PairBook<T> where T : ColliderPair, new()
{
    readonly Dictionary<ulong, T> byKey = new();
    readonly List<T> pairs = new();
    readonly Stack<T> pool = new();
    readonly List<T> ended = new();

    public List<T> Pairs => pairs;
    public List<T> Ended => ended;
    public int Count => pairs.Count;

    public static ulong KeyOf(Collider a, Collider b) => ((ulong)(uint)a.id << 32) | (uint)b.id;

    public bool TryGet(ulong key, out T pair) => byKey.TryGetValue(key, out pair);

    /// <summary>A new pair of <paramref name="a"/> and <paramref name="b"/> (a has the lower id).</summary>
    public T Begin(ulong key, Collider a, Collider b)
    {
        var pair = pool.Count > 0 ? pool.Pop() : new T();
        pair.Key = key;
        pair.A = a;
        pair.B = b;
        byKey[key] = pair;
        pairs.Add(pair);
        return pair;
    }

    /// <summary>Moves the pairs not seen in step <paramref name="stamp"/> to the ended list; returns where they start in it.</summary>
    public int EndUnseen(int stamp)
    {
        int first = ended.Count, write = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Seen != stamp)
            {
                byKey.Remove(p.Key);
                ended.Add(p);
                continue;
            }
            pairs[write++] = p;
        }
        pairs.RemoveRange(write, pairs.Count - write);
        return first;
    }

    /// <summary>Drops a collider's pairs without ending them (it left the simulation).</summary>
    public void Forget(Collider c)
    {
        int write = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.A == c || p.B == c)
            {
                byKey.Remove(p.Key);
                pool.Push(p);
                continue;
            }
            pairs[write++] = p;
        }
        pairs.RemoveRange(write, pairs.Count - write);
    }

    /// <summary>Returns the ended pairs to the pool once their calls were sent.</summary>
    public void ReleaseEnded()
    {
        foreach (var p in ended) pool.Push(p);
        ended.Clear();
    }
}
