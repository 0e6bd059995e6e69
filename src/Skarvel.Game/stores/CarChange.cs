using System.Globalization;
using Skarvel.Game.ads;
using Skarvel.Game.shell;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.stores;

/// <summary>
/// The racing garage: four vehicles, one on show at a time, bought with "TotalEarning"; an owned
/// one is chosen for the races and the mode panel opens.
/// </summary>
public sealed class CarChange : Behaviour
{
    public const float LeaveDelay = 3f;
    public const float OwnedShownFor = 4f;
    public const float ShortageShownFor = 3f;

    /// <summary>Price in "TotalEarning" of vehicles 2, 3 and 4 (index 1..3); vehicle 1 is free.</summary>
    public static readonly int[] Prices = Array.ConvertAll(content.BikeCatalog.Racing, b => b.Price);

    /// <summary>"Vehicle1" to "Vehicle4", spelled once so the per-frame lock check builds no strings.</summary>
    public static readonly IntKey[] OwnedKeys = [Keys.VehicleUnlocked[1], Keys.VehicleUnlocked[2], Keys.VehicleUnlocked[3], Keys.VehicleUnlocked[4]];

    public SceneObject[] vehicleList = [];
    public SceneObject[] prices = [];
    public Text? totalEarningTxt;
    public Text? owned;
    public SceneObject? rightButton;
    public SceneObject? leftButton;
    public SceneObject? insuficientCash;
    public SceneObject? Exitpanel;
    public SceneObject? loading;
    public SceneObject? mode;
    public AudioClip? click;

    private SceneObject? mainCamera;
    private AudioSource? source;
    private bool isLocked;
    private int activeObjectIdx;
    private int shownEarning = int.MinValue;

    /// <summary>The vehicle on show, from 0.</summary>
    public int ActiveIndex => activeObjectIdx;

    /// <summary>Whether the vehicle on show still has to be bought (as of the last frame).</summary>
    public bool IsLocked => isLocked;

    protected override void Awake() => OwnedKeys[0].Set(Store, 1);

    protected override void Start()
    {
        Engine.Audio.Volume = 1f;
        ShowEarning();
        Time.TimeScale = 1f;
        mainCamera = Engine.FindWithTag(TaggedLevelSelection.MainCameraTag);
        source = mainCamera?.GetComponent<AudioSource>();
        Engine.Device.NeverSleep = true;
        isLocked = false;
    }

    protected override void Update()
    {
        ShowEarning();
        var last = vehicleList.Length - 1;
        leftButton?.SetActive(activeObjectIdx > 0);
        rightButton?.SetActive(activeObjectIdx < last);
        setLocks();
    }

    public void setLocks() => isLocked = !LockFree(activeObjectIdx);

    /// <summary>True when the vehicle at <paramref name="index"/> is owned; anything past the fourth is locked.</summary>
    public bool LockFree(int index) => index >= 0 && index < OwnedKeys.Length && OwnedKeys[index].Get(Store) == 1;

    public void LeftFun() => Step(-1);

    public void RightFun() => Step(+1);

    private void Step(int by)
    {
        Click();
        // The arrows hide at the ends; a stray call must not step off the list.
        activeObjectIdx = Math.Clamp(activeObjectIdx + by, 0, Math.Max(0, vehicleList.Length - 1));
        for (var i = 0; i < vehicleList.Length; i++) vehicleList[i].SetActive(false);
        for (var i = 0; i < prices.Length; i++) prices[i].SetActive(false);
        if (activeObjectIdx < vehicleList.Length) vehicleList[activeObjectIdx].SetActive(true);
        if (activeObjectIdx < prices.Length) prices[activeObjectIdx].SetActive(true);
        setLocks();
    }

    /// <summary>Rides the vehicle on show when it is owned, otherwise buys it if the points suffice.</summary>
    public void NextBtnFun()
    {
        Click();
        if (!isLocked)
        {
            mode?.SetActive(true);
            Keys.Vehicle.Set(Store, activeObjectIdx + 1);
            return;
        }
        // A locked first vehicle or one past the fourth has no price: it can never be bought.
        var price = activeObjectIdx >= 1 && activeObjectIdx < Prices.Length ? Prices[activeObjectIdx] : int.MaxValue;
        var points = Keys.TotalEarning.Get(Store);
        if (points >= price)
        {
            owned?.SceneObject.SetActive(true);
            Invoke(HideOwned, OwnedShownFor);
            Keys.TotalEarning.Set(Store, points - price);
            OwnedKeys[activeObjectIdx].Set(Store, 1);
            Store.Save();
            // A second tap in this frame must find it owned, not buy it again.
            setLocks();
        }
        else
        {
            insuficientCash?.SetActive(true);
            Invoke(HideShortage, ShortageShownFor);
        }
    }

    public void HideOwned() => owned?.SceneObject.SetActive(false);

    public void HideShortage() => insuficientCash?.SetActive(false);

    public void Stunt()
    {
        loading?.SetActive(true);
        Invoke(level, LeaveDelay);
    }

    public void racing()
    {
        loading?.SetActive(true);
        Invoke(racings, LeaveDelay);
    }

    public void motoracing()
    {
        loading?.SetActive(true);
        AdsManager_ZL.instance?.Callapplovin();
        Invoke(moto, LeaveDelay);
    }

    public void level() => Scenes.LoadScene(SceneNames.LevelSelection);

    public void racings() => Scenes.LoadScene(SceneNames.LevelSelectionRacing);

    public void moto() => Scenes.LoadScene(SceneNames.BikeMenu);

    public void Exit()
    {
        Exitpanel?.SetActive(true);
        AdsManager_ZL.instance?.Callapplovin();
    }

    public void No() => Exitpanel?.SetActive(false);

    public void Yes()
    {
        Engine.Device.Quit();
        Engine.RequestQuit();
    }

    /// <summary>The way out of the garage to the main menu (the racing screens only lead round in a loop).</summary>
    public void BackToMenu()
    {
        Click();
        loading?.SetActive(true);
        Scenes.LoadScene(SceneNames.MainMenuIndex);
    }

    private void Click()
    {
        if (click is not null) source?.PlayOneShot(click, 1f);
    }

    private void ShowEarning()
    {
        var points = Keys.TotalEarning.Get(Store);
        if (points == shownEarning || totalEarningTxt is null) return;
        shownEarning = points;
        totalEarningTxt.Value = points.ToString(CultureInfo.InvariantCulture) + " XP";
    }
}
