using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.levels;

/// <summary>One square of a built track: its merged meshes hang below it, and its bounds tell what it covers.</summary>
public sealed class TrackArea : Behaviour
{
    public Vector3 Min;
    public Vector3 Max;

    public Vector3 Center => (Min + Max) / 2;

    /// <summary>Radius of the sphere round the bounds: a camera further than this plus its view sees none of it.</summary>
    public float Radius => (Max - Min).Length() / 2;
}
