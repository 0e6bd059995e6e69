using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>
/// An honest stand-in for a screen that is not built yet, or reached without what it needs: what it is,
/// a note on what to do, and the way back to the main menu.
/// </summary>
public static class PlaceholderScene
{
    public static Action<SceneBuilder> For(string sceneName) => b => Build(b, sceneName);

    /// <summary>What the player came for, by scene: the build's scene names are not for players' eyes.</summary>
    private static readonly Dictionary<string, string> Titles = new()
    {
        [SceneNames.Gameplay] = "MISSION",
        [SceneNames.GameplayDifficultMode] = "MISSION",
        [SceneNames.City_Mode] = "CITY RIDE",
        [SceneNames.City_Scene] = "CITY RIDE",
        [SceneNames.scene1] = "MISSION ONE",
    };

    /// <summary>A screen reached without what it needs says what to do instead, and its second button leads there.</summary>
    private sealed record Way(string Note, string Button, string ButtonName, string Scene);

    private static readonly Dictionary<string, Way> Ways = new()
    {
        [SceneNames.MyLevel] = new("No level of yours is chosen: pick one to ride under PLAY > MY LEVELS.", "MY LEVELS", "MyLevelsBtn", SceneNames.MyLevels),
    };

    // Until the levels exist, a chosen bike can still be ridden on the test track.
    private static readonly Way NotBuilt = new("This screen is still being built.", "FREE RIDE", "FreeRideBtn", SceneNames.TestTrack);

    public static string TitleOf(string sceneName) =>
        Titles.TryGetValue(sceneName, out var title) ? title : sceneName.ToUpperInvariant();

    private static void Build(SceneBuilder b, string sceneName)
    {
        UiKit.Camera(b, new Vector3(0, 3, 10), Vector3.Zero, Color.Hex(0x22303F));
        var canvas = UiKit.Canvas(b, "Canvas");
        var box = UiKit.Panel(b, canvas, "PlaceholderPanel", UiKit.Center, Vector2.Zero, new Vector2(760, 360)).SceneObject;
        UiKit.Label(b, box, "SceneTitle", TitleOf(sceneName), Theme.HeadingSize, UiKit.Top, new Vector2(0, 40), new Vector2(700, 60), Theme.Gold).Pivot = new Vector2(0.5f, 0);
        var way = Ways.GetValueOrDefault(sceneName, NotBuilt);
        UiKit.Label(b, box, "PlaceholderNote", way.Note, Theme.BodySize, UiKit.Center, new Vector2(0, -10), new Vector2(680, 80), Theme.TextSoft).Wrap = true;
        var loader = canvas.AddComponent<SceneLoad>();
        var back = UiKit.Button(b, box, "BackBtn", "BACK TO MENU", loader.LoadScene, UiKit.Bottom, new Vector2(-170, -40), new Vector2(320, 68));
        back.Pivot = new Vector2(0.5f, 1);
        var ride = UiKit.Button(b, box, way.ButtonName, way.Button, () => b.Engine.Scenes.LoadScene(way.Scene),
            UiKit.Bottom, new Vector2(170, -40), new Vector2(320, 68), Theme.Primary);
        ride.Pivot = new Vector2(0.5f, 1);
        back.PreferFocus = true;
        MenuKit.BackPresses(canvas, back);
    }
}
