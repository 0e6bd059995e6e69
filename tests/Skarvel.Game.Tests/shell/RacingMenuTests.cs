/*
 * Walks through the racing menu, the mission start menu and the garage on a headless host, tapping
 * buttons by name and checking which scene or panel follows. Scene changes with a delay are
 * awaited with a time limit, while immediate ones get a single step. Global engine state matters
 * too: time scale and volume are spoiled on purpose beforehand, so that a passing check shows the
 * menu or panel has set them.
 */
using Skarvel.Game.adnetworks;
using Skarvel.Game.shell;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.shell;

public class RacingMenuTests
{
    [Fact]
    public void The_racing_menu_restores_speed_and_volume_and_plays_into_the_garage_a_second_later()
    {
        // The callback leaves a stopped clock and a low volume behind, as a paused race might.
        // Without it the two checks below could pass on default values.
        using var host = MenuDriver.Open(SceneNames.BikeMenu, h =>
        {
            h.Engine.Time.TimeScale = 0;
            h.Engine.Audio.Volume = 0.2f;
        });
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(1f, host.Engine.Audio.Volume);
        var menu = host.Find<MainMenu>()!;
        Assert.NotNull(menu.source);
        host.Tap("Play");
        Assert.True(host.IsShown("loading"));
        // Stopping 0.1 seconds short of PlayDelay shows that the menu waits; the next scene then
        // has 2 seconds to appear.
        host.RunFor(MainMenu.PlayDelay - 0.1);
        Assert.Equal(SceneNames.BikeMenu, host.SceneName);
        MenuDriver.RunUntilScene(host, SceneNames.BikeSelection, 2);
    }

    [Fact]
    public void Rate_and_more_open_the_store_pages_and_back_and_Esc_lead_to_the_main_menu()
    {
        using (var host = MenuDriver.Open(SceneNames.BikeMenu))
        {
            host.Tap("Rate");
            host.Tap("More");
            // The comparison covers order and number as well, so one tap must open exactly one
            // page.
            Assert.Equal([GameSettings.StoreLink, GameSettings.DeveloperPage], host.Device.Opened);
            host.Tap("BackToMenu");
            host.Step();
            Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
        }
        using (var host = MenuDriver.Open(SceneNames.BikeMenu))
        {
            host.Press(Key.Escape);
            host.Step();
            Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
        }
    }

    [Fact]
    public void The_start_menu_steps_to_the_next_scene_and_its_exit_dialog_hides_and_restores_the_menu()
    {
        using var host = MenuDriver.Open(SceneNames.MissionOneMenu);
        var index = host.SceneIndex;
        host.Tap("exitbt");
        Assert.True(host.IsShown("dialogexit"));
        Assert.False(host.IsShown("play"));
        Assert.False(host.IsShown("playerobj1"));
        host.Press(Key.Escape);
        Assert.False(host.IsShown("dialogexit"));
        Assert.True(host.IsShown("play"));
        Assert.True(host.IsShown("playerobj1"));
        host.Tap("exitbt");
        host.Tap("ButtonYes");
        Assert.Equal(1, host.Device.QuitCount);
        // Quitting is only counted by the headless device, so the host still runs and the same
        // menu can go on to the next scene.
        host.Find<MainMenuExtra>()!.Continue();
        host.Step();
        Assert.Equal(index + 1, host.SceneIndex);
    }

    /// <summary>
    /// The component is added while the panel is inactive, so the first activation is what must set
    /// the speed. Hiding the panel has to leave the time scale alone, and a second activation must
    /// set it again, which rules out work done only once.
    /// </summary>
    [Theory]
    [InlineData(typeof(MainMenuPrefab))]
    [InlineData(typeof(LevelPlayerPrefab))]
    [InlineData(typeof(GameplayPrefab))]
    public void A_panel_component_sets_normal_speed_each_time_its_panel_is_shown(Type component)
    {
        using var host = MenuDriver.Open(SceneNames.BikeMenu);
        var panel = host.Engine.CreateObject("Panel");
        panel.SetActive(false);
        // The component type is known only at run time, so the generic method is closed by
        // reflection. Type.EmptyTypes picks the overload without parameters.
        panel.GetType().GetMethod("AddComponent", Type.EmptyTypes)!.MakeGenericMethod(component).Invoke(panel, null);
        host.Engine.Time.TimeScale = 0;
        panel.SetActive(true);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        // A value other than 0 and 1 shows whether hiding the panel writes to the time scale at
        // all.
        host.Engine.Time.TimeScale = 0.001f;
        panel.SetActive(false);
        Assert.Equal(0.001f, host.Engine.Time.TimeScale);
        panel.SetActive(true);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        ((NormalSpeedPanel)panel.Components[^1]).OnCrossBtn_loadBanner(null, EventArgs.Empty);
    }

    [Fact]
    public void From_the_main_menus_racing_through_the_garage_to_each_selection_and_always_back()
    {
        // A fill rate of zero is set in the static ad configuration before the route begins; the
        // other configuration values are kept by the with expression.
        using var host = MenuDriver.OpenMenu(_ => Game.scenes.AdsScene.Config = Game.scenes.AdsScene.Config with { FillRate = 0f }, "Playbtn", "RacingBtn");
        MenuDriver.RunUntilScene(host, SceneNames.BikeSelection, 6);
        // The garage is entered again after each selection, so NextBtn has to work on a fresh
        // visit as well as on the first.
        host.Tap("NextBtn");
        host.Tap("CircuitBtn");
        MenuDriver.RunUntilScene(host, SceneNames.LevelSelection, 4);
        host.Tap("BackButton");
        MenuDriver.RunUntilScene(host, SceneNames.BikeSelection, 1);
        host.Tap("NextBtn");
        host.Tap("OffRoadRaceBtn");
        MenuDriver.RunUntilScene(host, SceneNames.LevelSelectionRacing, 4);
        host.Press(Key.Escape);
        MenuDriver.RunUntilScene(host, SceneNames.BikeSelection, 1);
        host.Tap("NextBtn");
        host.Tap("RacingMenuBtn");
        MenuDriver.RunUntilScene(host, SceneNames.BikeMenu, 4);
        host.Tap("Play");
        MenuDriver.RunUntilScene(host, SceneNames.BikeSelection, 3);
        host.Tap("BackToMenu");
        MenuDriver.RunUntilScene(host, SceneNames.MainMenu, 1);
    }
}
