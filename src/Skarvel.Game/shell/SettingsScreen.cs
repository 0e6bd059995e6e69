using System.Globalization;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.shell;

/// <summary>
/// The settings screen's behaviour: every change is stored and put into effect at once, the shown
/// values follow, and a tapped key button waits for the next key press (back keeps the old key).
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public Text? MusicValue, SoundValue, ScaleValue;
    public Slider? MusicSlider, SoundSlider;
    public Button? FullscreenBtn, VsyncBtn, ShadowsBtn, GroundBtn, SkyBtn, ShapeBtn, DustBtn;
    public Text? Hint, WaitBody;
    public SceneObject? WaitLayer;
    public Button[] KeyButtons = [];

    /// <summary>The control waiting for its new key, or null.</summary>
    public Control? Waiting { get; private set; }

    private static readonly Runtime.Rendering.Color Off = Runtime.Rendering.Color.Hex(0x4A5262);
    private bool showing;
    private string note = "";

    protected override void Start()
    {
        // Apply comes before Show because the on/off buttons are drawn from Engine.Display, which
        // must first match the stored settings.
        PlayerSettings.Apply(Engine);
        Show();
    }

    /// <summary>
    /// The step is added to the stored percent and clamped, so 95 plus 10 gives 100.
    /// </summary>
    public void MusicStep(int percent) => After(() => PlayerSettings.SetMusic(Engine, Round(PlayerSettings.MusicPercent(Engine) + percent)));

    public void SoundStep(int percent) => After(() => PlayerSettings.SetSound(Engine, Round(PlayerSettings.SoundPercent(Engine) + percent)));

    public void ScaleStep(int direction) => After(() => PlayerSettings.StepRenderScale(Engine, direction));

    public void ToggleFullscreen() => After(() => PlayerSettings.SetFullscreen(Engine, !Engine.Display.Fullscreen));

    public void ToggleVsync() => After(() => PlayerSettings.SetVsync(Engine, !Engine.Display.Vsync));

    public void ToggleShadows() => After(() => PlayerSettings.SetShadows(Engine, !Engine.Display.Shadows));

    public void ToggleGround() => After(() => PlayerSettings.SetSurfaceDetail(Engine, !Engine.Display.SurfaceDetail));

    public void ToggleSky() => After(() => PlayerSettings.SetSkyDetail(Engine, !Engine.Display.SkyDetail));

    public void ToggleShape() => After(() => PlayerSettings.SetShapeShadows(Engine, !Engine.Display.ShapeShadows));

    public void ToggleDust() => After(() => PlayerSettings.SetDust(Engine, !Engine.Display.Dust));

    public void ResetKeys() => After(() =>
    {
        Waiting = null;
        note = "";
        PlayerSettings.ResetBindings(Engine);
    });

    /// <summary>The key button of control <paramref name="index"/> was tapped: the next key pressed becomes its key.</summary>
    public void Listen(int index)
    {
        // The keys pressed while waiting are the keys themselves, not what they stand for now.
        if (Waiting is null) PlayerSettings.SuspendBindings(Engine);
        Waiting = PlayerSettings.Controls[index];
        Show();
    }

    public void Back() => Scenes.LoadScene(SceneNames.MainMenuIndex);

    /// <summary>Gives up waiting for a key; the control keeps its old one.</summary>
    public void CancelListen()
    {
        if (Waiting is not null) PlayerSettings.ResumeBindings(Engine);
        Waiting = null;
        Show();
    }

    protected override void OnDestroy()
    {
        if (Waiting is not null) PlayerSettings.ResumeBindings(Engine);
    }

    protected override void Update()
    {
        if (Waiting is not { } c) return;
        for (var k = Key.A; k < Key.Count; k++)
        {
            if (!Input.GetKeyDown(k) || PlayerSettings.IsReserved(k)) continue;
            var old = PlayerSettings.KeyOf(Engine, c);
            var swapped = PlayerSettings.Rebind(Engine, c, k);
            // A clash swaps the two keys; say so, or the other control's key seems to vanish.
            note = swapped is null || old == k ? "" : $"{KeyName(k)} went to {c.Label}, {swapped.Label} took {KeyName(old)}";
            Waiting = null;
            Show();
            return;
        }
    }

    /// <summary>Slider drags land here (0–1).</summary>
    public void MusicDragged(float v)
    {
        // The slider's fraction becomes a whole percent: 0.456 gives 45.6, stored as 46. Only the
        // texts are refreshed, so the slider is not moved under the player's hand.
        if (!showing) PlayerSettings.SetMusic(Engine, Round((int)MathF.Round(v * 100)));
        ShowValues();
    }

    public void SoundDragged(float v)
    {
        if (!showing) PlayerSettings.SetSound(Engine, Round((int)MathF.Round(v * 100)));
        ShowValues();
    }

    /// <summary>
    /// Only limits the value to 0–100; rounding a fraction is done by the callers.
    /// </summary>
    private static int Round(int percent) => Math.Clamp(percent, 0, 100);

    private void After(Action change)
    {
        change();
        Show();
    }

    private void ShowValues()
    {
        if (MusicValue is not null) MusicValue.Value = Percent(PlayerSettings.MusicPercent(Engine));
        if (SoundValue is not null) SoundValue.Value = Percent(PlayerSettings.SoundPercent(Engine));
    }

    /// <summary>Every shown value from the stored settings.</summary>
    public void Show()
    {
        showing = true;
        ShowValues();
        if (MusicSlider is not null) MusicSlider.Value = PlayerSettings.MusicPercent(Engine) / 100f;
        if (SoundSlider is not null) SoundSlider.Value = PlayerSettings.SoundPercent(Engine) / 100f;
        showing = false;
        if (ScaleValue is not null) ScaleValue.Value = Percent(PlayerSettings.RenderScalePercent(Engine));
        Switch(FullscreenBtn, Engine.Display.Fullscreen);
        Switch(VsyncBtn, Engine.Display.Vsync);
        Switch(ShadowsBtn, Engine.Display.Shadows);
        Chip(GroundBtn, Engine.Display.SurfaceDetail);
        Chip(SkyBtn, Engine.Display.SkyDetail);
        Chip(ShapeBtn, Engine.Display.ShapeShadows);
        Chip(DustBtn, Engine.Display.Dust);
        for (var i = 0; i < KeyButtons.Length && i < PlayerSettings.Controls.Length; i++)
        {
            var c = PlayerSettings.Controls[i];
            if (KeyButtons[i].SceneObject.FindChild("Text")?.GetComponent<Text>() is { } label)
                label.Value = Waiting == c ? "PRESS A KEY" : KeyName(PlayerSettings.KeyOf(Engine, c));
        }
        if (Hint is not null) Hint.Value = note.Length > 0 ? note : "Tap a key to change it. The arrows always ride too.";
        WaitLayer?.SetActive(Waiting is not null);
        if (WaitBody is not null && Waiting is { } w) WaitBody.Value = "The new key for " + w.Label;
    }

    private static void Switch(Button? b, bool on)
    {
        if (b?.SceneObject.FindChild("Text")?.GetComponent<Text>() is { } label) label.Value = on ? "ON" : "OFF";
        if (b is not null) b.Color = on ? content.Theme.Good : Off;
    }

    /// <summary>A detail button keeps its name and shows on or off by its colour.</summary>
    private static void Chip(Button? b, bool on)
    {
        if (b is not null) b.Color = on ? content.Theme.Good : Off;
    }

    private static string Percent(int p) => p.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>A key as the player reads it on the button.</summary>
    public static string KeyName(Key k) => k switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL",
        _ => k.ToString().ToUpperInvariant(),
    };
}
