/*
 * Builds menu scenery from primitive meshes placed by hand, with y = 0 as the ground of each set.
 * Garage and Hill create their own root, fill it and then merge it into a static batch, so their
 * parts must be in place before that last step. Stand and StandingRider hang under a parent given
 * by the caller and are left unmerged. Every visible piece ends in Part, which makes one child
 * object with one renderer; Box, Tree and TyreStack only work out positions and sizes for it. The
 * colour fields are shared between the sets.
 */
using System.Numerics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.content;

/// <summary>The 3D sets behind the menus: the garage with its bike stands, the hill, a standing rider.</summary>
public static class MenuBackdrop
{
    private static readonly Color Concrete = Color.Hex(0x3A3F4A);
    private static readonly Color Wall = Color.Hex(0x5A6478);
    private static readonly Color WallDark = Color.Hex(0x252A33);
    private static readonly Color Strip = Color.Hex(0xFFF4D6);
    private static readonly Color Steel = Color.Hex(0x8C96A5);
    /// <summary>
    /// Also colours the standing rider's boots and visor, so a change here reaches past the tyre
    /// stacks.
    /// </summary>
    private static readonly Color Tyre = Color.Hex(0x17181C);
    private static readonly Color Grass = Color.Hex(0x5E9B3A);
    private static readonly Color GrassDark = Color.Hex(0x47802C);
    private static readonly Color Dirt = Color.Hex(0x8A5A34);
    private static readonly Color DirtLight = Color.Hex(0xB07A48);
    private static readonly Color Trunk = Color.Hex(0x5B3A22);
    private static readonly Color Leaves = Color.Hex(0x2F6B2A);

    // Trees are small on screen: fewer segments look the same and cost software GL far less.
    private static readonly Mesh Crown = Primitives.BuildSphere(0.5f, 16, 12);
    /// <summary>
    /// Radius 0.5 and height 1 make this a unit mesh, so the scale given in Tree reads directly as
    /// full width and height.
    /// </summary>
    private static readonly Mesh Stem = Primitives.BuildCylinder(0.5f, 1f, 12);

    /// <summary>A long workshop: floor with painted lanes, back wall, pillars, light strips and tyre stacks.</summary>
    public static SceneObject Garage(SceneBuilder b, float length = 40f)
    {
        var root = b.Create("Garage");
        // Pins one end of the hall at x = -12 whatever the length, so a longer hall grows only
        // towards +X: 40 gives a centre of 8 and a floor from -12 to 28.
        var mid = length / 2 - 12;
        Box(b, root, "Floor", new Vector3(mid, -0.1f, 0), new Vector3(length, 0.2f, 22), Concrete);
        Box(b, root, "BackWall", new Vector3(mid, 4, -6), new Vector3(length, 8, 0.4f), Wall);
        // The wall's front face is at z = -5.8, so trim centred at -5.75 stands out from it
        // instead of flickering in the same plane.
        Box(b, root, "WallBand", new Vector3(mid, 1.1f, -5.75f), new Vector3(length, 0.25f, 0.1f), Theme.Accent);
        Box(b, root, "Skirting", new Vector3(mid, 0.3f, -5.75f), new Vector3(length, 0.6f, 0.12f), WallDark);
        // The stripe's underside touches the floor's top at y = 0 and its own top is at 0.02,
        // which keeps the paint visible.
        Box(b, root, "LaneLeft", new Vector3(mid, 0.01f, 2.6f), new Vector3(length, 0.02f, 0.12f), Theme.Gold);
        Box(b, root, "LaneRight", new Vector3(mid, 0.01f, -2.6f), new Vector3(length, 0.02f, 0.12f), Theme.Gold);
        // One bay every 6 units, starting at the pinned end: length 40 puts pillars at -12, -6 and
        // so on up to 24, with each bay's light and panel 3 further on, midway to the next pillar.
        for (var x = -12f; x < length - 12; x += 6f)
        {
            Box(b, root, "Pillar", new Vector3(x, 4, -5.5f), new Vector3(0.6f, 8, 0.6f), WallDark);
            Box(b, root, "LightStrip", new Vector3(x + 3, 4.2f, -5.7f), new Vector3(3.2f, 0.18f, 0.1f), Strip, unlit: true);
            Box(b, root, "Panel", new Vector3(x + 3, 2.6f, -5.75f), new Vector3(4.4f, 2.2f, 0.08f), WallDark);
        }
        for (var i = 0; i < 3; i++)
        {
            // Heights fall 3, 2, 1 here, while the row at the far end rises 2, 3, 4 as it steps
            // back towards the middle.
            TyreStack(b, root, new Vector3(-4.6f, 0, -4.4f + i * 0.1f), 3 - i);
            TyreStack(b, root, new Vector3(length - 13.5f - i * 1.2f, 0, -4.6f), 2 + i);
        }
        // The workshop never moves: one merged mesh draws its lit parts (the light strips stay unlit).
        StaticBatch.Combine(b, "Garage Batch", 1000f, root);
        return root;
    }

