using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.rides;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;

namespace Skarvel.Game.Tests.rides;

public class DeterminismTests
{
    private const int Steps = 1200;

    /// <summary>Ten seconds of mixed riding: gas, a wheelie, a swerve, the kicker, brakes.</summary>
    private static RideTape Script()
    {
        var t = new RideTape(RideLevels.TestTrack.Id);
        void Hold(int steps, float gas = 0, float brake = 0, float steer = 0, float lean = 0)
        {
            for (var i = 0; i < steps; i++) t.Append(new BikeControls { Throttle = gas, Brake = brake, Steer = steer, Lean = lean });
        }
        Hold(240, gas: 1);
        Hold(120, gas: 1, lean: 0.5f);
        Hold(60, gas: 1, steer: 0.1f);
        Hold(60, gas: 1, steer: -0.1f);
        Hold(420, gas: 1);
        Hold(300, brake: 1);
        return t;
    }

    /// <summary>Every body's pose after each of the first <see cref="Steps"/> driven steps.</summary>
    private static List<(Vector3, Quaternion)> Poses(HeadlessHost host)
    {
        var poses = new List<(Vector3, Quaternion)>();
        var bodies = new List<Rigidbody>();
        var taken = 0;
        var session = RideSession.Begin(host.Engine, RideLevels.TestTrack, new TapeDriver(Script()));
        host.Engine.Physics.AfterStep += Take;
        host.RunUntil(() => taken >= Steps, 15);
        host.Engine.Physics.AfterStep -= Take;
        Assert.False(session.Crashed, $"the scripted ride crashed at step {session.Steps}, {host.Find<JointedBike>()!.Transform.Position}");
        Assert.False(session.Finished);
        host.Engine.Destroy(session.SceneObject);
        host.Step();
        return poses;

        void Take()
        {
            if (session.Steps == 0 || taken >= Steps) return;
            taken++;
            bodies.Clear();
            host.Engine.FindComponents(bodies);
            foreach (var b in bodies) poses.Add((b.Transform.Position, b.Transform.Rotation));
        }
    }

    // Rides go by fixed steps, so the frame rate does not change them (crash handling runs per frame,
    // which is why recording and playback in the window tick a fixed frame).
    [Theory]
    [InlineData(60)]
    [InlineData(45)]
    [InlineData(144)]
    public void The_test_track_built_twice_rides_the_same_inputs_to_the_same_poses(int framesPerSecond)
    {
        using var a = Rides.Host();
        var first = Poses(a);
        // The second ride: another run, after the same track was built once already, at another frame rate.
        using var b = Rides.Host(framesPerSecond);
        b.Engine.Scenes.LoadScene(RideLevels.TestTrack.Scene);
        b.Steps(3);
        var second = Poses(b);

        Assert.True(first.Count >= Steps * 3, $"only {first.Count} poses");
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
            Assert.True(first[i] == second[i], $"pose {i} differs: {first[i]} vs {second[i]}");
        Assert.True(first[^1].Item1.Z < -100, $"the ride only reached {first[^1].Item1}");
    }
}
