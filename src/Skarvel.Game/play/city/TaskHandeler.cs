using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Timing;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>A level's task sequence: one task shown after another, with the candle pickups and an object swap.</summary>
public sealed class TaskHandeler : Behaviour
{
    public LevelTask[] levelTask = [];
    public int taskNo;
    public int count;
    [Optional] public SceneObject? candle;
    public ActionList OnLevelStart = new();
    [Optional] public SceneObject? Object1, Object2;
    public string primaryObjective = "";
    public string Objective = "";
    public bool ContainCutscene;
    public float cutsceneduration;
    public bool skipCutScene;

    /// <summary>Shows the current task's description.</summary>
    [Optional] public Text? taskText;

    protected override void Start()
    {
        OnLevelStart.Invoke();
        ShowText();
    }

    /// <summary>Ends the current task and shows the next at once (in the mission scenes); past the last, nothing more shows.</summary>
    public void StartNewTask(float delay)
    {
        if (taskNo < levelTask.Length) levelTask[taskNo].Tasks?.SetActive(false);
        taskNo++;
        // At once, not as a task: the wait for delay had nothing after it, and a task made per target reached allocated mid-ride.
        if (InMissionScene && taskNo < levelTask.Length)
        {
            levelTask[taskNo].Tasks?.SetActive(true);
            ShowText();
        }
    }

    public bool InMissionScene => Scenes.ActiveScene.Name is SceneNames.Gameplay or SceneNames.GameplayDifficultMode;

    /// <summary>The current task is done (its target reached): the next one shows.</summary>
    public void TaskDone() => StartNewTask(0f);

    public void candlecount()
    {
        count++;
        Invoke(ShowCandle, 0.5f);
    }

    private void ShowCandle() => candle?.SetActive(true);

    public void ObjectActiveDA(float delay) => StartTask(Swap(delay));

    private System.Collections.IEnumerator Swap(float delay)
    {
        yield return Wait.Seconds(delay);
        Object1?.SetActive(false);
        Object2?.SetActive(true);
    }

    public void cutSceneCalled() => StartTask(CutScene());

    private System.Collections.IEnumerator CutScene()
    {
        yield return Wait.Seconds(cutsceneduration);
    }

    private void ShowText()
    {
        if (taskText is not null && taskNo < levelTask.Length) taskText.Value = levelTask[taskNo].TaskDiscription;
    }
}
