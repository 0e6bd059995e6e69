/*
 * Play and Continue load the scene after the active one, while Exit swaps the menu objects for the
 * exit dialog, from which ButtonNo swaps back and ButtonYes quits. Most buttons first play a sound
 * through the audio source that Awake finds on this object.
 */
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>A start menu that steps on to the next scene of the build, with an exit dialog.</summary>
public sealed class MainMenuExtra : Behaviour
{
    public SceneObject? dialogexit;
    public SceneObject? play;
    [Optional] // a screen without a feedback button leaves it empty
    public SceneObject? feedback;
    public SceneObject? exitbt;
    public SceneObject? playerobj1;
    public AudioClip? buttonSound;

    private AudioSource? own;

    protected override void Awake() => own = GetComponent<AudioSource>();

    public void Play()
    {
        Sound();
        // Relies on the build order: from index 2 this loads index 3, so reordering scenes changes
        // where Play leads.
        Scenes.LoadScene(Scenes.ActiveScene.BuildIndex + 1);
    }

    public void Continue() => Play();

    public void Exit()
    {
        Sound();
        dialogexit?.SetActive(true);
        ShowMenu(false);
    }

    public void ButtonNo()
    {
        Sound();
        dialogexit?.SetActive(false);
        ShowMenu(true);
    }

    public void ButtonYes()
    {
        Sound();
        Engine.Device.Quit();
        Engine.RequestQuit();
    }

    public void FeedBack() => Sound();

    public void moreapps() => Sound();

    public void mopubrewardedvideo() { }

    /// <summary>
    /// Keeps the menu objects opposite to the dialog; unset ones are skipped.
    /// </summary>
    private void ShowMenu(bool shown)
    {
        play?.SetActive(shown);
        feedback?.SetActive(shown);
        exitbt?.SetActive(shown);
        playerobj1?.SetActive(shown);
    }

    private void Sound()
    {
        if (buttonSound is not null) own?.PlayOneShot(buttonSound);
    }
}
