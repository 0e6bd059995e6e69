using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Ui;

/// <summary>
/// The way back of a screen or of a panel on it. Esc (and the pad's B) goes to the topmost shown
/// part of the screen that has a way back, as a tap goes to the topmost button: a dialog closes
/// before its screen goes back. Put it on the object that carries the part's widget.
/// </summary>
public sealed class BackHandler : Behaviour
{
    /// <summary>Clicked when it is shown and tappable, so back does exactly what the back button does.</summary>
    [Optional] // a way back may be an action alone
    public Button? button;

    /// <summary>Run when there is no such button (or it cannot be tapped now).</summary>
    public Action? onBack;

    /// <summary>Whether the pad's B counts too; ride screens keep B for the brake.</summary>
    public bool fromPad = true;

    protected internal override void OnEnable() => Engine.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    internal void Run()
    {
        if (button is { IsActiveAndEnabled: true, Interactable: true } b) b.Click();
        else onBack?.Invoke();
    }
}
