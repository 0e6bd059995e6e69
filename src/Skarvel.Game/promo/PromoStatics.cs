namespace Skarvel.Game.promo;

/// <summary>The promotion's shared instances, cleared for a new run.</summary>
public static class PromoStatics
{
    public static void Reset()
    {
        InternetChecker.instance = null;
        MyGifHandler.instance = null;
        FuLLInster_ImageSaver.instance = null;
        PromoFeed.instance = null;
    }
}
