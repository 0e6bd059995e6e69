/*
 * Checks the settings scene end to end: a tap must change the label, the stored value and the live
 * engine together. Volumes, render scale and switches are read back from the engine's audio and
 * display, and key bindings from its input. Tests of lasting settings restart the host and start
 * it again at the settings scene, so that values can only come from the store.
 */
using Skarvel.Game.shell;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.shell;

public class SettingsTests
{
    private static HeadlessHost Settings() => MenuDriver.Open(SceneNames.Settings);

    [Fact]
    public void The_main_menu_opens_settings_and_back_returns_to_it()
    {
        using var host = MenuDriver.OpenMenu();
        host.Tap("SettingsBtn");
        host.Step();
        Assert.Equal(SceneNames.Settings, host.SceneName);
        host.Tap("BackFromSettings");
        host.Step();
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
    }

    [Fact]
    public void Volumes_step_by_ten_stay_in_range_and_reach_the_music_at_once()
    {
        using var host = Settings();
        Assert.Equal("100%", host.Text("MusicValue"));
        // Up at 100% must change nothing: were it counted as 110, the two steps down would end at
        // 90 and not at 80.
        host.Tap("MusicUp");
        host.Tap("MusicDown");
        host.Tap("MusicDown");
        Assert.Equal("80%", host.Text("MusicValue"));
        Assert.Equal(80, host.Store.GetInt("MusicVolume"));
        Assert.Equal(0.8f, host.Engine.Audio.MusicVolume, 3);
        // Ten taps reach 0% from 100%, and the two extra ones show that it stops there.
        for (var i = 0; i < 12; i++) host.Tap("SoundDown");
        Assert.Equal("0%", host.Text("SoundValue"));
        Assert.Equal(0f, host.Engine.Audio.SoundVolume);

        // The menu's music plays at its own level scaled by the setting.
        host.Tap("BackFromSettings");
        host.Steps(2);
        MenuDriver.SkipDailyReward(host);
        var music = host.Engine.Find("mainSound")!.GetComponent<AudioSource>()!;
        Assert.True(music.Music);
        // The menu's track has a level of its own, 0.5, so at a setting of 80% it plays at 0.4.
        Assert.Equal(0.5f * 0.8f, music.EffectiveVolume, 3);
    }

    [Fact]
    public void Render_scale_steps_through_the_offered_list_and_stops_at_its_ends()
    {
        using var host = Settings();
        Assert.Equal(PlayerSettings.DefaultRenderScale + "%", host.Text("ScaleValue"));
        // More taps than there are steps, so the value must rest at the lowest offered scale, 50%,
        // and a single step up then gives 60%.
        for (var i = 0; i < 10; i++) host.Tap("ScaleDown");
        Assert.Equal("50%", host.Text("ScaleValue"));
        Assert.Equal(0.5f, host.Engine.Display.RenderScale);
        host.Tap("ScaleUp");
        Assert.Equal("60%", host.Text("ScaleValue"));
        Assert.Equal(60, host.Store.GetInt("RenderScale"));
        Assert.Equal(0.6f, host.Engine.Display.RenderScale, 3);
    }

    [Theory]
    [InlineData("FullscreenBtn", "Fullscreen", false)]
    [InlineData("VsyncBtn", "Vsync", true)]
    [InlineData("ShadowsBtn", "Shadows", true)]
    public void Switches_flip_their_setting_and_label(string button, string key, bool initially)
    {
        using var host = Settings();
        // Reads the live display each time it is called, so the same helper serves before and
        // after the tap.
        bool Now() => key switch
        {
            "Fullscreen" => host.Engine.Display.Fullscreen,
            "Vsync" => host.Engine.Display.Vsync,
            _ => host.Engine.Display.Shadows,
        };
        Assert.Equal(initially, Now());
        Assert.Equal(initially ? "ON" : "OFF", LabelOf(host, button));
        host.Tap(button);
        Assert.Equal(!initially, Now());
        // Switches are stored as 1 for on and 0 for off, so one that began on must now hold 0.
        Assert.Equal(initially ? 0 : 1, host.Store.GetInt(key));
        Assert.Equal(initially ? "OFF" : "ON", LabelOf(host, button));
    }

    [Theory]
    [InlineData("GroundBtn", "SurfaceDetail")]
    [InlineData("SkyBtn", "SkyDetail")]
    [InlineData("ShapeBtn", "ShapeShadows")]
    [InlineData("DustBtn", "Dust")]
    public void Detail_switches_start_on_and_turn_their_part_off_for_good(string button, string key)
    {
        using var host = Settings();
        bool Now() => key switch
        {
            "SurfaceDetail" => host.Engine.Display.SurfaceDetail,
            "SkyDetail" => host.Engine.Display.SkyDetail,
            "ShapeShadows" => host.Engine.Display.ShapeShadows,
            _ => host.Engine.Display.Dust,
        };
        Assert.True(Now());
        host.Tap(button);
        Assert.False(Now());
        // The setting is stored at the tap, with no separate save, which is what the restart below
        // relies on.
        Assert.Equal(0, host.Store.GetInt(key));
        // The others stay as they were.
        Assert.Equal(3, new[] { host.Engine.Display.SurfaceDetail, host.Engine.Display.SkyDetail, host.Engine.Display.ShapeShadows, host.Engine.Display.Dust }.Count(on => on));

        host.Restart();
        host.Start(host.Engine.Scenes.List.IndexOf(SceneNames.Settings));
        host.Step();
        // After the restart the part is still off although it starts on by default, so the stored
        // 0 has been applied.
        Assert.False(Now());
        host.Tap(button);
        Assert.True(Now());
    }

