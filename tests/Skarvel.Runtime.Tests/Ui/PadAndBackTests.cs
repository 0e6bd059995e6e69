/*
 * Drives pad, keyboard, mouse and back input through a headless host and checks which button holds
 * the focus and what gets clicked. Each test calls Host, which empties the shared click log and
 * starts a fresh engine on the scene that Screen builds. Buttons and the canvas back handler write
 * to that log, so its exact content and order show who answered. Tests then switch the dialog, the
 * loading layer or a PadClaim on and off to change who may answer.
 */
using System.Numerics;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Runtime.Tests.Ui;

public class PadAndBackTests
{
    /// <summary>
    /// Static because the listeners built inside the static scene builder write to it. It outlives
    /// each host, so entries would leak from one test to the next if Host did not clear it.
    /// </summary>
    private static readonly List<string> Clicks = [];

    /// <summary>
    /// The object name is also the text logged on a click, so names must stay unique for an
    /// assertion to tell buttons apart.
    /// </summary>
    private static Button Button(SceneBuilder b, SceneObject parent, string name, Vector2 at)
    {
        var o = b.Create(name, parent);
        var button = o.AddComponent<Button>(x => x.Place(Vector2.Zero, at, new Vector2(100, 60)));
        button.AddListener(() => Clicks.Add(name));
        return button;
    }

    private static SceneObject Layer(SceneBuilder b, SceneObject parent, string name)
    {
        var o = b.Create(name, parent);
        o.AddComponent<Panel>(p => p.Stretch = true);
        return o;
    }

