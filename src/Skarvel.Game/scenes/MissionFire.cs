/*
 * Puts up a house beside the finish in one pass, then returns the pieces a caller needs to set it
 * alight. Windows, flames and smoke hang under the house and take on its position, turn and scale,
 * so their coordinates are fractions of its size; the camera is placed in world units. Fire and
 * camera start inactive, and the returned tuple hands them over for switching on later.
 */
using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Game.world;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>The fifth mission's burning building: a house beside the finish that a failed mission sets on fire.</summary>
public static class MissionFire
{
    /// <summary>The fifth mission's building beside its finish, its windows, its fire (hidden: flames and smoke) and the camera that watches it burn.</summary>
    public static (MeshRenderer Building, MeshRenderer[] Windows, SceneObject Fire, SceneObject Camera) Build(SceneBuilder b, Level level, RideWorld.Built ride)
    {
        // The finish heading turns the sideways offset, so the house stands beside the track
        // whichever way the finish faces. Its centre is 16 past half the level's width, which
        // leaves 10 between that half-width and the near wall of a 12-wide house.
        var at = ride.Track.FinishPosition + Vector3.Transform(new Vector3(level.Width / 2 + 16, 0, 0), ride.FinishHeading);
        var house = RideWorld.Box(b, ride.LevelRoot, "Burning Building", at + new Vector3(0, 7, 0), new Vector3(12, 14, 12), Color.Hex(0xC9B79C));
        house.Transform.Rotation = ride.FinishHeading;
        // Three floors of two windows on each face, in the house's unit frame.
        var windows = new List<MeshRenderer>();
        for (var face = 0; face < 4; face++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, face * MathF.PI / 2);
            for (var floor = 0; floor < 3; floor++)
                for (var col = 0; col < 2; col++)
                {
                    var w = b.Create("Window", house);
                    // The turn carries one face's layout round to the other three. The wall lies
                    // at 0.5, so a pane centred at 0.503 and 0.01 thick spans 0.498 to 0.508 and
                    // shows outside it.
                    w.Transform.LocalPosition = Vector3.Transform(new Vector3(col == 0 ? -0.22f : 0.22f, -0.28f + floor * 0.27f, 0.503f), turn);
                    w.Transform.LocalRotation = turn;
                    w.Transform.LocalScale = new Vector3(0.2f, 0.13f, 0.01f);
                    windows.Add(w.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Cube; r.Color = Color.Hex(0x2E3A4A); }));
                }
        }
        var fire = b.Create("Fire", house);
        var flames = new Transform[9];
        for (var k = 0; k < flames.Length; k++)
        {
            var flame = b.Create("Flame " + k, fire);
            // Integer division makes three rows of three: k = 5 gives column 2 and row 1, so x
            // 0.29, y 0.64, z 0. Later rows sit higher and are scaled smaller, 1.4, 1.1, then 0.8.
            flame.Transform.LocalPosition = new Vector3((k % 3 - 1) * 0.29f, 0.53f + k / 3 * 0.11f, (k / 3 - 1) * 0.29f);
            flame.Transform.LocalScale = new Vector3(0.25f, 0.2f, 0.25f) * (1.4f - k / 3 * 0.3f);
            var color = k % 2 == 0 ? Color.Hex(0xFF7A1A) : Color.Hex(0xFFD23F);
            flame.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.SphereLow; r.Color = color; r.Unlit = true; });
            flames[k] = flame.Transform;
        }
        var smoke = new Transform[6];
        for (var k = 0; k < smoke.Length; k++)
        {
            var puff = b.Create("Smoke " + k, fire);
            // Pairing k % 3 with k % 2 gives six different spots from six puffs, so none coincide.
            puff.Transform.LocalPosition = new Vector3((k % 3 - 1) * 0.2f, 0.8f, (k % 2 - 0.5f) * 0.2f);
            puff.Transform.LocalScale = new Vector3(0.3f, 0.26f, 0.3f);
            puff.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.SphereLow; r.Color = Color.Hex(0x3C3A38, 0.55f); });
            smoke[k] = puff.Transform;
        }
        fire.AddComponent<FireFlicker>(f => { f.flames = flames; f.smoke = smoke; });
        fire.SetActive(false);
        var cam = RideKit.Camera(b, level.Theme, at + new Vector3(-24, 12, 24), at + new Vector3(0, 8, 0), RideKit.LevelSky);
        cam.SceneObject.Name = "FireCamera";
        cam.SceneObject.Tag = "Untagged";
        cam.Depth = 2;
        cam.SceneObject.SetActive(false);
        // The building's renderer is looked up on the house itself, so RideWorld.Box has to leave
        // a MeshRenderer there; the "!" checks nothing at run time.
        return (house.GetComponent<MeshRenderer>()!, [.. windows], fire, cam.SceneObject);
    }
}
