using Skarvel.Game.bike;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>Puts the mission's ridden bike (the one chosen, not the first) at a start position.</summary>
public sealed class PlayerTransform : Behaviour
{
    public Transform? playerpos;

    protected override void Start()
    {
        if (playerpos is null || MissionController.instance?.currentobj is not { } bike) return;
        if (bike.GetComponent<JointedBike>() is { } jointed) jointed.PlaceAt(playerpos.Position, playerpos.Rotation);
        else bike.Transform.SetPositionAndRotation(playerpos.Position, playerpos.Rotation);
    }
}
