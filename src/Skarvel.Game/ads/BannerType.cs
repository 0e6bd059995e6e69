/*
 * Names three banner kinds, numbered from 1, so a default-initialised value matches none.
 */
namespace Skarvel.Game.ads;

public enum BannerType { Simple_Banner = 1, Smart_Banner = 2, Adaptive_Banner = 3 }
