using System.Numerics;

namespace Skarvel.Game.bike;

/// <summary>The rider's weight on the rear tyre (the wheelie) and in the air (flips, the landing, the pipe).</summary>
public sealed partial class BikeRig
{
    /// <summary>
    /// The jointed bike's feel: dampers that give on a landing so the springs push the bike back up, a
    /// wheelie let go that comes down, a pipe air kept square to its face, the loop-out only on the
    /// wheelie's own ground, a rider who flipped spotting the landing and one hands off all the way eased only when close. The
    /// geared bike has it in the stunt levels; in the races it keeps the tuning its opponents were balanced on.
    /// </summary>
    public bool RiderFeel { get; }

    /// <summary>After a flight at least this long (s), the dampers give for a while (s): the springs take the landing and push the bike back up.</summary>
    public const float ReboundFlight = 0.4f;
    public const float ReboundTime = 0.45f;

    // The dampers while they give (N·s/m): about a quarter of critical, so the landing rebounds once and settles.
    private const float ReboundDamperC = 1600f;

    private float landingGive;

    /// <summary>The rider's wheelie balance point (rad), and the hands-off ease (rad/s) for a bike within a window (rad) of the slope below.</summary>
    public const float RiderWheelieBalance = 0.87f;
    public const float RiderAssistRate = 1.2f;
    public const float RiderAssistWindow = 0.55f;
    private const float RiderPipeDrift = 4f;

    /// <summary>A rider who leaned in this flight and let go this close (rad) to the slope below spots the landing: eased onto it at most this fast (rad/s).</summary>
    public const float SpotWindow = 1.5f;
    public const float SpotRate = 3.2f;

    // A surface this far (cos) from the one the front left still counts as the wheelie's ground.
    private static readonly float WheelieGroundCos = MathF.Cos(25f * MathF.PI / 180f);

    // The least rate (rad/s) a wheelie let go below the balance point comes down at.
    private const float WheelieLetGoFall = 0.3f;

    // Nose down on the front tyre past this (rad), the rear is brought back down at up to this rate (rad/s).
    private const float StoppieFrom = 0.2f;
    private const float StoppieFall = 2.5f;

    // Below this nose angle (rad) the front is only skimming a bump: the drive is left whole.
    private const float WheelieDriveFrom = 0.2f;

    private Vector3 wheelieGround = Vector3.UnitY;
    private bool leaned;
    private float lipDepth;
    private Vector3 lastFace;

    // How far (m) into the pipe from where it left the face a pipe air comes back down: onto the face while it is still steep.
    private const float PipeReturn = 0.2f;

    /// <summary>The flight that ended last began on a near-vertical face (a pipe air).</summary>
    public bool LastFlightFromFace { get; private set; }

    /// <summary>
    /// The rear tyre is on the ground the front left: a wheelie, not a bike standing up a vertical
    /// face whose rear probe has found the deck behind the lip.
    /// </summary>
    public bool OnWheelieGround => RearGrounded && (!RiderFeel || Vector3.Dot(GroundNormal, wheelieGround) > WheelieGroundCos);

    /// <summary>
    /// Leaving a near-vertical face (a pipe's lip), the way back over it; zero for any other take-off. The
    /// rear probe may already have found the deck behind the lip: the face the two tyres last shared counts too.
    /// </summary>
    private Vector3 FaceLeft()
    {
        var n = MathF.Abs(GroundNormal.Y) < 0.4f ? GroundNormal : RiderFeel && MathF.Abs(wheelieGround.Y) < 0.4f ? wheelieGround : Vector3.Zero;
        return n == Vector3.Zero ? n : Vector3.Normalize(new Vector3(n.X, 0, n.Z));
    }

