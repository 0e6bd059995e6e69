using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Ui;

/// <summary>
/// While enabled, the game itself drives with the pad (a bike being ridden): the pad's buttons do
/// not move the focus or press buttons. A frozen game (paused) gives the pad back to the menus.
/// </summary>
public sealed class PadClaim : Behaviour
{
    protected internal override void OnEnable() => Engine.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);
}
