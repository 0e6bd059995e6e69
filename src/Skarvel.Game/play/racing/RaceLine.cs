using Skarvel.Game.bike;
using Skarvel.Game.world;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play.racing;

/// <summary>
/// The finish line of a race: who crossed first decides it, at the moment of crossing. The riders'
/// delayed results (the player's 2.2 s, an opponent's 2 s) only raise the manager's flags for the
/// side that was first, so an opponent a tenth behind the player never turns a win into a loss.
/// </summary>
public sealed class RaceLine
{
    /// <summary>The player's bike (its <see cref="Player"/> or <see cref="LetMissionComplete"/> rides it).</summary>
    public SceneObject? Rider;

    public AiPlayerBike[] Opponents = [];

    private RaceManager? manager;

    public bool PlayerCrossed { get; private set; }

    /// <summary>An opponent crossed before the player did.</summary>
    public bool OpponentFirst { get; private set; }

    /// <summary>The player crossed before every opponent.</summary>
    public bool PlayerFirst => PlayerCrossed && !OpponentFirst;

    /// <summary>How many riders have crossed so far, the player included.</summary>
    public int Crossed { get; private set; }

    /// <summary>The player's place at the line (1 = won), 0 before he crossed.</summary>
    public int PlayerPlace { get; private set; }

    public void Wire(RaceManager owner)
    {
        manager = owner;
        if (Rider is { } bike)
        {
            if (RiderState.Of(bike) is { } state) state.FinishReached += OnPlayerCrossed;
            if (bike.GetComponent<Player>() is { } p) { p.Finished += OnPlayerFinished; p.FellInWater += Fail; }
            if (bike.GetComponent<LetMissionComplete>() is { } m) { m.Finished += OnPlayerFinished; m.FellInWater += Fail; }
            if (bike.GetComponent<BikeAnimationracing>() is { } pose) { pose.Thrown += HideControls; pose.RaceLost += Fail; }
        }
        foreach (var o in Opponents)
        {
            if (o is null) continue;
            o.CrossedLine += OnOpponentCrossed;
            o.WonRace += OnOpponentWon;
        }
    }

    private void OnPlayerCrossed(RiderState _)
    {
        if (PlayerCrossed) return;
        PlayerCrossed = true;
        PlayerPlace = ++Crossed;
        manager?.controls?.SetActive(false);
    }

    private void HideControls()
    {
        if (!PlayerFirst) manager?.controls?.SetActive(false);
    }

    private void OnOpponentCrossed(AiPlayerBike _)
    {
        Crossed++;
        if (!PlayerCrossed) OpponentFirst = true;
    }

    private void OnPlayerFinished()
    {
        // Behind an opponent at the line the race is lost; his own result says so.
        if (manager is { } m && !OpponentFirst) m.isGameCompleted = true;
    }

    private void OnOpponentWon(AiPlayerBike _)
    {
        if (!PlayerFirst) Fail();
    }

    /// <summary>The player lost: a crash, water, or an opponent first at the line.</summary>
    public void Fail()
    {
        if (manager is { } m && !PlayerFirst) m.gameOver = true;
    }
}
