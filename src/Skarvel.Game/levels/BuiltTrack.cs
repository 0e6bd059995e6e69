using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.levels;

/// <summary>What <see cref="TrackBuilder"/> made of a level: its paths, where things stand, and the scene objects.</summary>
public sealed record BuiltTrack(
    Level Level,
    TrackPath Main,
    IReadOnlyList<TrackPath> Lanes,
    Vector3 SpawnPosition,
    Quaternion SpawnRotation,
    Vector3 FinishPosition,
    IReadOnlyList<Vector3> CheckpointPositions,
    SceneObject Root,
    IReadOnlyList<TrackArea> Areas,
    SceneObject? FinishObject,
    IReadOnlyList<SceneObject> CheckpointObjects)
{
    /// <summary>The path of lane <paramref name="lane"/>: 0 is the main path, 1.. the side lanes.</summary>
    public TrackPath PathOf(int lane) => lane == 0 ? Main : Lanes[lane - 1];
}
