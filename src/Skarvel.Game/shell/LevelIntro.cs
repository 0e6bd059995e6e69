using Skarvel.Game.play;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>The shot that opens a mission: the intro camera flies its path, then the objectives show and the PLAY button waits.</summary>
public sealed class LevelIntro : Behaviour
{
    public Camera? Cam;
    public SceneObject? CamDummie;
    public List<SceneObject> ToEnable = [];
    public bool DontRotate;
    public float delay = 4f;

    /// <summary>Shows the level's objectives when the intro ends.</summary>
    [Optional] public ObjectiveTracker? tracker;

    /// <summary>Which of the tracker's levels to show.</summary>
    public int objectiveLevel;

    /// <summary>The fly-through is over: the ride may begin.</summary>
    public bool Done { get; private set; }

    protected override void OnEnable()
    {
        if (DontRotate && Cam is not null && CamDummie is not null) Cam.Transform.Rotation = CamDummie.Transform.Rotation;
        foreach (var o in ToEnable) o.SetActive(true);
        Invoke(EndIt, delay);
    }

    public void EndIt()
    {
        Done = true;
        CamDummie?.SetActive(false);
        Cam?.SceneObject.SetActive(false);
        foreach (var o in ToEnable) o.SetActive(false);
        tracker?.Begin(objectiveLevel);
        GameManager.instance?.Startfunc();
        Engine.Destroy(this);
    }
}
