/*
 * Builds the racing menu: a hill with the chosen bike and a rider standing next to it, and a panel
 * of buttons on the left. MainMenu is added to the canvas before the buttons, because they take
 * its methods as their actions. Its click sound and loading panel are filled in last.
 */
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>"BikeMenu", the racing menu: play leads into the garage; rate, more, and the way back to the main menu.</summary>
public static class BikeMenuScene
{
    public static void Build(SceneBuilder b)
    {
        var cam = RacingKit.SoundCamera(b, new Vector3(-2.2f, 2.2f, 8.5f), new Vector3(-1.0f, 1.2f, -6), Theme.Sky);
        cam.Fog = Theme.Sky.WithAlpha(0.5f);
        MenuBackdrop.Hill(b, MenuBackdrop.HillGrass);
        // The stored vehicle number counts from 1, the catalogue from 0. A stored 1 gives index 0;
        // a 0 would give -1 and is raised to 0, and a number past the end falls back to the last
        // racing bike.
        var vehicle = Math.Clamp(Keys.Vehicle.Get(b.Engine.Store) - 1, 0, BikeCatalog.Racing.Length - 1);
        var bike = BikeModels.Build(b, BikeCatalog.Racing[vehicle], null, withRider: false);
        bike.Transform.Position = new Vector3(1.6f, 0, 2.6f);
        bike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        // The bike above is built without a rider, and this one stands beside it in that bike's
        // body colour.
        var rider = MenuBackdrop.StandingRider(b, null, "MenuRider", BikeCatalog.Racing[vehicle].Body, Theme.Gold);
        rider.Transform.Position = new Vector3(3.7f, 0, 2.0f);
        rider.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f);

        var canvas = UiKit.Canvas(b, "Canvas");
        var menu = canvas.AddComponent<MainMenu>();
        var panel = MenuKit.Group(b, canvas, "MenuPanel");
        panel.AddComponent<MainMenuPrefab>();
        MenuKit.HeaderBand(b, panel, 280);
        UiKit.Label(b, panel, "Title", "SKARVEL RACING", 84, UiKit.TopLeft, new Vector2(44, 28), new Vector2(760, 100), Theme.TextMain, TextAlign.Left);
        MenuKit.Readable(UiKit.Label(b, panel, "Subtitle", "Circuit and off-road races against the clock", 28, UiKit.TopLeft, new Vector2(50, 128), new Vector2(800, 40), Theme.Gold, TextAlign.Left));

        var play = UiKit.Button(b, panel, "Play", "PLAY", menu.Play, UiKit.TopLeft, new Vector2(44, 220), new Vector2(400, 110), Theme.Accent, 52);
        // A second listener on top of menu.Play; Rate and More are wired the same way.
        play.AddListener(menu.ClickFun);
        play.CornerRadius = 24;
        var rate = UiKit.Button(b, panel, "Rate", "RATE", menu.Rate, UiKit.TopLeft, new Vector2(44, 352), new Vector2(192, 72), Theme.Good, 28);
        rate.AddListener(menu.ClickFun);
        var more = UiKit.Button(b, panel, "More", "MORE", menu.More, UiKit.TopLeft, new Vector2(252, 352), new Vector2(192, 72), Theme.Primary, 28);
        more.AddListener(menu.ClickFun);
        var back = MenuKit.BackButton(b, panel, "BackToMenu", menu.BackToMenu);
        back.Place(UiKit.BottomLeft, new Vector2(28, -28), MenuKit.BackSize);
        // With the bottom left corner as pivot, the offset leaves 28 free on both sides.
        back.Pivot = new Vector2(0, 1);

        var loading = RacingKit.Loading(b, "loading", "Opening the garage");
        RacingKit.Escape(canvas, back);

        // Setting these after the wiring works because the buttons hold the MainMenu object, not
        // the values of its fields.
        menu.click = MenuSounds.Click;
        menu.loading = loading;
    }
}
