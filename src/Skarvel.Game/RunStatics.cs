namespace Skarvel.Game;

/// <summary>
/// The game's values that live for the whole run (shared instances, mode flags, unlock flags).
/// A new run starts them from zero; the test host calls <see cref="Reset"/> before each run.
/// </summary>
public static class RunStatics
{
    public static void Reset()
    {
        promo.PromoStatics.Reset();
        ads.AdStatics.Reset();
        shell.MenuStatics.Reset();
        RideStatics.Reset();
    }
}