    /// <summary>A round stand for a bike on show.</summary>
    public static SceneObject Stand(SceneBuilder b, SceneObject? parent, string name, Vector3 position)
    {
        var stand = b.Create(name, parent);
        stand.Transform.LocalPosition = position;
        // The three discs overlap by 0.01 in height so no gap shows. The top surface ends at y =
        // 0.30, the height at which a bike's wheels must rest.
        Part(b, stand, "Base", Primitives.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(2.7f, 0.24f, 2.7f), Steel);
        // Wider than the top disc (radius 1.4 against 1.25), so a 0.15 ring of accent colour stays
        // visible around it.
        Part(b, stand, "Rim", Primitives.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(2.8f, 0.04f, 2.8f), Theme.Accent, unlit: true);
        Part(b, stand, "Top", Primitives.Cylinder, new Vector3(0, 0.28f, 0), new Vector3(2.5f, 0.04f, 2.5f), WallDark);
        return stand;
    }

    /// <summary>An open hill with a dirt track, ramps and trees, for the off-road and dirt screens.</summary>
    public static SceneObject Hill(SceneBuilder b, Color ground)
    {
        var root = b.Create("Hill");
        // Only this slab takes the caller's colour; the hills keep their own greens.
        Box(b, root, "Ground", new Vector3(0, -0.1f, -20), new Vector3(120, 0.2f, 90), ground);
        // Hills are flattened spheres sunk below the ground so that just a cap shows: centre -6
        // plus half of 22 puts this crest at y = 5.
        Part(b, root, "HillBack", Primitives.Sphere, new Vector3(-18, -6, -42), new Vector3(60, 22, 30), GrassDark);
        Part(b, root, "HillRight", Primitives.Sphere, new Vector3(26, -5, -34), new Vector3(44, 18, 26), Grass);
        Part(b, root, "HillLeft", Primitives.Sphere, new Vector3(-34, -4, -20), new Vector3(30, 12, 24), Grass);
        Box(b, root, "Track", new Vector3(0, 0.01f, -12), new Vector3(7, 0.02f, 40), Dirt);
        // A positive turn about X lowers the +Z end and lifts the far one. Half the length, 3,
        // times sin 0.32 is about 0.94, so with its centre at 0.9 the near edge sinks into the
        // ground and leaves no step.
        Box(b, root, "Ramp", new Vector3(0, 0.9f, -16), new Vector3(5, 0.4f, 6), DirtLight, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.32f));
        Box(b, root, "RampFar", new Vector3(2, 1.3f, -28), new Vector3(5, 0.4f, 8), DirtLight, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.36f));
        Vector3[] trees = [new(-9, 0, -10), new(-12, 0, -18), new(8, 0, -9), new(11, 0, -20), new(-6, 0, -26), new(15, 0, -14), new(-16, 0, -8)];
        // Sizes cycle through 1, 1.25 and 1.5 by index, so reordering the positions also changes
        // which tree is large.
        for (var i = 0; i < trees.Length; i++) Tree(b, root, trees[i], 1f + (i % 3) * 0.25f);
        StaticBatch.Combine(b, "Hill Batch", 1000f, root);
        return root;
    }

    /// <summary>A rider standing with his hands on his hips, facing +Z, feet at y = 0.</summary>
    public static SceneObject StandingRider(SceneBuilder b, SceneObject? parent, string name, Color suit, Color trim)
    {
        var r = b.Create(name, parent);
        var boots = Tyre;
        Part(b, r, "LegLeft", Primitives.Cube, new Vector3(-0.14f, 0.45f, 0), new Vector3(0.2f, 0.9f, 0.24f), suit);
        Part(b, r, "LegRight", Primitives.Cube, new Vector3(0.14f, 0.45f, 0), new Vector3(0.2f, 0.9f, 0.24f), suit);
        Part(b, r, "BootLeft", Primitives.Cube, new Vector3(-0.14f, 0.08f, 0.05f), new Vector3(0.22f, 0.16f, 0.34f), boots);
        Part(b, r, "BootRight", Primitives.Cube, new Vector3(0.14f, 0.08f, 0.05f), new Vector3(0.22f, 0.16f, 0.34f), boots);
        Part(b, r, "Torso", Primitives.Cube, new Vector3(0, 1.2f, 0), new Vector3(0.52f, 0.64f, 0.3f), suit);
        // Centred just past the torso's front face at z = 0.15, so half its thickness shows; this
        // and the visor mark +Z as the front, opposite to the bikes.
        Part(b, r, "Stripe", Primitives.Cube, new Vector3(0, 1.22f, 0.16f), new Vector3(0.12f, 0.6f, 0.02f), trim);
        // The turn tips the upper end in to about x = -0.23, inside the torso's side at -0.26, so
        // the shoulder looks joined, and swings the lower end out to about -0.49.
        Part(b, r, "ArmLeft", Primitives.Cube, new Vector3(-0.36f, 1.12f, 0), new Vector3(0.16f, 0.6f, 0.2f), suit, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f));
        Part(b, r, "ArmRight", Primitives.Cube, new Vector3(0.36f, 1.12f, 0), new Vector3(0.16f, 0.6f, 0.2f), suit, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f));
        Part(b, r, "Neck", Primitives.Cylinder, new Vector3(0, 1.56f, 0), new Vector3(0.14f, 0.1f, 0.14f), WallDark);
        Part(b, r, "Helmet", Primitives.Sphere, new Vector3(0, 1.74f, 0), new Vector3(0.36f, 0.38f, 0.38f), trim);
        Part(b, r, "Visor", Primitives.Cube, new Vector3(0, 1.75f, 0.15f), new Vector3(0.26f, 0.12f, 0.1f), Tyre);
        return r;
    }

    private static void TyreStack(SceneBuilder b, SceneObject parent, Vector3 at, int count)
    {
        // Tyres lie flat, 0.28 thick at a pitch of 0.3, which leaves a thin dark gap between
        // neighbours.
        for (var i = 0; i < count; i++)
            Part(b, parent, "Tyre", Primitives.Cylinder, at + new Vector3(0, 0.15f + i * 0.3f, 0), new Vector3(0.9f, 0.28f, 0.9f), Tyre);
    }

    private static void Tree(SceneBuilder b, SceneObject parent, Vector3 at, float size)
    {
        // Offsets grow with size as the scale does, so the trunk's foot stays on the ground and
        // the crown, starting at 1.7 times size, always covers the trunk's top at 2.4.
        Part(b, parent, "Trunk", Stem, at + new Vector3(0, 1.2f * size, 0), new Vector3(0.4f, 2.4f, 0.4f) * size, Trunk);
        Part(b, parent, "Leaves", Crown, at + new Vector3(0, 3.2f * size, 0), new Vector3(2.6f, 3f, 2.6f) * size, Leaves);
    }

    private static void Box(SceneBuilder b, SceneObject parent, string name, Vector3 pos, Vector3 size, Color color,
        Quaternion? rotation = null, bool unlit = false) =>
        Part(b, parent, name, Primitives.Cube, pos, size, color, rotation, unlit);

    private static void Part(SceneBuilder b, SceneObject parent, string name, Mesh mesh, Vector3 pos, Vector3 scale, Color color,
        Quaternion? rotation = null, bool unlit = false)
    {
        var o = b.Create(name, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        // Without a rotation the new object keeps the one it was created with. A given one turns
        // the part after scaling, so sizes run along the part's own axes.
        if (rotation is { } r) o.Transform.LocalRotation = r;
        o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Color = color; m.Unlit = unlit; });
    }

    /// <summary>Grass colour of the hill screens.</summary>
    public static Color HillGrass => Grass;

    /// <summary>
    /// Same brown as the track, so a ground of this colour blends with it and leaves the lighter
    /// ramps to stand out.
    /// </summary>
    public static Color HillDirt => Dirt;
}
