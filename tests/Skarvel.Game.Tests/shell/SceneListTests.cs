/*
 * Guards the agreement between the scene list and the constants that refer to it. One test runs
 * the listed scenes for half a second, another ties index constants to names, and the last looks
 * up the name constants by reflection.
 */
using Skarvel.Game;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.shell;

public class SceneListTests
{
    [Fact]
    public void Every_listed_scene_builds_and_runs_headless()
    {
        var count = GameSceneList.Create().Count;
        for (var i = 0; i < count; i++)
        {
            // A new host per index starts the scene directly, without state from the one before.
            using var host = GameHost.Create().Start(i);
            try
            {
                Assert.Equal(i, host.SceneIndex);
                host.RunFor(0.5);
            }
            catch (Exception e)
            {
                // The wrapper adds index and name, since the loop would otherwise hide which scene
                // failed; the cause stays as inner exception.
                throw new InvalidOperationException($"scene #{i} '{host.SceneName}' failed: {e.Message}", e);
            }
        }
    }

    [Theory]
    [InlineData(SceneNames.StartUpIndex, SceneNames.StartUp)]
    [InlineData(SceneNames.MainMenuIndex, SceneNames.MainMenu)]
    [InlineData(SceneNames.MissionIndex, SceneNames.Gameplay)]
    [InlineData(SceneNames.OffRoadSelectionIndex, SceneNames.LevelSelectionOffRaod)]
    public void Scenes_loaded_by_index_sit_at_their_index(int index, string name) =>
        Assert.Equal(name, GameSceneList.Create()[index].Name);

    [Fact]
    public void Every_scene_name_the_game_loads_is_in_the_list()
    {
        var list = GameSceneList.Create();
        // IsLiteral with the string type selects the name constants and passes over the integer
        // index constants. A newly added public name is therefore checked without editing this
        // test.
        var names = typeof(SceneNames).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);
        foreach (var name in names) Assert.True(list.IndexOf(name) >= 0, $"'{name}' is not in the scene list");
    }
}
