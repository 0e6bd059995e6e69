/*
 * Runs one store screen whose keys, coin book and scenes all come from the StoreConfig given by
 * the subclass. currentSelected ties it together: the same index picks the displayed object, its
 * owned flag and its price, so the three must share one order. Start grants the first bike and
 * then refreshes the buttons; stepping, buying and unlocking each leave them matching the owned
 * flags. Confirming records mode and bike before the play scene starts loading.
 */
using System.Globalization;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.stores;

/// <summary>
/// A mode's bike store: step through the bikes, buy the one on show with coins or confirm an owned
/// one, which stores the choice and loads the play scene in the background.
/// </summary>
public abstract class BikeStoreHandler(StoreConfig config) : Behaviour
{
    public SceneObject[] objectSelected = [];
    public int currentSelected;
    public SceneObject? leftButton;
    public SceneObject? rightButton;
    public SceneObject? selectPlayer;
    public SceneObject? buyPlayer;
    public SceneObject? costOfPlayer;
    public SceneObject? notEnoughCoins;
    public Text? UserCoinsText;
    public Text? Score;
    public Image? LoadingBar;
    public Text? loading_Text;
    public SceneObject? loadingPanel;
    public int temp;

    public StoreConfig Config { get; } = config;

    /// <summary>
    /// Asked of the config on each use; while it is null, buying does nothing and the coin text
    /// keeps its old value.
    /// </summary>
    private StoreScript? Book => Config.Script();

    protected override void Start()
    {
        if (Config.ResetsTimeScale) Time.TimeScale = 1f;
        Book?.firstTimeComing(Config.FirstTimeGrant);
        if (Score is not null) Score.Value = "  " + Keys.Score.Get(Store).ToString(CultureInfo.InvariantCulture);
        // Makes bike 0 owned before the button refresh below; on a fresh store it would otherwise
        // come up with a price and a buy button.
        if (Config.OwnedKey[0].Get(Store) == 0) Config.OwnedKey[0].Set(Store, 1);
        delayedLeftRightState();
    }

    /// <summary>Steps to the next (true) or previous (false) bike.</summary>
    public void leftRightState(bool forward)
    {
        if (objectSelected.Length == 0) return;
        objectSelected[currentSelected].SetActive(false);
        // Stops at the ends instead of wrapping: with 4 bikes, a step forward from 3 gives 3
        // again, and the object just hidden is shown once more.
        currentSelected = Math.Clamp(currentSelected + (forward ? 1 : -1), 0, objectSelected.Length - 1);
        delayedLeftRightState();
        objectSelected[currentSelected].SetActive(true);
    }

    public void delayedLeftRightState()
    {
        if (currentSelected < objectSelected.Length - 1)
        {
            leftButton?.SetActive(true);
            rightButton?.SetActive(true);
        }
        // The end checks come after both arrows are switched on, so they win: at index 0 of 4 the
        // left arrow goes off and the right stays. A single bike hides both.
        if (currentSelected == 0) leftButton?.SetActive(false);
        if (currentSelected + 1 == objectSelected.Length) rightButton?.SetActive(false);
        CheckShownBike();
    }

    /// <summary>Buys the bike on show; too few coins shows the message and changes nothing.</summary>
    public void buyProduct()
    {
        if (Book is not { } book) return;
        if (!book.buyCurrentProduct(currentSelected))
        {
            notEnoughCoins?.SetActive(true);
            return;
        }
        var price = book.returnCostOfProduct(currentSelected);
        // The new balance is worked out here and written back below: 500 coins and a price of 200
        // store 300.
        temp = book.getTotalEarnedCoins() - price;
        Log("Bought bike " + (currentSelected + 1).ToString(CultureInfo.InvariantCulture) + " for "
            + price.ToString(CultureInfo.InvariantCulture) + " coins, " + temp.ToString(CultureInfo.InvariantCulture) + " left");
        book.setTotalEarnedCoins(temp);
        costOfPlayer?.SetActive(false);
        buyPlayer?.SetActive(false);
        selectPlayer?.SetActive(true);
        // The buttons were set directly above; this flag is what keeps the bike owned when
        // CheckShownBike next reads it.
        Config.OwnedKey[currentSelected].Set(Store, 1);
        updateCoins();
    }

    /// <summary>Makes this store's mode the current one, stores the bike and loads the play scene.</summary>
    public void selectedPlayer()
    {
        // All three flags are assigned, so choosing one mode also clears the one chosen earlier.
        SelectionStoreHandler.CityMode = Config.Mode == StoreMode.City;
        OffSelectionStoreHandler.OffMode = Config.Mode == StoreMode.Off;
        DirtSelectionStoreHandlen.DirtMode = Config.Mode == StoreMode.Dirt;
        Config.SelectedKey.Set(Store, currentSelected);
        StartTask(BackgroundLoad.Run(this, Config.PlayScene, loadingPanel, loading_Text, LoadingBar));
    }

    /// <summary>Every bike of this store becomes owned.</summary>
    protected void UnlockAll()
    {
        for (var i = 0; i < objectSelected.Length; i++) Config.OwnedKey[i].Set(Store, 1);
        CheckShownBike();
    }

    public void BackBtn() => Scenes.LoadSceneAsync(Config.BackScene);

    public void updateCoins()
    {
        if (UserCoinsText is not null && Book is { } book)
            UserCoinsText.Value = book.getTotalEarnedCoins().ToString(CultureInfo.InvariantCulture);
    }

    public void PlayButtonClickSound() { }

    private void CheckShownBike()
    {
        // The length test matters because Start marks index 0 as owned even with no bikes, which
        // would otherwise offer a select button in an empty store.
        var owned = objectSelected.Length > 0 && Config.OwnedKey[currentSelected].Get(Store) == 1;
        selectPlayer?.SetActive(owned);
        costOfPlayer?.SetActive(!owned);
        buyPlayer?.SetActive(!owned);
    }
}