    [Fact]
    public void A_rebound_key_rides_in_place_of_the_old_one_and_is_kept_across_runs()
    {
        using var host = Settings();
        host.Tap("KeyGas");
        Assert.Equal("PRESS A KEY", LabelOf(host, "KeyGas"));
        host.Press(Key.I);
        Assert.Equal("I", LabelOf(host, "KeyGas"));
        Assert.Equal("I", host.Store.GetString("BindGas"));

        host.Hold(Key.I, true);
        host.Step();
        Assert.True(host.Input.GetKey(Key.W));
        host.Hold(Key.I, false);
        host.Hold(Key.W, true);
        host.Step();
        Assert.False(host.Input.GetKey(Key.W));
        host.Hold(Key.W, false);

        host.Restart();
        host.Start(host.Engine.Scenes.List.IndexOf(SceneNames.Settings));
        host.Step();
        Assert.Equal("I", LabelOf(host, "KeyGas"));
        Assert.Equal(Key.W, host.Input.BoundTo(Key.I));
    }

    [Fact]
    public void Taking_another_controls_key_swaps_the_two()
    {
        using var host = Settings();
        host.Tap("KeyGas");
        host.Press(Key.S);
        // Gas takes S from the brake, and the brake gets the W that gas gave up, so neither
        // control is left without a key.
        Assert.Equal("S", LabelOf(host, "KeyGas"));
        Assert.Equal("W", LabelOf(host, "KeyBrake"));
        Assert.Equal(Key.W, host.Input.BoundTo(Key.S));
        Assert.Equal(Key.S, host.Input.BoundTo(Key.W));

        host.Tap("ResetKeys");
        Assert.Equal("W", LabelOf(host, "KeyGas"));
        // The reset undoes the swap in the input as well as in the labels: S means brake again.
        Assert.Equal(Key.S, host.Input.BoundTo(Key.S));
    }

    /// <summary>A default key given away can be chosen again, by its own control or another; a clash says what moved where.</summary>
    [Theory]
    [InlineData("KeyGas", Key.W, "W", Key.W, "")]
    [InlineData("KeyBrake", Key.W, "W", Key.S, "")]
    [InlineData("KeyBrake", Key.I, "I", Key.S, "I went to BRAKE, GAS took S")]
    public void A_key_given_away_can_be_bound_again_and_a_swap_says_what_moved(string button, Key press, string label, Key meaning, string note)
    {
        using var host = Settings();
        host.Tap("KeyGas");
        host.Press(Key.I);
        Assert.Equal("I", LabelOf(host, "KeyGas"));
        host.Tap(button);
        host.Press(press);
        Assert.False(host.IsShown("KeyWait"));
        Assert.Equal(label, LabelOf(host, button));
        Assert.Equal(meaning, host.Input.BoundTo(press));
        var hint = host.Text("KeysHint");
        // The hint names a move only when two controls swapped; taking a free key must not claim
        // that anything was taken.
        if (note.Length > 0) Assert.Equal(note, hint);
        else Assert.DoesNotContain(" took ", hint);
    }

    [Fact]
    public void While_waiting_reserved_keys_are_ignored_and_esc_keeps_the_old_key_without_leaving()
    {
        using var host = Settings();
        host.Tap("KeyBrake");
        Assert.Equal("The new key for BRAKE", host.Text("KeyWaitBody"));
        // The up arrow is reserved, so the wait goes on and the label still asks for a key.
        host.Press(Key.Up);
        Assert.Equal("PRESS A KEY", LabelOf(host, "KeyBrake"));
        // The first Escape only ends the wait; the second, further down, leaves the settings. One
        // press must never do both.
        host.Press(Key.Escape);
        Assert.Equal(SceneNames.Settings, host.SceneName);
        Assert.Equal("S", LabelOf(host, "KeyBrake"));
        Assert.Equal(Key.S, host.Input.BoundTo(Key.S));
        Assert.False(host.IsShown("KeyWait"));

        host.Press(Key.Escape);
        host.Step();
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
    }

    /// <summary>
    /// The rows cover different kinds of bad value: Escape is a real key that may not be bound,
    /// Nonsense names none, and 1 matters because .NET also parses digits as an enum value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Escape")]
    [InlineData("Nonsense")]
    [InlineData("1")]
    public void An_unusable_stored_key_falls_back_to_the_default(string stored)
    {
        using var host = MenuDriver.Open(SceneNames.Settings, h => h.Store.SetString("BindGas", stored));
        Assert.Equal("W", LabelOf(host, "KeyGas"));
        Assert.Equal(Key.W, host.Input.BoundTo(Key.W));
    }

    /// <summary>
    /// Gives null when the button, its text child or the component is missing, so a wrong name
    /// fails the comparison and does not throw.
    /// </summary>
    private static string? LabelOf(HeadlessHost host, string button) =>
        host.Engine.Find(button)?.FindChild("Text")?.GetComponent<Skarvel.Runtime.Ui.Text>()?.Value;
}
