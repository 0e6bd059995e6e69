using Skarvel.Game.rides;

namespace Skarvel.Game.Tests.rides;

public class RideBotTests
{
    // The bot is what proves a level that has no recorded ride, so it must manage the test track
    // (kickers, a big jump, whoops) on the bike a fresh player rides.
    [Fact]
    public void The_bot_rides_the_test_track_to_the_finish()
    {
        var level = RideLevels.TestTrack;
        var end = Rides.Ride(level, new RideBot(level.BotPath()), 60);
        Assert.True(end.Finished, end.ToString());
        Assert.InRange(end.Steps / 120f, 12f, 30f);
    }

    [Fact]
    public void The_bots_line_runs_from_the_spawn_past_the_finish_and_slows_for_the_whoops()
    {
        var line = RideLevels.TestTrack.BotPath();
        Assert.Equal(0f, line[0].Position.Z, 3);
        Assert.True(line[^1].Position.Z < Skarvel.Game.scenes.TestTrackScene.FinishZ - 10);
        Assert.Contains(line, p => p.Speed < 15f && p.Position.Z < -200 && p.Position.Z > -260);
        Assert.All(line.Where(p => p.Position.Z > -100), p => Assert.Equal(RideBot.FlatOut, p.Speed));
    }
}
