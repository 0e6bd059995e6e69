using System.Numerics;

namespace Skarvel.Game.rides;

/// <summary>A point of the bot's line and the speed it keeps there (m/s).</summary>
public readonly record struct BotPoint(Vector3 Position, float Speed);
