using Skarvel.Game.shell;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;



namespace Skarvel.Game.services;

/// <summary>
/// Our rating dialog: once the game has been opened <see cref="Threshold"/> times and the player
/// has not rated, it asks for one to five stars. Rating writes "Rated" and, for four or five
/// stars, opens the store page.
/// </summary>
public sealed class RateDialog : Behaviour
{
    public SceneObject? panel;
    public Button[] stars = [];
    public Button? rateButton;
    public Button? laterButton;
    public int Threshold = GameSettings.RateReminderThreshold;

    public static readonly Color StarOn = Color.Hex(0xF2C94C);
    public static readonly Color StarOff = new(0.35f, 0.38f, 0.45f);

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

    /// <summary>Called with the open count; opens the request when it is due.</summary>
    public void Init(int openCount)
    {
        LastCount = openCount;
        var due = openCount >= Threshold && Keys.Rated.Get(Store) == 0;
        ChosenStars = 0;
        Refresh();
        panel?.SetActive(due);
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
        for (var i = 0; i < stars.Length; i++) stars[i].Color = i < ChosenStars ? StarOn : StarOff;
        if (rateButton is not null) rateButton.Interactable = ChosenStars > 0;
    }
}
