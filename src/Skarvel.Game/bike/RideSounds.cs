using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.bike;

/// <summary>
/// The sounds of a ridden bike beside its controller: the engine following the revs of an automatic
/// gearbox (idle, pull, high), a thump on each landing by how far it fell, and the tyres' hiss in a
/// slide or under a locked brake. The geared bike keeps its own engine; both get the rest.
/// </summary>
public sealed class RideSounds : Behaviour
{
    [Optional] // the geared bike sounds its own engine
    public AudioSource? lowEngine;
    [Optional]
    public AudioSource? highEngine;
    public AudioSource? skid;
    public AudioSource? landing;

    private const int Gears = 5;
    private int gear = 1;
    private int landingsHeard;
    private float revs;

    /// <summary>Engine revs in 0..1 within the gear, for the look and the tests.</summary>
    public float Revs => revs;

    private JointedBike? jointed;
    private GearedBike? geared;

    protected override void Start()
    {
        jointed = GetComponent<JointedBike>();
        geared = GetComponent<GearedBike>();
    }

    protected override void Update()
    {
        if ((jointed?.Rig ?? geared?.Rig) is not { } rig) return;
        var dead = jointed is not null ? jointed.State.Crash : geared!.crash;
        var c = rig.Controls;
        var top = jointed?.spec.TopSpeed ?? geared!.spec.TopSpeed;
        if (lowEngine is not null || highEngine is not null) RunEngine(rig, c, top, dead);
        if (skid is { } s)
        {
            var slide = rig.Grounded && !dead && MathF.Abs(rig.ForwardSpeed) > 3f
                ? Math.Clamp((MathF.Abs(rig.Slip) - 0.1f) * 3f + (c.Brake > 0.8f ? 0.25f : 0f), 0f, 1f)
                : 0f;
            s.Volume = MathX.MoveTowards(s.Volume, slide * 0.7f, 4f * Time.DeltaTime);
            s.Pitch = 0.85f + 0.3f * slide;
        }
        if (rig.Landings != landingsHeard)
        {
            landingsHeard = rig.Landings;
            if (landing is { } l && !dead)
            {
                l.Volume = Math.Clamp(0.25f + rig.LastFlight * 0.6f, 0f, 1f);
                l.Play();
            }
        }
    }

    private void RunEngine(BikeRig rig, BikeControls c, float top, bool dead)
    {
        var v = MathF.Max(0f, rig.ForwardSpeed);
        // An automatic box: equal slices of the top speed, up near a gear's top, down well below it.
        var slice = top / Gears;
        if (v > gear * slice * 0.95f && gear < Gears) gear++;
        else if (gear > 1 && v < (gear - 1) * slice * 0.8f) gear--;
        var low = (gear - 1) * slice * 0.8f;
        var target = Math.Clamp((v - low) / (gear * slice - low), 0f, 1f);
        // In the air, or with the rear wheel loose, the throttle spins the engine up freely.
        if (!rig.RearGrounded) target = MathF.Max(target, c.Throttle * 0.9f);
        if (dead) target = 0f;
        revs = MathX.MoveTowards(revs, target, 3f * Time.DeltaTime);
        var load = dead ? 0f : c.Throttle;
        if (lowEngine is { } lo)
        {
            lo.Pitch = 0.7f + revs * 0.7f;
            lo.Volume = dead ? 0.1f : Math.Clamp(0.55f * (1f - revs) + 0.15f + 0.15f * load, 0f, 1f);
        }
        if (highEngine is { } hi)
        {
            hi.Pitch = 0.8f + revs * 1.1f;
            hi.Volume = Math.Clamp(revs * (0.45f + 0.35f * load), 0f, 1f);
        }
    }
}
