using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.services;

/// <summary>
/// Our rating dialog: once the game has been opened <see cref="Threshold"/> times, the player has
/// finished a ride and has not rated, it asks for one to five stars, at most once a run and never
/// over another dialog (it waits until that one closes). Rating writes "Rated" and, for four or
/// five stars, opens the store page.
/// </summary>
public sealed class RateDialog : Behaviour
{
    public SceneObject? panel;
    public Button[] stars = [];
    public Button? rateButton;
    public Button? laterButton;
    public int Threshold = GameSettings.RateReminderThreshold;

    /// <summary>Dialogs of the screen the request must not cover (optional).</summary>
    public SceneObject[] otherDialogs = [];

    /// <summary>Asked already in this run: one request per run is enough.</summary>
    public static bool askedThisRun;

    private bool pending;

    /// <summary>The round button behind each star; the star itself is drawn (<see cref="StarArt"/>), gold once chosen.</summary>
    public static readonly Color StarBack = new(0.2f, 0.23f, 0.3f);

    public int ChosenStars { get; private set; }
    public int LastCount { get; private set; }
    public bool IsOpen => panel is { ActiveSelf: true };

    protected override void Awake()
    {
        for (var i = 0; i < stars.Length; i++)
        {
            var n = i + 1;
            stars[i].AddListener(() => Choose(n));
        }
        rateButton?.AddListener(Rate);
        laterButton?.AddListener(Close);
        panel?.SetActive(false);
    }

    /// <summary>Called with the open count; opens the request when it is due and nothing else is on screen.</summary>
    public void Init(int openCount)
    {
        LastCount = openCount;
        pending = !askedThisRun && openCount >= Threshold && Keys.Rated.Get(Store) == 0 && Keys.LevelsFinished.Get(Store) > 0;
        ChosenStars = 0;
        Refresh();
        panel?.SetActive(false);
        OpenWhenClear();
    }

    protected override void Update()
    {
        if (pending) OpenWhenClear();
    }

    private void OpenWhenClear()
    {
        if (!pending) return;
        for (var i = 0; i < otherDialogs.Length; i++)
            if (otherDialogs[i] is { IsAlive: true, ActiveInHierarchy: true }) return;
        pending = false;
        askedThisRun = true;
        panel?.SetActive(true);
    }

    public void Choose(int count)
    {
        ChosenStars = Math.Clamp(count, 0, stars.Length);
        Refresh();
    }

    public void Rate()
    {
        if (ChosenStars == 0) return;
        Keys.Rated.Set(Store, 1);
        Store.Save();
        if (ChosenStars >= 4) Engine.Device.OpenUrl(GameSettings.StoreLink);
        Close();
    }

    public void Close() => panel?.SetActive(false);

    private void Refresh()
    {
        for (var i = 0; i < stars.Length; i++) stars[i].Icon = i < ChosenStars ? StarArt.On : StarArt.Off;
        if (rateButton is not null) rateButton.Interactable = ChosenStars > 0;
    }
}
