using Skarvel.Game.play.racing;

namespace Skarvel.Game.Tests.play.racing;

public class RaceStandingsTests
{
    [Fact]
    public void The_strip_shows_the_players_place_the_gap_to_the_rider_ahead_and_the_next_bend()
    {
        using var host = RaceRides.Open(RaceVariant.OffRoad, 1);
        var race = host.Find<RaceManager>()!;
        var standings = host.Find<RaceStandings>()!;
        // The player stays on the grid while the others ride off: he falls to last and still sees who is ahead.
        race.line.Rider!.GetComponent<Skarvel.Game.bike.GearedBike>()!.pilot = new Skarvel.Game.bike.HeldPilot();
        host.RunFor(8);
        Assert.Equal(3, standings.Position);
        Assert.Equal("P3/3", host.Text("PlaceText"));
        var gap = host.Text("GapText")!;
        Assert.StartsWith("+", gap);
        Assert.Contains(" s to ", gap);
        // The rider ahead by name and bike.
        Assert.Contains(race.line.Opponents, o => gap.EndsWith($"{o.riderName}, {o.GetComponent<Skarvel.Game.bike.GearedBike>()!.spec.Name}", StringComparison.Ordinal));
        Assert.Matches(@"BEND (LEFT|RIGHT) .*\d+ m", host.Text("BendText")!);
    }
}
