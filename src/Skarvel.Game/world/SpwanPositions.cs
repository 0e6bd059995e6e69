using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>Marks an object as a start position of a mission.</summary>
public sealed class SpwanPositions : Behaviour;
