using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.shell;

/// <summary>The menu's music switch: of its two buttons only the one that changes the current state is shown.</summary>
public sealed class SoundSwitch : Behaviour
{
    public MainScene? menu;
    public Button? turnOff;
    public Button? turnOn;

    protected override void Awake()
    {
        turnOff?.AddListener(TurnOff);
        turnOn?.AddListener(TurnOn);
        Show(musicOn: !MainScene.soundOff);
    }

    public void TurnOff()
    {
        menu?.SoundOff();
        Show(musicOn: false);
    }

    public void TurnOn()
    {
        menu?.SoundOn();
        Show(musicOn: true);
    }

    private void Show(bool musicOn)
    {
        turnOff?.SceneObject.SetActive(musicOn);
        turnOn?.SceneObject.SetActive(!musicOn);
    }
}
