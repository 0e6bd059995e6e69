/*
 * Start restores normal speed and full volume and takes the click source from the tagged camera.
 * Play shows the loading object and, after PlayDelay, calls ExitButton, which opens the garage;
 * BackToMenu loads the main menu without that wait.
 */
using Skarvel.Game.stores;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>The racing menu ("BikeMenu"): play leads to the garage a second after the tap.</summary>
public sealed class MainMenu : Behaviour
{
    public const float PlayDelay = 1f;

    public AudioClip? click;
    public AudioSource? source;
    public SceneObject? loading;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Engine.Audio.Volume = 1f;
        // Replaces any source assigned beforehand; without a tagged camera it becomes null and
        // ClickFun stays silent.
        source = Engine.FindWithTag(TaggedLevelSelection.MainCameraTag)?.GetComponent<AudioSource>();
    }

    public void Play()
    {
        loading?.SetActive(true);
        Invoke(ExitButton, PlayDelay);
    }

    /// <summary>
    /// Despite its name this does not quit: it starts loading the bike selection scene.
    /// </summary>
    public void ExitButton() => Scenes.LoadSceneAsync(SceneNames.BikeSelection);

    public void Rate() => Engine.Device.OpenUrl(GameSettings.StoreLink);

    public void More() => Engine.Device.OpenUrl(GameSettings.DeveloperPage);

    public void ClickFun()
    {
        if (click is not null) source?.PlayOneShot(click, 1f);
    }

    /// <summary>The racing menu's way back to the main menu.</summary>
    public void BackToMenu()
    {
        ClickFun();
        loading?.SetActive(true);
        Scenes.LoadScene(SceneNames.MainMenuIndex);
    }
}