    /// <summary>Two rows of three buttons; a dialog layer with its own button and way back; a loading layer without one.</summary>
    private static void Screen(SceneBuilder b)
    {
        var canvas = b.Create("Canvas");
        canvas.AddComponent<Canvas>(c => c.Stretch = true);
        canvas.AddComponent<BackHandler>(h => h.onBack = () => Clicks.Add("screen back"));
        // Columns and rows are 200 apart: B12 sits at (500, 300) and B02 at (500, 100), so moving
        // up means a smaller y. Only B11 prefers the focus, which is why the tests expect it
        // first.
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 3; col++)
                Button(b, canvas, $"B{row}{col}", new Vector2(100 + col * 200, 100 + row * 200)).PreferFocus = row == 1 && col == 1;
        var dialogs = b.Create("Dialogs");
        dialogs.AddComponent<Canvas>(c => { c.Stretch = true; c.SortOrder = 10; });
        var dialog = Layer(b, dialogs, "Dialog");
        var ok = Button(b, dialog, "DialogOk", new Vector2(600, 500));
        // Back on the dialog goes through its button, so it is logged as "DialogOk" and not as a
        // text of its own.
        dialog.AddComponent<BackHandler>(h => h.button = ok);
        dialog.SetActive(false);
        // Created after the dialog on the same canvas, with neither a button nor a BackHandler:
        // while active it leaves nothing to focus and nothing to go back to.
        var loading = Layer(b, dialogs, "Loading");
        loading.SetActive(false);
    }

    private static HeadlessHost Host()
    {
        Clicks.Clear();
        var host = new HeadlessHost(() => new SceneList().Add("Screen", Screen)).Start();
        host.Step();
        return host;
    }

    [Fact]
    public void The_pad_shows_the_focus_on_first_touch_moves_it_by_direction_and_A_presses()
    {
        using var host = Host();
        Assert.False(host.Engine.Ui.FocusShown);
        // The first touch only reveals the focus on B11; had it also moved, B12 would be focused
        // here.
        host.Press(GamepadButton.DpadRight);
        Assert.True(host.Engine.Ui.FocusShown);
        Assert.Equal("B11", host.Engine.Ui.Focused?.Name);
        Assert.True(host.Engine.Ui.Focused!.IsFocused);
        Assert.Empty(Clicks);

        host.Press(GamepadButton.DpadRight);
        Assert.Equal("B12", host.Engine.Ui.Focused?.Name);
        // B12 is the last column, so another step right stays there and does not wrap to B10.
        host.Press(GamepadButton.DpadRight);
        Assert.Equal("B12", host.Engine.Ui.Focused?.Name);
        // A stick y of -1 is up: from B12 to B02. It is centred again before A is pressed.
        host.Input.SetGamepad(new Vector2(0, -1), 0, 0);
        host.Step();
        host.Step();
        host.Input.SetGamepad(Vector2.Zero, 0, 0);
        host.Step();
        Assert.Equal("B02", host.Engine.Ui.Focused?.Name);
        host.Press(GamepadButton.South);
        Assert.Equal(["B02"], Clicks);

        // The mouse takes over: the focus is no longer drawn.
        host.Input.SetPointer(new Vector2(900, 650), false);
        host.Step();
        Assert.False(host.Engine.Ui.FocusShown);
        Assert.False(host.Find<Button>()!.IsFocused);
    }

    [Fact]
    public void Back_answers_on_the_topmost_part_and_nothing_answers_under_a_layer_without_a_way_back()
    {
        using var host = Host();
        host.Press(Key.Escape);
        Assert.Equal(["screen back"], Clicks);

        host.Engine.FindAny("Dialog")!.SetActive(true);
        host.Step();
        // Under the dialog only its own button can take the focus.
        host.Press(GamepadButton.DpadDown);
        Assert.Equal("DialogOk", host.Engine.Ui.Focused?.Name);
        host.Press(GamepadButton.East);
        Assert.Equal(["screen back", "DialogOk"], Clicks);

        host.Engine.FindAny("Loading")!.SetActive(true);
        host.Step();
        // Both presses must leave the log as it was: back does not fall through to the dialog or
        // the screen, and A finds no focused button.
        host.Press(Key.Escape);
        host.Press(GamepadButton.South);
        Assert.Equal(["screen back", "DialogOk"], Clicks);
        Assert.Null(host.Engine.Ui.Focused);
    }

    [Fact]
    public void While_the_game_holds_the_pad_A_and_B_stay_with_it_until_the_game_is_frozen()
    {
        using var host = Host();
        var claim = host.Engine.FindAny("Canvas")!.AddComponent<PadClaim>();
        host.Press(GamepadButton.DpadDown);
        host.Press(GamepadButton.South);
        host.Press(GamepadButton.East);
        Assert.Empty(Clicks);
        Assert.Null(host.Engine.Ui.Focused);

        host.Engine.Time.TimeScale = 0f;
        // The claim is still enabled, so the zero time scale alone frees the pad. Nothing was
        // focused before, yet this one press ends in a click on B11.
        host.Press(GamepadButton.South);
        Assert.Equal(["B11"], Clicks);
        host.Engine.Time.TimeScale = 1f;

        // A dialog over the ride (a result, a respawn offer) takes the pad even while it is held.
        host.Engine.FindAny("Dialog")!.SetActive(true);
        host.Step();
        host.Press(GamepadButton.South);
        Assert.Equal(["B11", "DialogOk"], Clicks);
        host.Engine.FindAny("Dialog")!.SetActive(false);
        host.Step();

        // Time runs and the dialog is closed again, so only disabling the claim can explain that B
        // reaches the screen's handler.
        claim.Enabled = false;
        host.Press(GamepadButton.East);
        Assert.Equal(["B11", "DialogOk", "screen back"], Clicks);
    }

    [Fact]
    public void The_arrow_keys_and_Enter_drive_the_focus_as_the_pad_does_but_leave_a_ride_its_keys()
    {
        using var host = Host();
        host.Press(Key.Right);
        Assert.Equal("B11", host.Engine.Ui.Focused?.Name);
        // Up goes from B11 to B01, then left to B00.
        host.Press(Key.Up);
        host.Press(Key.Left);
        Assert.Equal("B00", host.Engine.Ui.Focused?.Name);
        host.Press(Key.Enter);
        Assert.Equal(["B00"], Clicks);

        // A ride holds the keys: the arrows steer the bike, Enter does not press a button.
        host.Engine.FindAny("Canvas")!.AddComponent<PadClaim>();
        host.Press(Key.Down);
        host.Press(Key.Enter);
        Assert.Equal(["B00"], Clicks);
        Assert.Null(host.Engine.Ui.Focused);
        // The claim stays enabled and time keeps running, so it is the open dialog that lets Enter
        // through.
        host.Engine.FindAny("Dialog")!.SetActive(true);
        host.Step();
        host.Press(Key.Enter);
        Assert.Equal(["B00", "DialogOk"], Clicks);
    }
}
