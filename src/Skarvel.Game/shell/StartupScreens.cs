using System.Collections;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Timing;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.shell;

/// <summary>The start-up splash: fills its progress image over <see cref="LoadTime"/>, then opens the main menu.</summary>
public sealed class splashScreen : Behaviour
{
    public Image? FillImage;
    public float LoadTime = 4f;

    protected override void Start() => StartTask(LoadMenu());

    private IEnumerator LoadMenu()
    {
        Engine.Device.NeverSleep = true;
        yield return Wait.Seconds(LoadTime);
        Scenes.LoadScene(SceneNames.MainMenuIndex);
    }

    protected override void Update()
    {
        if (FillImage is not null && LoadTime > 0)
            FillImage.FillAmount += 1f / LoadTime * Time.DeltaTime;
    }
}

/// <summary>Splash that hands over to the racing garage.</summary>
public sealed class Splash : Behaviour
{
    protected override void Start() => Invoke(Wait, 3.5f);

    public void Wait() => Scenes.LoadSceneAsync(SceneNames.BikeSelection);
}

/// <summary>Splash that hands over to the racing menu.</summary>
public sealed class splash : Behaviour
{
    protected override void Start() => Invoke(Wait, 2.5f);

    public void Wait() => Scenes.LoadSceneAsync(SceneNames.BikeMenu);
}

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

/// <summary>A button's way back to the main menu.</summary>
public sealed class SceneLoad : Behaviour
{
    public void LoadScene() => Scenes.LoadScene(SceneNames.MainMenuIndex);
}
