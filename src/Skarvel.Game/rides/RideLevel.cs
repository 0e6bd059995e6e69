using System.Numerics;
using Skarvel.Game.shell;
using Skarvel.Runtime;

namespace Skarvel.Game.rides;

/// <summary>
/// A level as the rides see it: its name (the key of its tapes and ghost), the scene that plays it, the key
/// that picks its bike, and the line the ride bot follows from the spawn to past the finish.
/// </summary>
public sealed record RideLevel(string Name, string Scene, IntKey BikeKey, Vector3[] Path)
{
    /// <summary>Loads the level's scene; it is built at the end of the frame.</summary>
    public void Open(Engine engine) => engine.Scenes.LoadScene(Scene);
}
