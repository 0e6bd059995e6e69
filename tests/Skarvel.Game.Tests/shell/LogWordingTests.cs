/*
 * Reads the log of ordinary play as a person would. One test walks through the menus and a store
 * and holds each logged line against a sentence pattern; the other lets the ads load and checks
 * that their success is not reported.
 */
using System.Text.RegularExpressions;
using Skarvel.Game.shell;
using Skarvel.Game.Tests.ads;

namespace Skarvel.Game.Tests.shell;

public partial class LogWordingTests
{
    // A line of the log says what happened: a few words, not a bare number or a variable dump.
    [GeneratedRegex(@"^[A-Z][A-Za-z\-]*(:)? [a-z]")]
    private static partial Regex Sentence();

    [Fact]
    public void A_walk_through_the_menus_and_a_store_logs_only_sentences()
    {
        using var host = AdRig.StartWithoutAds();
        MenuDriver.RunUntilScene(host, SceneNames.MainMenu);
        host.Tap("ClaimReward");
        host.Tap("Playbtn");
        host.Tap("ShowroomBtn");
        host.Tap("right");
        host.Tap("BackFromShowroom");
        host.Tap("MissionsBtn");
        host.Tap("Mission1");
        host.Tap("BackMissions");
        host.Tap("BackFromMissions");
        host.Tap("OffRoadBtn");
        MenuDriver.RunUntilScene(host, SceneNames.LevelSelectionOffRaod);
        Keys.Score.Set(host.Store, 5000);
        host.Tap("Level1");
        MenuDriver.RunUntilScene(host, SceneNames.Off_PlayerSelection);
        host.Tap("rightButton");
        host.Tap("buyPlayer");
        host.Tap("BackBtn");
        MenuDriver.RunUntilScene(host, SceneNames.LevelSelectionOffRaod);
        // An empty log would pass the check below without testing anything.
        Assert.NotEmpty(host.Logs);
        // "Store: saved" fits the pattern, while "Score 5" fails because a digit follows the
        // space.
        Assert.All(host.Logs, line => Assert.Matches(Sentence(), line));
    }

    [Fact]
    public void Ads_that_load_as_they_should_leave_the_log_quiet()
    {
        using var host = AdRig.Start();
        MenuDriver.RunUntilScene(host, SceneNames.MainMenu);
        AdRig.LetAdsLoad(host);
        // Shows that an ad really did load, so the quiet log is not just the result of nothing
        // happening.
        Assert.True(AdRig.Facade.IsRewardedVideoReady());
        Assert.DoesNotContain(host.Logs, line => line.EndsWith(" loaded", StringComparison.Ordinal));
    }
}
