namespace Skarvel.Game.content;

/// <summary>
/// Every canvas sort order of the game in one table, bottom to top: a higher order draws on top
/// and takes taps first. A new layer goes here, between the two it belongs between.
/// </summary>
public static class SortOrders
{
    /// <summary>Labels that float over the bikes in the world.</summary>
    public const int WorldLabels = 5;

    /// <summary>A screen's own canvas (the default).</summary>
    public const int Screen = 0;

    public const int Hud = 10;
    public const int Notices = 15;

    /// <summary>The free ride's finish panel and its pause menu over it.</summary>
    public const int RideResult = 15;
    public const int Pause = 18;

    public const int Dialogs = 20;

    /// <summary>What a result screen's video offer came to, over the dialog that made it.</summary>
    public const int DialogNotes = 22;
    public const int RewardPopup = 30;
    public const int Loading = 40;
    public const int Offers = 45;
    public const int Rating = 50;
    public const int FullScreenPromotion = 60;

    /// <summary>The no-connection strip follows the player over every screen.</summary>
    public const int NoConnection = 900;

    public const int BannerKit = 940;
    public const int Banners = 950;

    /// <summary>A full-screen ad covers everything the game draws.</summary>
    public const int AdScreen = 1000;

    /// <summary>Store notices ("could not save") sit even over an ad.</summary>
    public const int StoreNotices = 1100;
}
