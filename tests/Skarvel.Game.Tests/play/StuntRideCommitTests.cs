using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Game.play.stunt;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;

namespace Skarvel.Game.Tests.play;

/// <summary>What a stunt ride costs the disk: a commit per frame must never come back.</summary>
public class StuntRideCommitTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_won_level_with_two_hits_commits_the_store_a_handful_of_times()
    {
        using var host = MenuDriver.Open(SceneNames.Off_RoadMode, h => Keys.level.Set(h.Store, 1));
        var c = host.Find<StuntLevelController>()!;
        var opened = host.Store.Commits;
        Assert.True(host.RunUntil(() => c.timer2 < 0, 6));
        Hit(host, c);
        host.RunFor(1.2);
        Hit(host, c);
        Assert.Equal(0.8f, Keys.chance.Get(host.Store), 3);
        var end = StuntRides.Ride(host, LevelLoader.LoadLevel(StuntTrack.OffRoadFile, 1), 120);
        Assert.True(end.Won, end.ToString());
        var ridden = host.Store.Commits;
        host.Tap("NextBtn");
        host.Steps(3);
        var total = host.Store.Commits - opened;
        output.WriteLine($"commits: ride {ridden - opened}, with the unlock and the next level's start {total}");
        // The finish count and the unlock (f8ef51a: 125, a commit per frame of each hit's drain).
        Assert.InRange(total, 0, 3);
    }

    /// <summary>A block tagged "game" right under the bike: one hit, then it goes.</summary>
    private static void Hit(HeadlessHost host, StuntLevelController c)
    {
        var before = Keys.chance.Get(host.Store);
        var block = host.Engine.CreateObject("Rock");
        block.Tag = "game";
        block.Transform.Position = c.Bike!.Transform.Position - new Vector3(0, 0.35f, 0);
        block.AddComponent<BoxCollider>(b => b.Size = new Vector3(3, 0.5f, 3));
        Assert.True(host.RunUntil(() => Keys.chance.Get(host.Store) < before, 2), "the block was never hit");
        host.Engine.Destroy(block);
        host.RunFor(1.1);
    }
}
