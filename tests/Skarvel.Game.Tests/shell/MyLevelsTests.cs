/*
 * Checks the list of levels a player drops as files into the data folder, from reading the folder
 * to riding one to its finish. Each test writes its files first and then loads the scene, steps it
 * and reads the numbered rows. Rides go through the real level scene, driven by scripted keys or
 * by a bot, and end when the static BodyTrigger.finish turns true.
 */
using Skarvel.Game.levels;
using Skarvel.Game.rides;
using Skarvel.Game.shell;
using Skarvel.Game.Tests.rides;
using Skarvel.Game.world;

namespace Skarvel.Game.Tests.shell;

public class MyLevelsTests
{
    /// <summary>
    /// The text is well-formed JSON, so the refusal comes from the loader's own rules for a level;
    /// the second path piece is a ramp that gives nothing but its kind.
    /// </summary>
    private const string Broken = """{"family": "test", "levels": [{"number": 1, "name": "Half done", "spawn": {"pos": [0, 0, 0]}, "path": [{"kind": "flat", "length": 30}, {"kind": "ramp"}]}]}""";

    /// <summary>
    /// The player's own files in the data folder's levels/ are listed with their length, best time and
    /// ghost; one is ridden on the free-ride bike to its finish, its best and ghost kept under its own id
    /// (never the shipped level's); a refused file shows the loader's error in words.
    /// </summary>
    [Fact]
    public void My_levels_lists_the_players_files_rides_one_and_shows_a_bad_one_with_its_error()
    {
        using var host = Rides.Host();
        var folder = Path.Combine(host.DataFolder.Path, PlayerLevels.FolderName);
        Directory.CreateDirectory(folder);
        // The shipped test track is copied under another name, so the same level exists twice and
        // its records can only be told apart by their ids.
        File.Copy(Path.Combine(LevelLoader.Folder, "test.json"), Path.Combine(folder, "mine.json"));
        File.WriteAllText(Path.Combine(folder, "broken.json"), Broken);
        // The expected message is taken from the loader itself, so the list has to show that very
        // text and the test survives a change of wording.
        var why = Assert.Throws<LevelFileException>(() => LevelLoader.Load(Path.Combine(folder, "broken.json"))).Message;

        host.Engine.Scenes.LoadScene(SceneNames.MainMenuIndex);
        host.Steps(2);
        MenuDriver.SkipDailyReward(host);
        host.Tap("Playbtn");
        host.Tap("MyLevelsBtn");
        host.Steps(2);
        Assert.Equal(SceneNames.MyLevels, host.SceneName);
        // The refused file still takes a row, the first one here, but under its file name and
        // without a ride button.
        Assert.Equal("broken.json", host.Text("LevelName1"));
        Assert.Equal(why, host.Text("LevelError1"));
        Assert.False(host.IsShown("RideLevel1"));
        Assert.Equal("Test Track  (mine.json)", host.Text("LevelName2"));
        Assert.EndsWith(" m   no best time yet", host.Text("LevelFacts2"));

        host.Tap("RideLevel2");
        host.Steps(2);
        Assert.Equal(SceneNames.MyLevel, host.SceneName);
        Rides.RideTestTrackByKeys(host);
        Assert.True(BodyTrigger.finish, "the ride did not finish");
        host.Steps(2);
        Assert.True(host.IsShown("FinishPanel"));
        Assert.True(Keys.BestTime["my-mine.json:1"].Get(host.Store) > 0);
        // The shipped level's key must stay at zero: the ride counts for my-mine.json:1 and not
        // for test.json:1.
        Assert.Equal(0f, Keys.BestTime["test.json:1"].Get(host.Store));

        // The list is loaded again because the row has to pick up the new best time and ghost from
        // what the ride stored.
        host.Engine.Scenes.LoadScene(SceneNames.MyLevels);
        host.Steps(2);
        Assert.Matches(@"^\d+ m   best \d+\.\d s   ghost$", host.Text("LevelFacts2"));
        host.Tap("BackBtn");
        host.Steps(2);
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        // Back leads to the mode panel the list was opened from, not to the menu's first panel.
        Assert.True(host.IsShown("PlayPanel"));
    }

    [Fact]
    public void Without_files_the_list_says_where_to_put_them()
    {
        using var host = Rides.Host();
        host.Engine.Scenes.LoadScene(SceneNames.MyLevels);
        host.Steps(2);
        Assert.StartsWith("No level files yet: put a .json level file in " + Path.Combine(host.DataFolder.Path, "levels"), host.Text("NoLevels"));
    }

    /// <summary>The whole file of docs/make-a-level.md, dropped into the folder by hand, is listed and ridden to its finish.</summary>
    [Fact]
    public void The_level_of_the_make_a_level_page_is_listed_and_finishable()
    {
        using var host = Rides.Host();
        var folder = Path.Combine(host.DataFolder.Path, PlayerLevels.FolderName);
        Directory.CreateDirectory(folder);
        var doc = File.ReadAllText(Path.Combine(Skarvel.Game.Tests.layout.SourceTree.Root, "docs", "make-a-level.md"));
        // The added 8 is the length of the opening fence with its line break, so the slice starts
        // at the JSON and ends just before the closing fence.
        var start = doc.IndexOf("```json\n", StringComparison.Ordinal) + 8;
        File.WriteAllText(Path.Combine(folder, "first.json"), doc[start..doc.IndexOf("```", start, StringComparison.Ordinal)]);

        host.Engine.Scenes.LoadScene(SceneNames.MyLevels);
        host.Steps(2);
        Assert.Equal("First Jump  (first.json)", host.Text("LevelName1"));
        host.Tap("RideLevel1");
        host.Steps(2);
        var bike = host.Find<Skarvel.Game.bike.JointedBike>()!;
        // The bot follows the path worked out from the chosen level, so a change to the page's
        // example is ridden without touching this test.
        bike.pilot = new RideBot(PlayerLevels.Chosen!.BotPath());
        Assert.True(host.RunUntil(() => BodyTrigger.finish, 60), $"the bot stopped at {bike.Transform.Position}");
    }
}
