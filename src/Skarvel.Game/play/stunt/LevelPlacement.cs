using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play.stunt;

/// <summary>Where a stunt level puts the bike, relative to its authored start, and what it switches.</summary>
/// <param name="Offset">Added to the bike's authored position, in world axes.</param>
/// <param name="Turn">Degrees about the bike's own up axis.</param>
/// <param name="Finish">Index of the finish object switched on, or −1.</param>
/// <param name="On">Entries of the extra track objects switched on.</param>
/// <param name="Off">Entries switched off.</param>
public sealed record LevelPlacement(Vector3 Offset, float Turn, int Finish, int[] On, int[] Off)
{
    /// <summary>The turn as a rotation about the up axis.</summary>
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Turn * MathF.PI / 180f);

    /// <summary>The ten levels of the offset-placed stunt families.</summary>
    public static readonly LevelPlacement[] Table =
    [
        new(new(-1.7f, 0, 0), 0, 0, [], []),
        new(new(70, -23, 727), 180, 1, [], []),
        new(new(30, 0, 922), 90, 2, [], []),
        new(new(790, 0, 152), 270, 3, [], []),
        new(new(350, -48, 1760), 294, 4, [], []),
        new(new(642, 0, 355), 0, 5, [0], []),
        new(new(642, 0, 355), 0, 6, [1], []),
        new(new(30, 0, 920), 90, 7, [], [2]),
        new(new(350, -48, 1760), 294, 8, [4, 5], [3]),
        // Level 10 has a finish of its own, so it can be won.
        new(new(790, 0, 150), 270, 9, [], []),
    ];

    public static void Switch(SceneObject[] extras, LevelPlacement p)
    {
        foreach (var i in p.On) if (i < extras.Length) extras[i]?.SetActive(true);
        foreach (var i in p.Off) if (i < extras.Length) extras[i]?.SetActive(false);
    }
}
