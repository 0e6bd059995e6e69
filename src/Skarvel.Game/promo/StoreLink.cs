using Skarvel.Runtime;

namespace Skarvel.Game.promo;

/// <summary>The store app's details page of a promoted app.</summary>
public static class StoreLink
{
    /// <summary>The details link, or empty when the id is no app id (nothing to open).</summary>
    public static string For(string? packageId) =>
        PromoCache.IsSafePackage(packageId) ? GameSettings.StoreDetailsPrefix + packageId : "";

    /// <summary>Opens the details page; an empty or malformed id is refused with a log line.</summary>
    public static bool Open(Engine engine, string? packageId)
    {
        if (string.IsNullOrEmpty(packageId))
        {
            engine.Log("No store page to open: the promotion has no package id");
            return false;
        }
        if (!PromoCache.IsSafePackage(packageId))
        {
            engine.Log($"No store page to open: {PromoCache.Describe(packageId)} is not a package id");
            return false;
        }
        return engine.Device.OpenUrl(GameSettings.StoreDetailsPrefix + packageId);
    }
}
