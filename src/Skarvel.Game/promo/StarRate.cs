using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.promo;

/// <summary>Counts the openings of its scene across runs and hands the count to the rating dialog.</summary>
public sealed class StarRate : Behaviour
{
    public services.RateDialog? rateGame;

    protected override void Start() => Init();

    public void Init()
    {
        var n = shell.Keys.gameOpenCounter.Get(Store) + 1;
        shell.Keys.gameOpenCounter.Set(Store, n);
        rateGame?.Init(n);
    }
}
