using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.stores;

/// <summary>
/// A mode's coin and price book: reads and writes "Score", answers prices and level rewards, and
/// gives the first-time grant once.
/// </summary>
public abstract class StoreScript : Behaviour
{
    public int totalEarnedCoins;
    public int[] costOfProduct = [];
    public int[] rewardPerLevels = [];

    public int getTotalEarnedCoins()
    {
        totalEarnedCoins = Keys.Score.Get(Store);
        return totalEarnedCoins;
    }

    public void setTotalEarnedCoins(int balance)
    {
        totalEarnedCoins = balance;
        Keys.Score.Set(Store, balance);
    }

    /// <summary>Whether the balance covers the bike's price; writes nothing.</summary>
    public bool buyCurrentProduct(int index)
    {
        totalEarnedCoins = Keys.Score.Get(Store);
        return totalEarnedCoins >= costOfProduct[index];
    }

    public int returnCostOfProduct(int index) => costOfProduct[index];

    public int getRewardOfLevel(int index) => rewardPerLevels[index];

    /// <summary>Adds the starting coins once per install, on top of whatever was earned before the first store visit.</summary>
    public void firstTimeComing(int amount)
    {
        if (Keys.FirstTimeComing_1.Get(Store) != 0) return;
        Keys.FirstTimeComing_1.Set(Store, 1);
        setTotalEarnedCoins(getTotalEarnedCoins() + amount);
    }
}

/// <summary>One live book per mode: the first copy survives scene loads, later copies remove themselves.</summary>
public abstract class StoreScript<TSelf> : StoreScript where TSelf : StoreScript<TSelf>
{
    public static TSelf? storeScript;

    protected override void Awake()
    {
        if (storeScript is null || !storeScript.SceneObject.IsAlive)
        {
            storeScript = (TSelf)this;
            Engine.DontDestroyOnLoad(SceneObject);
        }
        else Engine.Destroy(SceneObject);
    }
}

