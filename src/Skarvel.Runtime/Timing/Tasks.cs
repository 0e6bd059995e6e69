/*
 * Runs iterator-based tasks on the game's own thread of calls, advancing each one until it yields
 * something to wait for. Start registers a task and steps it at once; after that, Resume checks
 * what each task waits on and steps those that are due. The runner keeps its progress in the
 * GameTask itself: the stack of iterators, the current wait and the time or frame it counts from.
 * Stopping, failing and finishing only clear IsRunning, and Resume drops such tasks after its
 * pass.
 */
using System.Collections;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Timing;

/// <summary>Anything a task can wait for until it reports done.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>What a task may yield. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new NextFrameWait();
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds, unscaled: false);
    public static Wait UnscaledSeconds(float seconds) => new SecondsWait(seconds, unscaled: true);
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class NextFrameWait : Wait;
    internal sealed class EndOfFrameWait : Wait;
    internal sealed class SecondsWait(float seconds, bool unscaled) : Wait
    {
        public float Duration { get; } = seconds;
        public bool Unscaled { get; } = unscaled;
    }
    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}

/// <summary>A running task; stop it through its owner or the handle.</summary>
public sealed class GameTask
{
    internal GameTask(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Behaviour Owner { get; }
    /// <summary>
    /// The innermost iterator is on top and the routine given to Start at the bottom; only the top
    /// one is advanced.
    /// </summary>
    internal Stack<IEnumerator> Stack { get; } = new();
    internal object? Waiting { get; set; }
    /// <summary>
    /// Seconds on the clock that Unscaled selects, meaningful only while Waiting is a SecondsWait.
    /// </summary>
    internal double ResumeAt { get; set; }
    internal bool Unscaled { get; set; }
    /// <summary>
    /// Rewritten at every wait, so it holds the frame of the latest yield rather than of the start.
    /// </summary>
    internal long StartedFrame { get; set; }
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Runs tasks: C# iterators that yield <see cref="Wait"/> values, load handles or nested iterators.</summary>
internal sealed class TaskRunner(GameClock clock)
{
    private readonly List<GameTask> tasks = [];
    private static readonly Predicate<GameTask> Ended = static t => !t.IsRunning;

    public int Count => tasks.Count;

    public GameTask Start(Behaviour owner, IEnumerator routine)
    {
        var t = new GameTask(owner, routine) { StartedFrame = clock.FrameCount };
        tasks.Add(t);
        // A task runs up to its first wait at once, like a direct call.
        Step(t, endOfFrame: false);
        return t;
    }

    public void Stop(GameTask t) => t.IsRunning = false;

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < tasks.Count; i++)
            if (tasks[i].Owner == owner) tasks[i].IsRunning = false;
    }

    public void Resume(bool endOfFrame)
    {
        // Tasks started during the pass are appended past n and wait for a later call; removal
        // comes after the loop so the indices hold.
        var n = tasks.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tasks[i];
            if (t.IsRunning && Ready(t, endOfFrame)) Step(t, endOfFrame);
        }
        tasks.RemoveAll(Ended);
    }

    private bool Ready(GameTask t, bool endOfFrame)
    {
        // A wait condition is the task's own code: one that throws ends the task like its body would.
        try { return Due(t, endOfFrame); }
        catch (Exception e) when (t.Owner.Engine.CatchHookErrors)
        {
            Fail(t, e);
            return false;
        }
    }

    private static void Fail(GameTask t, Exception e)
    {
        t.IsRunning = false;
        // ToArray lists the stack from the top, so the last element is the outermost routine: an
        // error in a nested iterator is reported under the task's own name.
        t.Owner.Engine.HookErrors.Report(t.Owner, HookErrors.TaskName(t.Stack.ToArray()[^1]), e);
    }

    private bool Due(GameTask t, bool endOfFrame)
    {
        switch (t.Waiting)
        {
            case Wait.EndOfFrameWait: return endOfFrame;
            // A task that yields null in frame 10 is not due again in frame 10, even if Resume
            // runs later in it, but is in frame 11.
            case null or Wait.NextFrameWait: return !endOfFrame && clock.FrameCount > t.StartedFrame;
            case Wait.SecondsWait: return !endOfFrame && (t.Unscaled ? clock.UnscaledTime : clock.Time) >= t.ResumeAt;
            case Wait.UntilWait u: return !endOfFrame && u.Condition();
            case IWaitable w: return !endOfFrame && w.IsDone;
            default: return !endOfFrame;
        }
    }

    private void Step(GameTask t, bool endOfFrame)
    {
        t.Waiting = null;
        while (t.IsRunning && t.Stack.Count > 0)
        {
            if (t.Owner.IsDestroyed) { t.IsRunning = false; return; }
            var top = t.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) when (t.Owner.Engine.CatchHookErrors)
            {
                Fail(t, e);
                return;
            }
            // A finished nested iterator hands control back to its parent within the same call,
            // with no frame lost.
            if (!moved) { t.Stack.Pop(); continue; }
            var y = top.Current;
            if (y is IEnumerator nested) { t.Stack.Push(nested); continue; }
            t.Waiting = y;
            t.StartedFrame = clock.FrameCount;
            if (y is Wait.SecondsWait s)
            {
                t.Unscaled = s.Unscaled;
                // Seconds(0.5) yielded at time 2.0 gives 2.5; the first normal pass at or after
                // that resumes it.
                t.ResumeAt = (s.Unscaled ? clock.UnscaledTime : clock.Time) + s.Duration;
            }
            return;
        }
        t.IsRunning = false;
    }
}
