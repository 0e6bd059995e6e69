using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Storage;

namespace Skarvel.Game.shell;

/// <summary>
/// Shows an offer button only while its offer has something left to give; sits on the panel that
/// holds the button and looks again whenever the progress changed.
/// </summary>
public sealed class UnlockOffer : Behaviour
{
    public SceneObject? offer;
    public Func<ProgressStore, bool> leftToGive = static _ => true;

    private int seen = -1;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate()
    {
        if (Store.Version != seen) Refresh();
    }

    private void Refresh()
    {
        seen = Store.Version;
        offer?.SetActive(leftToGive(Store));
    }
}
