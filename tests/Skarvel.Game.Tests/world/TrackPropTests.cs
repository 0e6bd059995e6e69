/*
 * Checks the track's moving and sounding props, each in a small scene of its own built by the
 * test. The Lab helper starts a host on that scene, and the builder hands components out through
 * captured variables. Physics props are set off by a falling ball that stands in for a bike, while
 * the mover runs on time alone and the control hub on a reported speed. The tests then let time
 * run and read the state the props ended in.
 */
using System.Numerics;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Animation;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.world;

public class TrackPropTests
{
    /// <summary>
    /// The builder has run by the time this returns, so the variables it captures can be used at
    /// once, but no step has been taken yet.
    /// </summary>
    private static HeadlessHost Lab(Action<SceneBuilder> build)
    {
        var host = new HeadlessHost(() => new SceneList().Add("Lab", build));
        host.Start();
        return host;
    }

    /// <summary>A ball on a layer that falls through whatever sits under it.</summary>
    private static SceneObject Ball(SceneBuilder b, string name, int layer, Vector3 at)
    {
        var o = b.Create(name);
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        o.AddComponent<Rigidbody>(r => r.Mass = 5);
        return o;
    }

    /// <summary>
    /// A trigger box 4 wide and 1 high. It is given no position, so several volumes in one scene
    /// coincide and a single falling ball crosses them all.
    /// </summary>
    private static SceneObject Volume(SceneBuilder b, string name)
    {
        var o = b.Create(name);
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 1, 4); });
        return o;
    }

    [Theory]
    [InlineData(Layers.Props, true)]
    [InlineData(Layers.Default, false)]
    [InlineData(Layers.Motorcycle, false)]
    public void Tween_and_sound_triggers_fire_once_and_only_for_the_props_layer(int layer, bool fires)
    {
        PositionTween? tween = null;
        RotationTween? turn = null;
        AudioSource? fire = null;
        using var host = Lab(b =>
        {
            // All three targets start disabled, so finding one enabled afterwards shows that its
            // trigger did it.
            tween = b.Create("Slider").AddComponent<PositionTween>(t => { t.To = Vector3.UnitY; t.Enabled = false; });
            turn = b.Create("Turner").AddComponent<RotationTween>(t => { t.To = new Vector3(0, 90, 0); t.Enabled = false; });
            fire = b.Create("Fire").AddComponent<AudioSource>(a => a.Enabled = false);
            Volume(b, "TweenTrigger").AddComponent<ObjectTween>(t => t.obj = tween);
            Volume(b, "TurnTrigger").AddComponent<RotateProp>(t => t.obj = turn);
            Volume(b, "FireTrigger").AddComponent<Fire_Sound>(t => t.obj = fire);
            Ball(b, "Bike", layer, new Vector3(0, 3, 0));
        });
        host.RunFor(2);
        Assert.Equal(fires, tween!.Enabled);
        Assert.Equal(fires, turn!.Enabled);
        Assert.Equal(fires, fire!.Enabled);
        // A trigger that has fired cannot fire again: the two tween triggers are no longer shown,
        // while the sound trigger's object stays and loses its box collider. On the other layers
        // all three remain as built.
        Assert.Equal(!fires, host.IsShown("TweenTrigger"));
        Assert.Equal(!fires, host.IsShown("TurnTrigger"));
        Assert.Equal(!fires, host.Engine.Find("FireTrigger")!.GetComponent<BoxCollider>() is not null);
    }

    [Fact]
    public void A_dropping_ramp_plays_once_for_two_bikes()
    {
        RampDownAnimatorControl? ramp = null;
        ClipAnimation? clip = null;
        using var host = Lab(b =>
        {
            // Two keys: at rest at time 0, and 2 units down with a tilt of 20 at time 1.
            clip = b.Create("RampDown").AddComponent<ClipAnimation>(c => c.Clip = [new(0, Vector3.Zero, Vector3.Zero), new(1, new Vector3(0, -2, 0), new Vector3(20, 0, 0))]);
            ramp = Volume(b, "Ramp").AddComponent<RampDownAnimatorControl>(r => r.rampDown = clip.SceneObject);
            Ball(b, "Bike A", Layers.Default, new Vector3(-1, 3, 0));
            // Dropped from higher up than Bike A, so it arrives later, when the ramp has already
            // been set off.
            Ball(b, "Bike B", Layers.Default, new Vector3(1, 5, 0));
        });
        host.RunFor(3);
        // Both balls are counted but the clip plays once, and it stays at its last key, 2 units
        // down.
        Assert.Equal(2, ramp!.Count);
        Assert.Equal(1, clip!.PlayCount);
        Assert.Equal(-2f, clip.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_touched_container_starts_turning()
    {
        using var host = Lab(b =>
        {
            var box = b.Create("Container");
            // A solid box rather than a trigger: the ball lands on it, and that contact starts the
            // turning.
            box.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 1, 4));
            box.AddComponent<Animator>();
            box.AddComponent<ContainerRotateAnimationControl>();
            box.AddComponent<ContainerSpin>();
            Ball(b, "Bike", Layers.Default, new Vector3(0, 2, 0));
        });
        var box = host.Engine.Find("Container")!;
        host.RunFor(3);
        Assert.True(box.GetComponent<Animator>()!.GetBool("IsRotate"));
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // below 0.999 means a turn of more than about 5 degrees.
        Assert.True(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity) < 0.999f);
    }

    [Fact]
    public void A_back_and_forth_mover_turns_round_every_delay()
    {
        SaleAI? mover = null;
        using var host = Lab(b => mover = b.Create("Seller").AddComponent<SaleAI>(s => { s.temp = Vector3.UnitX; s.speed = 1; s.delay = 2; }));
        // With 50 frames a second, the 350 steps below make 7 seconds, enough for turns at 2, 4
        // and 6 but not for the one due at 8.
        host.FrameTime = 1f / 50f;
        var turns = new List<double>();
        var last = mover!.speed;
        for (var i = 0; i < 50 * 7; i++)
        {
            host.Step();
            // A change of speed marks a turn, and the engine time of the frame is noted.
            if (mover.speed != last) { turns.Add(host.Engine.Time.Time); last = mover.speed; }
        }
        Assert.Equal([2.0, 4.0, 6.0], turns.Select(t => Math.Round(t, 1)));
        // At 1 unit a second for 2 seconds the mover goes from 0 to 2 and back; the 0.1 at each
        // end allows for whole frames.
        Assert.InRange(mover.Transform.Position.X, -0.1f, 2.1f);
    }

    /// <summary>
    /// Cycle 0 is the red bicycle and cycle 1 the yellow. Speed 4 lies just under the threshold and
    /// must leave both of its sources off.
    /// </summary>
    [Theory]
    [InlineData(0, 12, true)]
    [InlineData(0, 4, false)]
    [InlineData(1, 30, true)]
    public void The_control_hub_plays_the_selected_bicycles_sounds_from_speed_five(int cycle, int speed, bool on)
    {
        controlHub? hub = null;
        using var host = Lab(b =>
        {
            // Each bicycle has two sources: one on the object carrying its colour tag, the other
            // on an object with a fixed name.
            var red = b.Create("RedBike");
            red.Tag = "Red";
            red.AddComponent<AudioSource>();
            b.Create("soundred").AddComponent<AudioSource>();
            var yellow = b.Create("YellowBike");
            yellow.Tag = "Yellow";
            yellow.AddComponent<AudioSource>();
            b.Create("soundyellow").AddComponent<AudioSource>();
            hub = b.Create("hub").AddComponent<controlHub>();
        });
        hub!.Report(cycle, speed);
        // The sources are read after a step has followed the report.
        host.Step();
        var (tagged, named) = cycle == 0 ? ("RedBike", "soundred") : ("YellowBike", "soundyellow");
        Assert.Equal(on, host.Engine.Find(tagged)!.GetComponent<AudioSource>()!.Enabled);
        Assert.Equal(on, host.Engine.Find(named)!.GetComponent<AudioSource>()!.Enabled);
        Assert.Equal(speed, hub.speed);
    }

    [Fact]
    public void The_control_hub_skips_a_scene_without_the_bicycles_sounds()
    {
        using var host = Lab(b =>
        {
            // Only one of the four sources exists and nothing carries a colour tag. The hub has to
            // run without throwing and leave this source on.
            b.Create("soundred").AddComponent<AudioSource>();
            b.Create("hub").AddComponent<controlHub>();
        });
        host.RunFor(0.5);
        Assert.True(host.Engine.Find("soundred")!.GetComponent<AudioSource>()!.Enabled);
    }
}