    /// <summary>
    /// The landing's angle (rad) off the surface; back down from a pipe air, off the face it left too (the
    /// rear probe may find the deck behind the lip while the bike still stands square to the face).
    /// </summary>
    private float LandingAngle()
    {
        var up = Up;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(up, GroundNormal), -1f, 1f));
        if (LastFlightFromFace && RiderFeel) angle = MathF.Min(angle, MathF.Acos(Math.Clamp(Vector3.Dot(up, lastFace), -1f, 1f)));
        return angle;
    }

    /// <summary>A landing after a real flight lets the dampers give (a hop off a bump does not).</summary>
    private void Rebound(float flight)
    {
        if (RiderFeel && flight >= ReboundFlight) landingGive = ReboundTime;
    }

    // Braking, the rider takes the weight on the bars and the forks stay firm: a soft front would pitch the bike over it.
    private float Damper() => landingGive > 0f && Controls.Brake < 0.1f ? ReboundDamperC : DamperC;

    /// <summary>After the ground probe: what the wheelie and the next landing need to know of this step.</summary>
    private void TrackFlight(bool wasAir)
    {
        if (FrontGrounded && RearGrounded) wheelieGround = GroundNormal;
        if (wasAir && Grounded)
        {
            LastFlightFromFace = wallOut != Vector3.Zero;
            lastFace = wallOut;
        }
        if (!wasAir && !Grounded && wallOut != Vector3.Zero) lipDepth = Vector3.Dot(chassis.Position, wallOut);
        if (Grounded) leaned = false;
    }

    /// <summary>
    /// The wheelie, as a pitch rate on the rear tyre: weight back (with the throttle) lifts the nose a
    /// little faster than its weight brings it down, and past the balance point the weight pulls it over.
    /// Held, a wheelie keeps rising until it loops out; let go below the balance point, it comes down;
    /// balanced with the weight, it holds. Plain throttle never lifts the front.
    /// </summary>
    private bool Wheelie(ref Vector3 w, BikeControls c, Vector3 right, float h)
    {
        if (RiderFeel && FrontGrounded && !RearGrounded && NoseUp < -StoppieFrom && c.Lean > -0.5f) return Stoppie(ref w, right, h);
        if (!RearGrounded || (FrontGrounded && c.Lean <= 0.01f) || !OnWheelieGround) { pitchSet = float.NaN; return false; }
        var pitch = Vector3.Dot(w, right);
        var balance = RiderFeel ? RiderWheelieBalance : WheelieBalance;
        var fall = -WheelieFall * MathF.Sin(balance - NoseUp);
        var lift = c.Lean > 0f ? c.Lean * (0.35f + 0.65f * c.Throttle) * WheelieRise : c.Lean * WheelieRise;
        // No weight back, below the balance point: the front comes down, however hard the drive pulls.
        // No weight back, below the balance point: the front comes down, however hard the drive pulls,
        // and not at a creep near the balance point.
        if (c.Lean <= 0.01f && NoseUp < balance)
        {
            lift = MathF.Min(lift, 0f);
            if (RiderFeel) fall = MathF.Min(fall, -WheelieLetGoFall);
        }
        var target = lift + fall;
        if (FrontGrounded && target < 0f) { pitchSet = float.NaN; return false; }
        // The front spring and the tyres take back part of each change: make up last substep's loss.
        var lost = float.IsNaN(pitchSet) ? 0f : Math.Clamp(pitchSet - pitch, -0.8f, 0.8f);
        if (MathF.Sign(lost) != MathF.Sign(target - pitch)) lost = 0f;
        var next = pitch + (target - pitch) * (1f - MathF.Exp(-60f * h)) + lost * 0.5f;
        w += right * (next - pitch);
        pitchSet = next;
        return true;
    }

    /// <summary>
    /// On the front tyre alone without the weight forward (a rear kicked up by a kerb under the brakes, a
    /// landing nose first) the rear comes back down, faster the further it is up: the bike does not go over the bars.
    /// </summary>
    private bool Stoppie(ref Vector3 w, Vector3 right, float h)
    {
        pitchSet = float.NaN;
        var pitch = Vector3.Dot(w, right);
        var target = MathF.Max(StoppieFall * MathF.Sin(-NoseUp), WheelieLetGoFall);
        if (pitch >= target) return false;
        w += right * ((target - pitch) * (1f - MathF.Exp(-60f * h)));
        return true;
    }

    /// <summary>
    /// The drive's share on the rear tyre alone with the rider's weight let go: what the bike's weight over the axle
    /// still holds down (all of it level, none at the balance point), so the engine cannot stand a wheelie
    /// that was let go back up.
    /// </summary>
    private float WheelieDrive()
    {
        if (!RiderFeel || !RearGrounded || FrontGrounded || MathF.Abs(Controls.Lean) > 0.01f || !OnWheelieGround || NoseUp <= WheelieDriveFrom) return 1f;
        var reach = MathF.Max(0.1f, rearAnchor.Z);
        return Math.Clamp(MathF.Cos(NoseUp) - MathF.Sin(NoseUp) * RideHeight / reach, 0f, 1f);
    }

    /// <summary>
    /// In the air the rider's weight turns the bike about its flight path at <see cref="FlipRate"/>
    /// either way, so a front and a back flip cost the same. Let go after leaning, a rider near the slope
    /// below spots the landing; hands off all the way, only a bike already close is eased, and gently;
    /// one further off (mid-flip, or straight up a pipe) holds its attitude and lands as it is.
    /// </summary>
    private float AirPitchTarget(BikeControls c, Vector3 fwd, Vector3 up, Vector3 right)
    {
        var v = chassis.Velocity;
        var inPlane = v - right * Vector3.Dot(v, right);
        var sp = inPlane.Length();
        PathPitchRate = 0f;
        if (sp > 3f)
        {
            var horizontal = MathF.Sqrt(MathF.Max(0f, sp * sp - inPlane.Y * inPlane.Y));
            var heading = MathF.Sign(Vector3.Dot(inPlane, fwd));
            PathPitchRate = -9.81f * horizontal / (sp * sp) * (heading == 0 ? 1 : heading);
        }
        if (MathF.Abs(c.Lean) > 0.5f) leaned = true;
        if (MathF.Abs(c.Lean) > 0.01f) return PathPitchRate + c.Lean * FlipRate;
        // Out of a pipe the bike is kept square to the face it left, to come back down onto it.
        if (wallOut != Vector3.Zero) return RiderFeel ? Math.Clamp(4f * PitchTo(wallOut, up, right), -2f, 2f) : 0f;
        if (AirTime > AirAssistDelay && GroundBelow && below.Distance > 0f)
        {
            var err = PitchTo(below.Normal, up, right);
            if (RiderFeel && leaned && MathF.Abs(err) < SpotWindow) return Math.Clamp(5f * err, -SpotRate, SpotRate);
            var (window, rate) = RiderFeel ? (RiderAssistWindow, RiderAssistRate) : (AirAssistWindow, AirAssistRate);
            if (!(RiderFeel && leaned) && MathF.Abs(err) < window) return Math.Clamp(3f * err, -rate, rate);
        }
        return 0f;
    }

    // How far (rad, nose-up positive) the bike would turn about its axle to stand square to a surface.
    private static float PitchTo(Vector3 n, Vector3 up, Vector3 right) =>
        MathF.Atan2(Vector3.Dot(Vector3.Cross(up, n), right), Vector3.Dot(up, n));

    /// <summary>
    /// A rider who flies straight up out of a pipe comes back down onto its face just inside the lip, not
    /// onto the deck behind nor into the air over the bottom.
    /// </summary>
    private void BackOverLip(float h)
    {
        var away = Vector3.Dot(chassis.Velocity, wallOut);
        Vector3 dv;
        if (RiderFeel)
        {
            var depth = Vector3.Dot(chassis.Position, wallOut) - lipDepth;
            var want = Math.Clamp(2f * (PipeReturn - depth), -1.2f, 1.2f);
            dv = wallOut * Math.Clamp(want - away, -RiderPipeDrift * h, RiderPipeDrift * h);
        }
        else
        {
            if (away > 1.2f) return;
            dv = wallOut * (PipeDrift * h);
        }
        chassis.Velocity += dv;
        front.Velocity += dv;
        rear.Velocity += dv;
    }
}
