using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Timing;

/// <summary>Timed steps by name, owned by a component and dropped with it.</summary>
internal sealed class Scheduler(GameClock clock)
{
    private struct Entry
    {
        public Behaviour Owner;
        public string Name;
        public Action Step;
        public double Due;
        public float Interval;
        public bool Unscaled;
        public bool Dead;
    }

    // Room for a scene's usual timers from the start: growing it would allocate in some frame.
    private readonly List<Entry> entries = new(32);
    private int dead;
    private static readonly Predicate<Entry> IsDead = static x => x.Dead;

    public int Count => entries.Count - dead;

    public void Add(Behaviour owner, string name, Action step, float delay, float interval, bool unscaled)
    {
        var now = unscaled ? clock.UnscaledTime : clock.Time;
        entries.Add(new Entry
        {
            Owner = owner, Name = name, Step = step, Due = now + Math.Max(0f, delay),
            Interval = interval, Unscaled = unscaled,
        });
    }

    public void Cancel(Behaviour owner, string? name)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (var i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (!e.Dead && e.Owner == owner && (name is null || e.Name == name)) { e.Dead = true; dead++; }
        }
    }

    public bool IsPending(Behaviour owner, string name)
    {
        foreach (var e in entries)
            if (!e.Dead && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    public void Run()
    {
        // Steps added while running wait for the next frame.
        var n = entries.Count;
        for (var i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Dead) continue;
            var now = e.Unscaled ? clock.UnscaledTime : clock.Time;
            if (now < e.Due) continue;
            if (e.Interval > 0f)
            {
                e.Due += e.Interval;
                entries[i] = e;
            }
            else
            {
                e.Dead = true;
                entries[i] = e;
                dead++;
            }
            if (!e.Owner.IsDestroyed) Fire(e.Owner, e.Step, e.Name);
        }
        if (dead > 16 || (dead > 0 && dead == entries.Count))
        {
            entries.RemoveAll(IsDead);
            dead = 0;
        }
    }

    // The step itself goes to the guard: a lambda wrapping it would allocate on every firing.
    private static void Fire(Behaviour owner, Action step, string name) =>
        owner.Engine.Lifecycle.Guard(owner, step, name);
}
