namespace Skarvel.Game.promo;

/// <summary>One promoted app of the feed: its package id and the addresses of its pictures (empty when it has none).</summary>
public sealed record PromoApp(string Package, string Icon, string Gif, string Image);
