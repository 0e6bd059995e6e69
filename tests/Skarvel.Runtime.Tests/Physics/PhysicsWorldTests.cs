/*
 * Exercises the physics world through small scenes: triggers and contacts, ray casts, collision
 * filters, body settings and the choice of a worker step. Each test builds its scene through the
 * Host helper, mostly from the shared Ground and Ball, and keeps the components it needs in
 * captured variables. It then changes the live world, lets time run, and compares positions or the
 * hook counts that Recorder gathers. The expected ranges follow from the helpers' sizes, so
 * changing a size there moves the numbers in the tests.
 */
using System.Numerics;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Tests.Physics;

public class PhysicsWorldTests
{
    /// <summary>
    /// Counts the physics hooks called on its object. Others lists the colliders in the order they
    /// entered, while Normal and Point hold only the latest collision.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public int Enter, Stay, Exit, Hits;
        public Vector3 Normal, Point;
        public readonly List<Collider> Others = [];

        protected internal override void OnTriggerEnter(Collider other) { Enter++; Others.Add(other); }
        protected internal override void OnTriggerStay(Collider other) => Stay++;
        protected internal override void OnTriggerExit(Collider other) => Exit++;
        protected internal override void OnCollisionEnter(Collision collision)
        {
            Hits++;
            Normal = collision.Normal;
            Point = collision.Point;
        }
    }

    /// <summary>
    /// One step is taken before the host is returned, so the tests act on a world that has already
    /// run, and falling bodies have begun to move.
    /// </summary>
    private static HeadlessHost Host(Action<SceneBuilder> build)
    {
        var host = new HeadlessHost(() => new SceneList().Add("Lab", build));
        host.Start();
        host.Step();
        return host;
    }

    /// <summary>
    /// The box is 1 high and centred at −0.5, so its top is at y = 0 and its underside at −1; it
    /// reaches 10 units each way.
    /// </summary>
    private static SceneObject Ground(SceneBuilder b, int layer = 0)
    {
        var g = b.Create("Ground");
        g.Layer = layer;
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
        return g;
    }

    /// <summary>
    /// With a radius of 0.25, a ball at rest on the ground has its centre near y = 0.25, which is
    /// why the tests look for 0.2 to 0.3.
    /// </summary>
    private static Rigidbody Ball(SceneBuilder b, Vector3 at, int layer = 0)
    {
        var o = b.Create("Ball");
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        return o.AddComponent<Rigidbody>(r => r.Mass = 2f);
    }

    [Fact]
    public void A_ball_falls_through_a_trigger_reporting_enter_stay_exit_once_and_lands_on_the_ground()
    {
        Recorder? trigger = null, ball = null;
        Rigidbody? rb = null;
        using var host = Host(b =>
        {
            Ground(b);
            var t = b.Create("Volume");
            // The volume spans y = 2.5 to 3.5, so the ball dropped from 6 enters and leaves it
            // before landing.
            t.Transform.Position = new Vector3(0, 3, 0);
            t.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 1, 2); });
            trigger = t.AddComponent<Recorder>();
            rb = Ball(b, new Vector3(0, 6, 0));
            ball = rb.SceneObject.AddComponent<Recorder>();
        });
        host.RunFor(3);
        Assert.Equal(1, trigger!.Enter);
        Assert.Equal(1, trigger.Exit);
        Assert.True(trigger.Stay > 0);
        Assert.Equal("Ball", trigger.Others[0].SceneObject.Name);
        // Both sides hear of the trigger: the ball gets its own enter call. Its one hit is the
        // ground, since passing a trigger is no collision.
        Assert.Equal(1, ball!.Enter);
        Assert.Equal(1, ball.Hits);
        // The normal given to the ball points up, away from the ground and towards the ball.
        Assert.InRange(ball.Normal.Y, 0.95f, 1.01f);
        Assert.InRange(ball.Point.Y, -0.05f, 0.05f);
        Assert.InRange(rb!.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Static_colliders_that_game_code_moves_still_meet_what_they_reach()
    {
        Recorder? trigger = null;
        Rigidbody? rb = null;
        SceneObject? shelf = null, volume = null;
        using var host = Host(b =>
        {
            Ground(b);
            shelf = b.Create("Shelf");
            shelf.Transform.Position = new Vector3(0, 2, 0);
            shelf.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 0.2f, 2));
            volume = b.Create("Volume");
            volume.Transform.Position = new Vector3(8, 0.5f, 0);
            volume.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 1, 2); });
            trigger = volume.AddComponent<Recorder>();
            rb = Ball(b, new Vector3(0, 3, 0));
        });
        host.RunFor(1);
        // The shelf's top is at 2.1, so a ball resting on it has its centre near 2.35.
        Assert.InRange(rb!.Position.Y, 2.2f, 2.5f);
        // Slide the shelf away from under the ball, and the volume onto where it lands.
        shelf!.Transform.Position = new Vector3(0, 2, 30);
        // Neither object has a Rigidbody; only their transforms are moved. The ball must lose its
        // support and fall, and the volume must notice it at the new place.
        volume!.Transform.Position = new Vector3(0, 0.5f, 0);
        host.RunFor(2);
        Assert.InRange(rb.Position.Y, 0.2f, 0.3f);
        Assert.Equal(1, trigger!.Enter);
    }

    [Fact]
    public void Ray_casts_report_collider_point_normal_and_distance_and_skip_triggers_and_masked_layers()
    {
        using var host = Host(b =>
        {
            Ground(b);
            var t = b.Create("Volume");
            t.Transform.Position = new Vector3(0, 3, 0);
            t.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 1, 2); });
            var wall = b.Create("Wall");
            wall.Layer = Layers.Props;
            wall.Transform.Position = new Vector3(5, 1, 0);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 2, 4));
        });
        var physics = host.Engine.Physics;
        // The ray passes through the volume on its way down, but triggers are skipped unless asked
        // for, so it reports the ground 10 units below.
        Assert.True(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 50));
        Assert.Equal("Ground", hit.Collider.SceneObject.Name);
        Assert.InRange(hit.Distance, 9.99f, 10.01f);
        Assert.InRange(hit.Point.Y, -0.01f, 0.01f);
        Assert.InRange(hit.Normal.Y, 0.99f, 1.01f);

        // The same ray with triggers included meets the volume first.
        Assert.True(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var trig, 50, hitTriggers: true));
        Assert.Equal("Volume", trig.Collider.SceneObject.Name);

        // The wall is 1 thick and centred at x = 5, so its near face is 4.5 from the start of the
        // ray.
        Assert.True(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out var side, 20));
        Assert.Equal("Wall", side.Collider.SceneObject.Name);
        Assert.InRange(side.Distance, 4.49f, 4.51f);
        // Three ways to miss the same wall: its layer is masked out, the reach of 3 stops short of
        // 4.5, or the origin is not a number, which gives a miss rather than an exception.
        Assert.False(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out _, 20, Layers.AllMask & ~Layers.Mask(Layers.Props)));
        Assert.False(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out _, 3));
        Assert.False(physics.Raycast(new Vector3(float.NaN, 1, 0), Vector3.UnitX, out _, 3));
    }

    [Fact]
    public void A_ray_reports_the_tag_of_the_mesh_triangle_it_hits_past_a_degenerate_one_left_out()
    {
        // Three squares side by side along x (two triangles each), and a degenerate triangle between the first two.
        var v = new List<Vector3>();
        var idx = new List<int>();
        var tags = new List<byte>();
        for (var q = 0; q < 3; q++)
        {
            var x = q * 2f;
            var i0 = v.Count;
            v.AddRange([new(x, 0, -1), new(x, 0, 1), new(x + 2, 0, 1), new(x + 2, 0, -1)]);
            // The diagonal splits the square into two triangles, and both get the square's tag,
            // counted from 1.
            idx.AddRange([i0, i0 + 1, i0 + 2, i0, i0 + 2, i0 + 3]);
            tags.AddRange([(byte)(q + 1), (byte)(q + 1)]);
            // Two of its corners are the same, so it has no area. The tags become 1, 1, 9, 2, 2,
            // 3, 3, one for each triangle. If the triangle were dropped without its tag, every
            // later tag would be one place off.
            if (q == 0) { idx.AddRange([i0, i0, i0 + 1]); tags.Add(9); }
        }
        var normals = v.Select(_ => Vector3.UnitY).ToArray();
        using var host = Host(b => b.Create("Floor").AddComponent<MeshCollider>(c =>
        {
            c.Mesh = new Skarvel.Runtime.Rendering.Mesh("floor", [.. v], normals, [.. idx]);
            c.Surfaces = [.. tags];
        }));
        var physics = host.Engine.Physics;
        for (var q = 0; q < 3; q++)
        {
            // At z = 0.5 the ray misses the diagonal and hits the first triangle of each square.
            // With tags shifted by the dropped triangle it would read 1, 9, 2 instead of 1, 2, 3.
            Assert.True(physics.Raycast(new Vector3(q * 2f + 1f, 5, 0.5f), -Vector3.UnitY, out var hit, 10));
            Assert.Equal(q + 1, hit.Surface);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_layer_matrix_and_ignored_pairs_let_bodies_pass(bool ignoreLayers, bool ignorePair)
    {
        Rigidbody? rb = null;
        SceneObject? ground = null;
        using var host = Host(b =>
        {
            ground = Ground(b, Layers.Motorcycle);
            rb = Ball(b, new Vector3(0, 2, 0), Layers.Ragdoll);
        });
        var physics = host.Engine.Physics;
        // The filters are set on a running world while the ball is still in the air, so they must
        // act on bodies that already exist.
        if (ignoreLayers) physics.IgnoreLayerCollision(Layers.Motorcycle, Layers.Ragdoll);
        if (ignorePair) physics.IgnoreCollision(rb!.SceneObject.GetComponent<Collider>()!, ground!.GetComponent<Collider>()!);
        host.RunFor(1.5);
        // Below −1 the ball's centre has passed the ground's underside; a ball that was stopped
        // rests near 0.25.
        var fell = rb!.Position.Y < -1f;
        Assert.Equal(ignoreLayers || ignorePair, fell);
        // The layers are asked for in the opposite order to the one they were set in, so the rule
        // must hold both ways.
        Assert.Equal(ignoreLayers, physics.GetIgnoreLayerCollision(Layers.Ragdoll, Layers.Motorcycle));
    }

    [Fact]
    public void Frozen_axes_forces_kinematic_bodies_and_destroyed_objects_behave()
    {
        Rigidbody? frozen = null, pushed = null, kin = null;
        using var host = Host(b =>
        {
            Ground(b);
            frozen = Ball(b, new Vector3(-3, 3, 0));
            frozen.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            pushed = Ball(b, new Vector3(3, 0.25f, 0));
            var k = b.Create("Lift");
            k.Transform.Position = new Vector3(0, 1, 5);
            k.AddComponent<BoxCollider>();
            kin = k.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        });
        // An impulse of 4 on a mass of 2 changes the speed by 2, and it shows in Velocity before
        // any step is run.
        pushed!.AddForce(new Vector3(0, 0, -4), ForceMode.Impulse);
        Assert.InRange(pushed.Velocity.Z, -2.01f, -1.99f);
        host.RunFor(1);
        Assert.InRange(frozen!.Position.Y, 2.99f, 3.01f);
        Assert.True(pushed.Position.Z < -0.5f);
        // A kinematic body is moved through its transform, and the body has followed after one
        // step.
        kin!.Transform.Position = new Vector3(0, 2, 5);
        host.Step();
        Assert.InRange(kin.Position.Y, 1.99f, 2.01f);

        var before = host.Engine.Physics.BodyCount;
        host.Engine.Destroy(pushed.SceneObject);
        host.Step();
        Assert.Equal(before - 1, host.Engine.Physics.BodyCount);
        // The ray drops where the destroyed ball last was. It may hit the ground or nothing, but
        // not the ball.
        Assert.False(host.Engine.Physics.Raycast(new Vector3(pushed.Transform.Position.X, 5, pushed.Transform.Position.Z), -Vector3.UnitY, out var hit, 10)
            && hit.Collider.SceneObject.Name == "Ball");
    }

    /// <summary>
    /// 0 turns the worker step off whatever the count, 30 is more than the 20 bodies, and 20 shows
    /// that reaching the threshold exactly is enough.
    /// </summary>
    [Theory]
    [InlineData(0, 20, false)]
    [InlineData(30, 20, false)]
    [InlineData(20, 20, true)]
    public void The_worker_step_is_chosen_by_body_count_and_balls_still_land(int from, int balls, bool workers)
    {
        var bodies = new List<Rigidbody>();
        using var host = Host(b =>
        {
            Ground(b);
            // Integer division lays the 20 balls out in 4 rows of 5, one unit apart. At 0.5 across
            // they do not touch, so each falls on its own.
            for (var i = 0; i < balls; i++) bodies.Add(Ball(b, new Vector3(i % 5 - 2, 1, i / 5 - 2)));
        });
        // Until a threshold is set, 20 bodies are not stepped on workers.
        Assert.False(host.Engine.Physics.StepsOnWorkers);
        host.Engine.Physics.MultiThreadedFrom = from;
        Assert.Equal(workers, host.Engine.Physics.StepsOnWorkers);
        host.RunFor(3);
        Assert.All(bodies, r => Assert.InRange(r.Transform.Position.Y, 0f, 0.5f));
    }
}
