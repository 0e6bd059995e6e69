/*
 * Chooses between two banner networks; an unset field reads as admobBanner, the zero value.
 */
namespace Skarvel.Game.ads;

public enum ShowBannerEnum { admobBanner = 0, applovinBanner = 1 }
