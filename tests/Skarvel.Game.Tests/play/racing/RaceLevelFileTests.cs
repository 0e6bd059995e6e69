/*
 * Checks that LevelLoader.Parse refuses a faulty level file and names its faults. Each test reads
 * a level file from LevelLoader.Folder, spoils its JSON in memory and hands the text back under
 * the same file name, then reads the messages from the LevelFileException. The expected fault
 * counts are exact, so the files on disk must be free of faults themselves. JSON arrays count from
 * 0 but the messages count levels from 1, so levels[2] is reported as level 3.
 */
using System.Text.Json.Nodes;
using Skarvel.Game.levels;

namespace Skarvel.Game.Tests.play.racing;

public class RaceLevelFileTests
{
    /// <summary>
    /// The edit changes the parsed nodes in place, so the text returned carries it while the file
    /// on disk stays as it was. Comments are skipped because the JSON parser refuses them by
    /// default.
    /// </summary>
    private static string Broken(Action<JsonArray> breakIt)
    {
        var text = File.ReadAllText(Path.Combine(LevelLoader.Folder, "racing-a.json"));
        var doc = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        breakIt(doc["levels"]!.AsArray());
        return doc.ToJsonString();
    }

    [Fact]
    public void A_race_file_with_a_wrong_limit_no_riders_a_line_off_the_road_a_stray_bike_or_no_finish_is_refused_with_every_fault()
    {
        var json = Broken(levels =>
        {
            // Each fault goes into a level of its own, so every message can be tied to one edit.
            levels[2]!["timeLimit"] = 999;
            levels[3]!["opponents"] = new JsonArray();
            levels[4]!["opponents"]![0]!["side"] = 9;
            levels[5]!["opponents"]![1]!["bike"] = 7;
            levels[6]!["opponents"]![0]!["pace"] = 1.5;
            levels[7]!.AsObject().Remove("finish");
        });
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("racing-a.json", json));
        var lines = e.Faults.Select(f => f.Message).ToList();
        Assert.Contains("racing-a.json: level 3: timeLimit: is 999 s; the races' table gives level 3 150 s", lines);
        Assert.Contains("racing-a.json: level 4: opponents: a race needs at least one opponent", lines);
        Assert.Contains(lines, l => l.StartsWith("racing-a.json: level 5: opponents[0].side: 9 m is off the road", StringComparison.Ordinal));
        Assert.Contains("racing-a.json: level 6: opponents[1].bike: is 7; the racing bikes are 1..4", lines);
        Assert.Contains(lines, l => l.StartsWith("racing-a.json: level 7: opponents[0].pace: is 1.5", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("racing-a.json: level 8: finish: is missing", StringComparison.Ordinal));
        // Six edits must give exactly six faults: parsing goes on past the first one, and no edit
        // is reported twice.
        Assert.Equal(6, lines.Count);
    }

    [Fact]
    public void Only_the_races_and_the_menu_missions_ride_against_opponents()
    {
        var text = File.ReadAllText(Path.Combine(LevelLoader.Folder, "offroad.json"));
        var doc = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        doc["levels"]![0]!["opponents"] = new JsonArray(new JsonObject { ["name"] = "Rico" });
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("offroad.json", doc.ToJsonString()));
        Assert.Equal("offroad.json: level 1: opponents: only the races and the menu missions ride against opponents", Assert.Single(e.Faults).Message);
    }

    [Fact]
    public void A_missions_riders_ride_the_showrooms_bikes_on_the_road()
    {
        var text = File.ReadAllText(Path.Combine(LevelLoader.Folder, "missions.json"));
        var doc = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // Rico is within the rules, with bike 4 of 1..4 and side 2. Mara breaks only the bike and
        // Dusty only the side, and what they leave out must raise no fault, hence two faults in
        // all.
        doc["levels"]![0]!["opponents"] = new JsonArray(
            new JsonObject { ["name"] = "Rico", ["bike"] = 4, ["side"] = 2 },
            new JsonObject { ["name"] = "Mara", ["bike"] = 5 },
            new JsonObject { ["name"] = "Dusty", ["side"] = 6 });
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("missions.json", doc.ToJsonString()));
        var lines = e.Faults.Select(f => f.Message).ToList();
        Assert.Contains("missions.json: level 1: opponents[1].bike: is 5; the showroom's bikes are 1..4", lines);
        Assert.Contains(lines, l => l.StartsWith("missions.json: level 1: opponents[2].side: 6 m is off the road", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count);
    }
}
