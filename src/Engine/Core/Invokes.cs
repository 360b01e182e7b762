/*
 * Turns a method name into a cached delegate and keeps one record per requested call until it
 * falls due. Schedule resolves the name and adds a record, Cancel only flags records, and Run
 * fires the due ones in time order, then sweeps flagged records onto a spare stack for reuse.
 * Because removal happens only at the end of Run, a called method may schedule or cancel while the
 * pass is going. Records belong to one scheduler; resolved delegates are shared by all instances
 * under a lock.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// Delayed and repeating calls of a behaviour's method by name, on scaled time. A second schedule of a name adds
/// a second pending call; cancelling a name cancels every pending call of it. They run on disabled behaviours,
/// survive stopping routines, and are dropped when the behaviour is destroyed.
/// </summary>
internal sealed class InvokeScheduler
{
    sealed class Pending
    {
        public Behaviour Owner;
        public string Name;
        public Action<Behaviour> Call;
        public double Due;
        /// <summary>
        /// Seconds between repeats; zero, a negative value or NaN makes the call fire once.
        /// </summary>
        public float Rate;
        /// <summary>
        /// Breaks ties between equal due times, so the call scheduled first runs first.
        /// </summary>
        public long Order;
        public bool Cancelled;
    }

    /// <summary>Catch-up limit for a repeating call whose period is shorter than the frame.</summary>
    const int MaxCatchUpPerFrame = 64;

    readonly World world;
    readonly List<Pending> pending = new();
    readonly List<Pending> due = new();
    // Finished records, reused: triggers schedule and cancel calls all through a game.
    readonly Stack<Pending> spare = new();
    long nextOrder;
    static readonly Dictionary<(Type, string), Action<Behaviour>> Methods = new();
    static readonly object Gate = new();

    public InvokeScheduler(World world) { this.world = world; }

    /// <summary>
    /// Cancelled records still count until the next Run sweeps them out.
    /// </summary>
    public int Count => pending.Count;

    public void Schedule(Behaviour owner, string name, float delay, float rate)
    {
        if (owner == null || owner.destroyed || string.IsNullOrEmpty(name)) return;
        var call = Resolve(owner.GetType(), name);
        if (call == null)
        {
            Log.Error($"[{owner.GetType().Name}.Invoke] There is no method '{name}' without parameters on '{owner.Name}'.");
            return;
        }
        // A negative, NaN or infinite delay becomes zero, which makes the call due at the next
        // Run.
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        var p = spare.Count > 0 ? spare.Pop() : new Pending();
        p.Owner = owner;
        p.Name = name;
        p.Call = call;
        p.Due = world.Clock.Time + delay;
        p.Rate = rate;
        p.Order = nextOrder++;
        p.Cancelled = false;
        pending.Add(p);
    }

    public void Cancel(Behaviour owner, string name)
    {
        // Flags rather than removes, since Run may still be holding the record. A null name
        // matches every name, which DropAll relies on.
        foreach (var p in pending)
            if (p.Owner == owner && (name == null || p.Name == name)) p.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string name)
    {
        foreach (var p in pending)
            if (!p.Cancelled && p.Owner == owner && (name == null || p.Name == name)) return true;
        return false;
    }

    public void DropAll(Behaviour owner) => Cancel(owner, null);

    public void Run()
    {
        if (pending.Count == 0) return;
        double now = world.Clock.Time;
        // Works from a separate list, because a called method may add to pending. A call it
        // schedules with zero delay therefore waits for the next Run.
        due.Clear();
        foreach (var p in pending)
            if (!p.Cancelled && p.Due <= now + 1e-9) due.Add(p);
        if (due.Count > 1) due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));

        foreach (var p in due)
        {
            int runs = 0;
            while (!p.Cancelled && p.Due <= now + 1e-9 && runs < MaxCatchUpPerFrame)
            {
                // An earlier call in this same pass may have destroyed the owner.
                if (p.Owner.destroyed) { p.Cancelled = true; break; }
                runs++;
                // Moves or retires the record before the call, so a repeat that throws is not
                // retried at the same due time, and a one-shot no longer counts as pending inside
                // its own method.
                if (p.Rate > 0f) p.Due += p.Rate;
                else p.Cancelled = true;
                try { p.Call(p.Owner); }
                catch (Exception e) { world.ReportException(p.Owner, "Invoke " + p.Name, e); }
            }
            // Drops the backlog left by the cap: with a rate of 0.001 and a 0.1 s frame, 64 of
            // about 100 repeats run and the next is due at now + 0.001.
            if (p.Rate > 0f && p.Due <= now) p.Due = now + p.Rate;
        }
        due.Clear();
        RemoveCancelled();
    }

    void RemoveCancelled()
    {
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (!p.Cancelled)
            {
                pending[kept++] = p;
                continue;
            }
            // Clears the references so a spare record does not keep a destroyed owner alive.
            p.Owner = null;
            p.Call = null;
            p.Name = null;
            spare.Push(p);
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }

    static Action<Behaviour> Resolve(Type type, string name)
    {
        lock (Gate)
        {
            if (Methods.TryGetValue((type, name), out var call)) return call;
            MethodInfo method = null;
            // Climbs one type at a time because reflection on a derived type does not return
            // private methods of its bases. The declaration nearest the actual type wins.
            for (var t = type; t != null && method == null; t = t.BaseType)
                method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    null, Type.EmptyTypes, null);
            if (method != null)
            {
                // Calling an iterator method only creates its enumerator, so it has to be started
                // as a routine for its body to run.
                var m = method;
                call = m.ReturnType == typeof(System.Collections.IEnumerator)
                    ? b => b.StartRoutine((System.Collections.IEnumerator)m.Invoke(b, null))
                    : b => m.Invoke(b, null);
            }
            // A failed lookup is stored as null too, so a missing name is searched for once per
            // type.
            Methods[(type, name)] = call;
            return call;
        }
    }
}
