/*
 * Opens the city scene through CityRides and reads the outcome from the screen's texts, the store
 * and the scene's own objects. The tests cover how a level starts, how a finished ride is paid and
 * leads on to level 2, and which level the objective tracker follows. Stored choices and the
 * mission index are set in the callback passed to CityRides.City, after the level number has been
 * stored.
 */
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.play;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.play;

public class CityLevelTests
{
    /// <summary>
    /// The clock's text is not always the plain limit: levels 1 and 11 have 120 s and show 01:59,
    /// level 10 has 180 s and shows 02:59, but level 12 has 150 s and shows 02:30.
    /// </summary>
    [Theory]
    [InlineData(1, "01:59", true)]
    [InlineData(10, "02:59", false)]
    [InlineData(12, "02:30", false)]
    [InlineData(11, "01:59", true)]
    public void A_city_level_starts_with_the_chosen_bike_at_its_spawn_and_its_time_in_the_first_frame(int level, string time, bool stand)
    {
        using var host = CityRides.City(level, h => Keys.CitycurrentSelectedPlayer.Set(h.Store, 2));
        Assert.Equal(time, host.Text("Timer"));
        var bike = RiderState.OfPlayer!.GetComponent<JointedBike>()!;
        Assert.Equal(BikeCatalog.City[2].Name, bike.spec.Name);
        var spawn = Game.levels.LevelLoader.LoadLevel("city.json", level).Spawn.Pos;
        // The distance takes in height as well, so the 2 m leave room for the bike's position to
        // differ from the spawn point.
        Assert.True(System.Numerics.Vector3.Distance(spawn, bike.Transform.Position) < 2f, $"bike at {bike.Transform.Position}, spawn {spawn}");
        Assert.Equal(stand, host.IsShown("EndingStand"));
    }
}

public class CityRideTests
{
    // One bot ride of level 1 to the finish: the cheering, then the success panel with our book's figures.
    [Fact]
    public void A_ride_to_the_finish_shows_the_score_parts_after_the_cheering_pays_once_and_next_plays_level_2()
    {
        using var host = CityRides.City(1, h => Keys.Score.Set(h.Store, 500));
        CityRides.Bot(host, "city.json", 1);
        Assert.True(host.RunUntil(() => RiderState.OfPlayer is { Finished: true }, 150), $"the bot never reached the finish: crash {RiderState.OfPlayer?.Crash} at {RiderState.OfPlayer?.Transform.Position} t={host.Engine.Time.Time} scale={host.Engine.Time.TimeScale} logs: {string.Join(" | ", host.Logs.TakeLast(8))}");
        // Taken as soon as the rider counts as finished, so the range below measures the cheering
        // alone, about 5 s.
        var finishedAt = host.Engine.Time.Time;
        Assert.False(host.IsShown("successPanel"));
        Assert.True(host.IsShown("FinishCamera"));
        Assert.True(host.IsShown("Fireworks"));
        Assert.True(host.RunUntil(() => host.IsShown("successPanel"), 6));
        Assert.InRange(host.Engine.Time.Time - finishedAt, 4.95, 5.1);
        var coins = host.Find<GameManager>()!.coinsTaken;
        var tricks = RiderState.OfPlayer!.Score;
        var reward = Game.levels.LevelLoader.LoadLevel("city.json", 1).Rewards.Coins;
        Assert.Equal("LEVEL REWARD  " + reward, host.Text("CompleteLine"));
        Assert.Equal("COINS  " + coins * 10, host.Text("ForwardLine"));
        Assert.Equal("TRICKS  " + tricks / 10, host.Text("BackLine"));
        // A coin is worth 10 and trick points a tenth: 12 coins and 340 points add 120 + 34 to the
        // level's reward.
        var parts = reward + coins * 10 + tricks / 10;
        Assert.Equal(parts.ToString(), host.Text("gameScore"));
        Assert.Equal((500 + parts).ToString(), host.Text("totalScore"));
        Assert.Equal(reward.ToString(), host.Text("cashReward"));
        // The store ends WinCoins above the total on the panel, which shows only the old 500 plus
        // the parts.
        Assert.Equal(500 + parts + GameDialogs.WinCoins, Keys.Score.Get(host.Store));
        Assert.Equal(2, Keys.UnlockedLevelNumber.Get(host.Store));
        // Game time stands still while the panel is up.
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        // A later failure or time-up shows nothing and pays nothing.
        host.Find<GameManager>()!.OnTimeUp();
        host.Find<GameManager>()!.OnFail();
        Assert.False(host.IsShown("TimesUpPanel"));
        Assert.False(host.IsShown("failedPanel"));
        // The same sum as before the two late calls, so the win was paid once and nothing was
        // added or taken.
        Assert.Equal(500 + parts + GameDialogs.WinCoins, Keys.Score.Get(host.Store));
        host.Tap("SuccessNext");
        // The wait's own result is not asserted; the two checks after it tell whether the scene or
        // the level number failed to come.
        host.RunUntil(() => host.SceneName == SceneNames.City_Scene && host.Find<GamePlayControllerScript>() is { level_no: 2 }, 3);
        Assert.Equal(SceneNames.City_Scene, host.SceneName);
        Assert.Equal(2, host.Find<GamePlayControllerScript>()!.level_no);
    }
}

public class CityTrackerTests
{
    // The tracker of a city scene counts the city level's steps, whatever mission index was left set.
    [Fact]
    public void A_city_scenes_tracker_takes_the_city_level_not_the_mission_index_and_its_finish_is_its_one_step()
    {
        // Level 5 and mission index 7 are chosen to differ, so the tracker's value shows which one
        // it took: levels count from 1 and the tracker from 0, hence 4.
        using var host = CityRides.City(5, _ => GlobalScripts.CurrLevelIndex = 7);
        var tracker = host.Find<ObjectiveTracker>()!;
        Assert.Equal(4, tracker.CurrentLevel);
        Assert.Equal(1, tracker.Steps);
        Assert.Equal("0 / 1", host.Text("ObjectiveProgress"));
    }
}
