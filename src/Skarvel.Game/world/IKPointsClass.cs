using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>The points on the bike the rider's hands and feet are pinned to; each may be empty.</summary>
public sealed class IKPointsClass
{
    [Optional] public Transform? rightHand;
    [Optional] public Transform? leftHand;
    [Optional] public Transform? rightFoot;
    [Optional] public Transform? leftFoot;
}
