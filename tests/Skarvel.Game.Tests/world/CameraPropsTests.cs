/*
 * Tests camera movement helpers and their noise source. Host builds a one-scene headless game from
 * a callback, and the tests capture components in locals while the scene is built, then advance
 * frames and measure transforms. SmoothNoise needs no host and is sampled directly.
 */
using System.Numerics;
using Skarvel.Game.services;
using Skarvel.Game.world;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.world;

public class CameraPropsTests
{
    private static HeadlessHost Host(Action<SceneBuilder> build)
    {
        var host = new HeadlessHost(() => new SceneList().Add("Lab", build));
        host.Start();
        return host;
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(3f, 0.5f, true)]
    public void Camera_shake_drifts_about_its_start_and_holds_still_with_zero_radii(float big, float small, bool moves)
    {
        CameraShake? shake = null;
        using var host = Host(b =>
        {
            var o = b.Create("Cam");
            o.Transform.Position = new Vector3(1, 2, 3);
            shake = o.AddComponent<CameraShake>(s => { s.bigRadius = big; s.smallRadius = small; });
        });
        var maxOff = 0f;
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            var p = shake!.Transform.Position;
            Assert.Equal(3f, p.Z);
            maxOff = MathF.Max(maxOff, Vector3.Distance(p, new Vector3(1, 2, 3)));
            // The two radii add up to the limit on each axis, so 3 and 0.5 allow 3.5 units either
            // way. Z must not move at all.
            Assert.True(MathF.Abs(p.X - 1) <= big + small + 1e-4f && MathF.Abs(p.Y - 2) <= big + small + 1e-4f);
        }
        // The largest offset over 120 frames separates real drift from rounding; with zero radii
        // it must stay within 0.05.
        Assert.Equal(moves, maxOff > 0.05f);
    }

    [Fact]
    public void The_noise_source_is_smooth_and_stays_in_range()
    {
        // A fixed seed makes the sequence repeatable.
        var n = new SmoothNoise(2f, new Random(3));
        var last = n.GetNext(0);
        for (var i = 0; i < 600; i++)
        {
            var v = n.GetNext(1 / 60f);
            Assert.InRange(v, -1f, 1f);
            Assert.True(MathF.Abs(v - last) < 0.2f);
            last = v;
        }
    }

    [Fact]
    public void Camera_rotater_turns_about_its_own_vertical_and_fly_through_stops_looking_at_90_degrees()
    {
        CameraRotater? rot = null;
        FlyThrough? fly = null;
        using var host = Host(b =>
        {
            rot = b.Create("Turn").AddComponent<CameraRotater>(r => r.speed = 90f);
            fly = b.Create("Fly").AddComponent<FlyThrough>();
        });
        host.RunFor(1);
        var f = rot!.Transform.Forward;
        // At 90 degrees per second, one second is a quarter turn, so forward ends up along X. Abs
        // accepts either direction, and 0.97 allows about 14 degrees of error.
        Assert.InRange(MathF.Abs(f.X), 0.97f, 1.01f);
        for (var i = 0; i < 30; i++)
        {
            // The pointer travels 40 units per frame, far past the window's edge, to drive the
            // look angle into its limit of exactly 90.
            host.Input.SetPointer(new Vector2(640, 360 - i * 40), false);
            host.Step();
        }
        Assert.Equal(90f, fly!.rotationY);
    }
}
