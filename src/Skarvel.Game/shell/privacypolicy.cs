/*
 * Swaps the panel and its close button with the button that opens it; each handler sets all three
 * states outright, so a repeated click changes nothing, and unassigned objects are skipped.
 */
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>Opens and closes the in-game privacy-policy panel.</summary>
public sealed class privacypolicy : Behaviour
{
    public SceneObject? scrollview;
    public SceneObject? crossbt;
    public SceneObject? privacyButton;

    public void OnPrivacyButtonClicked()
    {
        scrollview?.SetActive(true);
        crossbt?.SetActive(true);
        privacyButton?.SetActive(false);
    }

    public void OnExitButtonClicked()
    {
        scrollview?.SetActive(false);
        crossbt?.SetActive(false);
        privacyButton?.SetActive(true);
    }
}
