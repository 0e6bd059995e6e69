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
