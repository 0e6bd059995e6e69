using Skarvel.Runtime.Animation;

namespace Skarvel.Game.world;

/// <summary>A trigger that starts a rotation tween when the bike reaches it, once.</summary>
public sealed class RotateProp : StartOnceTrigger<RotationTween>;
