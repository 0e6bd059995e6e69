namespace Skarvel.Desktop;

/// <summary>
/// The --tap clicks, in order: one at most every <see cref="Every"/> frames, each as soon as its
/// button can be tapped, so a tap given to a full start waits out the splash and the loads. A
/// button that never comes is reported after <see cref="GiveUpAfter"/> frames and skipped.
/// </summary>
public sealed class TapScript(IReadOnlyList<string> names)
{
    public const int Every = 5;
    public const int GiveUpAfter = 900;

    private int next;
    private int frame;
    private int waited;

    public bool Done => next >= names.Count;

    /// <summary>One frame: tries the next tap; <paramref name="tap"/> clicks the named button and says whether there was one to click.</summary>
    public void Frame(Func<string, bool> tap, Action<string> log)
    {
        if (Done || ++frame % Every != 0) return;
        var name = names[next];
        if (tap(name))
        {
            next++;
            waited = 0;
            return;
        }
        waited += Every;
        if (waited < GiveUpAfter) return;
        log("--tap: no button named '" + name + "' to tap");
        next++;
        waited = 0;
    }
}
