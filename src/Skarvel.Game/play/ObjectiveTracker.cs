using Skarvel.Game.world;
using Skarvel.Game.world.objectives;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>
/// Shows a level's objectives and counts their progress: each reported step (a finish crossed, a
/// target reached) counts one; when the count reaches the level's steps the mission succeeds.
/// </summary>
public sealed class ObjectiveTracker : Behaviour
{
    /// <summary>Each level's objectives, by level index (a city scene: its level number − 1; a mission scene: the mission index).</summary>
    public Level[] levels = [];

    /// <summary>One line per objective of the level shown.</summary>
    public Text? list;

    /// <summary>Progress, e.g. "2 / 3".</summary>
    [Optional] public Text? progress;

    /// <summary>The level shown from the start (a city scene: its level); −1 waits for <see cref="Begin"/> (a mission's intro calls it).</summary>
    public int startLevel = -1;

    public int CurrentLevel { get; private set; } = -1;

    private const int ProgressChars = 24;

    // Each level's lines and step count, made at the start: a mission's intro shows them mid-ride.
    private string[] texts = [];
    private int[] stepsOf = [];

    protected override void Start()
    {
        Prepare();
        progress?.Reserve(ProgressChars);
        if (startLevel >= 0) Begin(startLevel);
    }

    private void Prepare()
    {
        texts = new string[levels.Length];
        stepsOf = new int[levels.Length];
        var lines = new System.Text.StringBuilder();
        for (var i = 0; i < levels.Length; i++)
        {
            lines.Clear();
            foreach (var o in levels[i].All)
            {
                stepsOf[i] += Math.Max(1, o.AsociatedObjects.Length);
                if (lines.Length > 0) lines.Append('\n');
                lines.Append(Describe(o));
            }
            texts[i] = lines.ToString();
        }
    }

    public int Count { get; private set; }
    public int Steps { get; private set; }
    public bool Done { get; private set; }

    /// <summary>Shows the objectives of level <paramref name="index"/> and starts counting from 0.</summary>
    public void Begin(int index)
    {
        if (index < 0 || index >= levels.Length)
        {
            Log($"Objectives: no level {index}; showing the first");
            index = 0;
        }
        CurrentLevel = index;
        Count = 0;
        Done = false;
        // A level with no objectives (none given) has no steps and no lines.
        if (texts.Length != levels.Length) Prepare();
        var known = index < texts.Length;
        Steps = known ? stepsOf[index] : 0;
        if (list is not null) list.Value = known ? texts[index] : "";
        ShowProgress();
    }

    /// <summary>One step of progress: a crossing of a finish or of a target.</summary>
    public void Report()
    {
        if (Done || CurrentLevel < 0) return;
        Count++;
        // Objects of an objective the player has passed may go.
        foreach (var o in levels[CurrentLevel].All)
            if (Count - 1 < o.AsociatedObjects.Length && o.AsociatedObjects[Count - 1] is { DisableOnNext: true, AObject: { } done }) done.SetActive(false);
        ShowProgress();
        if (Count < Steps) return;
        Done = true;
        GameManager.instance?.OnSuccessAfter();
    }

    private void ShowProgress()
    {
        if (progress is null) return;
        // Written into the text's own buffer: a target reached mid-ride makes no string.
        Span<char> buffer = stackalloc char[ProgressChars];
        Count.TryFormat(buffer, out var a, default, System.Globalization.CultureInfo.InvariantCulture);
        " / ".CopyTo(buffer[a..]);
        Steps.TryFormat(buffer[(a + 3)..], out var b, default, System.Globalization.CultureInfo.InvariantCulture);
        progress.SetChars(buffer[..(a + 3 + b)]);
    }

    private static string Describe(Objective o)
    {
        var n = Math.Max(1, o.AsociatedObjects.Length);
        return o.type switch
        {
            ObjectiveTypes.Secure => n == 1 ? "REACH THE FINISH" : $"REACH {n} POINTS",
            ObjectiveTypes.Kill => n == 1 ? "HIT THE TARGET" : $"HIT {n} TARGETS",
            _ => $"RESCUE {n}",
        };
    }
}
