using System.Globalization;
using Skarvel.Game.shell;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.stores;

/// <summary>
/// The mission-one levels: the first "Tank1" buttons are open (kept within 1..10); a tap sets the
/// level index and loads "scene1" ten seconds later.
/// </summary>
public sealed class MissionOneSelection : Behaviour
{
    public const float LoadDelay = 10f;
    public static readonly int MaxOpen = PlayFamilies.MissionOne.LevelCount;

    public SceneObject[] levelsContent = [];
    public int levelOpen;
    public SceneObject? loading;
    public AudioClip? buttonSound;

    private AudioSource? own;

    protected override void Awake() => own = GetComponent<AudioSource>();

    protected override void Start()
    {
        if (Keys.Tank1.Get(Store) <= 0) Keys.Tank1.Set(Store, 1);
        if (Keys.Tank1.Get(Store) > MaxOpen - 1) Keys.Tank1.Set(Store, MaxOpen);
        levelOpen = Keys.Tank1.Get(Store);
    }

    protected override void Update()
    {
        var n = Math.Min(levelOpen, levelsContent.Length);
        for (var i = 0; i < n; i++)
        {
            var b = levelsContent[i];
            if (b.GetComponent<Button>() is { Interactable: false } button) button.Interactable = true;
            if (b.Children.Count > 1 && b.Children[1].ActiveSelf) b.Children[1].SetActive(false);
        }
    }

    /// <summary>
    /// After a won mission-one level: opens the button after it. "Tank1" counts open levels from 1
    /// while the index counts from 0, so the next button needs the won index + 2; never lowered.
    /// </summary>
    public static void LevelWon(Runtime.Storage.ProgressStore store, int wonIndex) => MissionProgress.MissionOneWon(store, wonIndex);

    public void OnBtnLevel1() => OnLevel(1);
    public void OnBtnLevel2() => OnLevel(2);
    public void OnBtnLevel3() => OnLevel(3);
    public void OnBtnLevel4() => OnLevel(4);
    public void OnBtnLevel5() => OnLevel(5);
    public void OnBtnLevel6() => OnLevel(6);
    public void OnBtnLevel7() => OnLevel(7);
    public void OnBtnLevel8() => OnLevel(8);
    public void OnBtnLevel9() => OnLevel(9);
    public void OnBtnLevel10() => OnLevel(10);
    public void OnBtnLevel11() => OnLevel(11);
    public void OnBtnLevel12() => OnLevel(12);
    public void OnBtnLevel13() => OnLevel(13);
    public void OnBtnLevel14() => OnLevel(14);
    public void OnBtnLevel15() => OnLevel(15);

    private void OnLevel(int number)
    {
        PlaySound();
        loading?.SetActive(true);
        GlobalScripts.CurrLevelIndex = number - 1;
        Invoke(ScreenLoad, LoadDelay);
    }

    public void OnLoading() => loading?.SetActive(true);

    public void ScreenLoad() => Scenes.LoadScene(SceneNames.scene1);

    public void OnBtnBack()
    {
        PlaySound();
        Scenes.LoadScene(Scenes.ActiveScene.BuildIndex - 1);
    }

    private void PlaySound()
    {
        if (buttonSound is not null) own?.PlayOneShot(buttonSound);
    }
}
