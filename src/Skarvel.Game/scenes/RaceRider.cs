using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.world;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>
/// The geared racing rider of a race bike: his parts gathered under one "Rider" object on the bike's main
/// body, his arms and legs in two segments each (<see cref="RiderLimbs"/>) for the pose to bend, the crash
/// ray's point at the front, the bars and pegs his hands and feet are pinned to, and his <see cref="BikeAnimationracing"/>.
/// </summary>
public static class RaceRider
{
    /// <summary>Where the crash ray starts, in the bike's frame: ahead of the front wheel, at chassis height.</summary>
    public static readonly Vector3 RayPoint = new(0f, 0.1f, BikeModels.FrontZ - 0.4f);

    public static BikeAnimationracing Add(SceneBuilder b, SceneObject bike, float restTime)
    {
        var geared = bike.GetComponent<GearedBike>()!;
        var main = geared.mainBody!;
        var rider = b.Create("Rider", main);
        var parts = new List<SceneObject>();
        foreach (var part in main.Children) if (part != rider) parts.Add(part);
        foreach (var part in parts) part.SetParent(rider, keepWorldPosition: true);
        // The one-piece arms and legs give way to jointed ones the pose bends.
        var pose = new RiderPose();
        foreach (var part in parts)
        {
            switch (part.Name)
            {
                case "Torso": pose.Torso = part.Transform; break;
                case "Head": pose.Head = part.Transform; break;
                case "ArmL" or "ArmR" or "LegL" or "LegR": part.SetActive(false); break;
            }
        }
        var lift = -Vector3.UnitY * BikeRig.RideHeight;
        var segments = RiderLimbs.Build(b, geared.spec, rider, lift.Y);
        for (var i = 0; i < segments.Length; i++) pose.Segments[i] = segments[i].Transform;
        Span<Vector3> roots = stackalloc Vector3[4];
        for (var limb = 0; limb < 4; limb++) roots[limb] = RiderLimbs.Root(geared.spec.Style, limb) + lift;
        pose.Rest(roots, RiderLimbs.Seat + lift);

        var ray = Point(b, bike, "eventPoint", RayPoint);
        var grip = BikeModels.Grip(geared.spec.Style) - Vector3.UnitY * BikeRig.RideHeight;
        var points = new IKPointsClass
        {
            rightHand = Point(b, main, "RightHandPoint", grip),
            leftHand = Point(b, main, "LeftHandPoint", grip with { X = -grip.X }),
            rightFoot = Point(b, main, "RightFootPoint", RiderLimbs.Peg + lift),
            leftFoot = Point(b, main, "LeftFootPoint", (RiderLimbs.Peg + lift) with { X = -RiderLimbs.Peg.X }),
        };
        var crash = bike.AddComponent<AudioSource>(s => { s.Clip = BikeSounds.Hit; s.PlayOnAwake = false; });
        return bike.AddComponent<BikeAnimationracing>(a =>
        {
            (a.myBike, a.player, a.eventPoint, a.IKPoints, a.crashSound, a.RestTime) = (geared, rider, ray, points, crash, restTime);
            a.pose = pose;
        });
    }

    private static Transform Point(SceneBuilder b, SceneObject parent, string name, Vector3 local)
    {
        var o = b.Create(name, parent);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }
}
