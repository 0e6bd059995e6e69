using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.world;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>
/// The geared racing rider of a race bike: his parts gathered under one "Rider" object on the bike's main
/// body (so he can be thrown off as one rigid body), the crash ray's point at the front, the bars and
/// pegs his hands and feet are pinned to, and his <see cref="BikeAnimationracing"/>.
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

        var ray = Point(b, bike, "eventPoint", RayPoint);
        var grip = BikeModels.Grip(geared.spec.Style) - Vector3.UnitY * BikeRig.RideHeight;
        var points = new IKPointsClass
        {
            rightHand = Point(b, main, "RightHandPoint", grip with { X = 0.3f }),
            leftHand = Point(b, main, "LeftHandPoint", grip with { X = -0.3f }),
            rightFoot = Point(b, main, "RightFootPoint", new Vector3(0.2f, 0.05f - BikeRig.RideHeight + 0.35f, 0.1f)),
            leftFoot = Point(b, main, "LeftFootPoint", new Vector3(-0.2f, 0.05f - BikeRig.RideHeight + 0.35f, 0.1f)),
        };
        var crash = bike.AddComponent<AudioSource>(s => { s.Clip = BikeSounds.Hit; s.PlayOnAwake = false; });
        return bike.AddComponent<BikeAnimationracing>(a =>
        {
            (a.myBike, a.player, a.eventPoint, a.IKPoints, a.crashSound, a.RestTime) = (geared, rider, ray, points, crash, restTime);
        });
    }

    private static Transform Point(SceneBuilder b, SceneObject parent, string name, Vector3 local)
    {
        var o = b.Create(name, parent);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }
}
