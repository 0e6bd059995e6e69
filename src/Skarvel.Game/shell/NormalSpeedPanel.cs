using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>A panel that puts the game back to normal speed whenever it is shown (a pause left behind ends there).</summary>
public abstract class NormalSpeedPanel : Behaviour
{
    protected override void OnEnable() => Time.TimeScale = 1f;

    public void OnCrossBtn_loadBanner(object? sender, EventArgs? e) { }
}
