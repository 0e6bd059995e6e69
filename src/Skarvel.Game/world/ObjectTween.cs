using Skarvel.Runtime.Animation;

namespace Skarvel.Game.world;

/// <summary>A trigger that starts a position tween when the bike reaches it, once.</summary>
public sealed class ObjectTween : StartOnceTrigger<PositionTween>;
