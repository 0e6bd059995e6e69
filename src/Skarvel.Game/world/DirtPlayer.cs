using Skarvel.Game.bike;
using Skarvel.Game.shell;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>The rider of the dirt levels: damage, deadly zones, and the finish line ("EndPoint") once.</summary>
public sealed class DirtPlayer : RiderHealth
{
    public SceneObject? GameWin;
    [Optional] // a level with its own finish camera shows it at the line
    public SceneObject? Cam;
    public SceneObject? Controls;
    [Optional] // a group of stand-in bikes some levels hide at the line
    public SceneObject? Bikes;

    private bool isGameCompleted;

    public bool IsGameCompleted => isGameCompleted;

    /// <summary>The level-complete panel is up.</summary>
    public event Action? Finished;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("EndPoint") || isGameCompleted) return;
        isGameCompleted = true;
        RiderState.Of(SceneObject)?.ReachFinish();
        // An opponent's line is its own: the level, its panel and its coins are the player's.
        if (!RiderState.IsPlayersOrNoBike(SceneObject)) return;
        Bikes?.SetActive(false);
        Invoke(LevleComplete, 8f);
        Cam?.SetActive(true);
        Controls?.SetActive(false);
        // The level's controller pays the ride when the panel comes up, as for the off-road rider.
    }

    public void LevleComplete()
    {
        GameWin?.SetActive(true);
        Engine.Audio.Paused = true;
        Time.TimeScale = 0.001f;
        // A tally of dirt finishes (100 each) that nothing reads: coins are "Score", paid by the controller.
        // Kept written, as stored progress of earlier versions carries it.
        Keys.counter.Set(Store, Keys.counter.Get(Store) + 100);
        Store.Save();
        Finished?.Invoke();
    }
}
