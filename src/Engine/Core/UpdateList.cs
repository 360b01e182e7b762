namespace Engine;

/// <summary>
/// The behaviours that get one kind of per-frame call, in the order they were enabled. Removal leaves a hole that
/// is closed after the pass, so enabling and disabling during a pass is safe and allocates nothing.
/// </summary>
internal sealed class UpdateList
{
    Behaviour[] items = new Behaviour[64];
    int count;
    int holes;
    readonly Func<Behaviour, int> getSlot;
    readonly Action<Behaviour, int> setSlot;
    bool iterating;

    public UpdateList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (getSlot(b) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = b;
        setSlot(b, count);
        count++;
    }

    public void Remove(Behaviour b)
    {
        int slot = getSlot(b);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(b, -1);
        holes++;
        if (!iterating) Compact();
    }

    /// <summary>Calls <paramref name="call"/> on every member present when the pass began.</summary>
    public void ForEach(World world, Action<Behaviour> call, string phase)
    {
        int n = count;
        iterating = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = items[i];
                if (b == null) continue;
                try { call(b); }
                catch (Exception e) { world.ReportException(b, phase, e); }
            }
        }
        finally { iterating = false; }
        if (holes > 0) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            if (w != r)
            {
                items[w] = b;
                setSlot(b, w);
            }
            w++;
        }
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = 0;
    }
}
