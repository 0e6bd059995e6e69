/*
 * Puts each row of the item table through the loader's checks and the track builder, then compares
 * the built objects with the row. Kinds supplies the rows, With wraps one in a minimal level, and
 * Build runs a level in a headless host and shows its objects to a callback. The theory builds the
 * level with and without the item, so the difference is what the item added. A last test checks
 * the loader's faults for kinds named in the wrong list.
 */
using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.levels;

/// <summary>Every row of the item table is a kind a file may name and the builder makes as the row says.</summary>
public class ItemKindsTests
{
    /// <summary>
    /// Rows travel as strings, which xUnit can serialise and list as separate cases; the theory
    /// parses the family back. A kind added to the table is covered with no change here.
    /// </summary>
    public static TheoryData<string, string> Kinds()
    {
        var data = new TheoryData<string, string>();
        foreach (var k in ItemKinds.All) data.Add(k.Family.ToString(), k.Name);
        return data;
    }

    private static Level With(ItemKind kind)
    {
        var level = new Level
        {
            Number = 1,
            Path = [new TrackPiece { Kind = TrackKinds.Flat, Length = 60 }],
            Finish = new FinishLine { At = 55 },
        };
        // The item stands halfway along the 60 m flat, before the finish at 55. Any family other
        // than hazard or prop is placed as decor, 12 m to the side.
        return kind.Family switch
        {
            ItemFamily.Hazard => level with { Hazards = [new Hazard { Kind = kind.Name, At = 30 }] },
            ItemFamily.Prop => level with { Props = [new Prop { Kind = kind.Name, At = 30 }] },
            _ => level with { Decor = [new Decor { Kind = kind.Name, At = 30, Side = 12 }] },
        };
    }

    /// <summary>Builds the level and hands over the objects under its root and the triangles drawn in all.</summary>
    private static void Build(Level level, Action<IReadOnlyList<SceneObject>, int> look)
    {
        using var host = new HeadlessHost(() => new SceneList().Add("Track", b => TrackBuilder.Build(b, level)));
        host.Start();
        host.Step();
        var root = host.Engine.Scenes.ActiveScene.Roots.Single();
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        // The callback runs before the host is disposed, so it must copy out what it wants to
        // keep. A mesh counts once per renderer, however many places it is repeated at.
        look(root.Children, renderers.Sum(r => r.Mesh?.TriangleCount ?? 0));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kind_of_the_table_loads_and_is_built_with_its_tag_body_and_look(string family, string name)
    {
        var kind = ItemKinds.Find(Enum.Parse<ItemFamily>(family), name)!;
        var level = With(kind);
        // Validate throws on a fault, so reaching the next line is the check.
        LevelLoader.Validate("kinds", new LevelFile { Family = "test", Levels = [level] });
        var bare = new List<string>();
        var bareTriangles = 0;
        // The same level without items gives the names and triangle count to subtract.
        Build(level with { Hazards = [], Props = [], Decor = [] }, (objects, triangles) => { bare.AddRange(objects.Select(o => o.Name)); bareTriangles = triangles; });
        Build(level, (objects, triangles) =>
        {
            Assert.True(triangles > bareTriangles, $"{name} drew nothing");
            // A kind drawn at many places draws through the track's one repeat per mesh, not merged into the area.
            Assert.Equal(kind.Repeated, objects.Any(o => o.Name == "Repeats"));
            // Objects are told apart by name alone, so an item named like something in the bare
            // level would be missed here.
            var added = objects.Where(o => !bare.Contains(o.Name) && o.Name != "Repeats").ToList();
            switch (kind.Family)
            {
                case ItemFamily.Hazard:
                    {
                        var o = Assert.Single(added);
                        Assert.Equal((kind.Label, kind.Tag), (o.Name, o.Tag));
                        var collider = o.GetComponent<Collider>()!;
                        Assert.Equal(kind.Collider == ItemCollider.Trigger, collider.IsTrigger);
                        if (kind.Collider == ItemCollider.Cylinder) Assert.IsType<CylinderCollider>(collider);
                        else Assert.IsType<BoxCollider>(collider);
                        break;
                    }
                case ItemFamily.Prop:
                    {
                        // A prop may add other objects, but only one of them may have a rigidbody.
                        var o = Assert.Single(added, a => a.GetComponent<Rigidbody>() is not null);
                        Assert.Equal((kind.Label, kind.Tag), (o.Name, o.Tag));
                        Assert.True(o.GetComponent<Rigidbody>()!.IsKinematic);
                        // The prop's tag is repeated on its Mesh child, and its collider is looked
                        // for from there down, not on the body.
                        var vis = o.FindChild("Mesh")!;
                        Assert.Equal(kind.Tag, vis.Tag);
                        var collider = vis.GetComponentInChildren<Collider>()!;
                        if (kind.Collider == ItemCollider.Cylinder) Assert.IsType<CylinderCollider>(collider);
                        else Assert.IsType<BoxCollider>(collider);
                        break;
                    }
                default:
                    // Drawn only: merged into its area, no object of its own.
                    Assert.Empty(added);
                    break;
            }
        });
    }

    [Fact]
    public void The_loader_names_the_table_s_kinds_when_a_file_names_another()
    {
        var level = new Level
        {
            Number = 1,
            Path = [new TrackPiece { Kind = TrackKinds.Flat, Length = 60 }],
            Finish = new FinishLine { At = 55 },
            Hazards = [new Hazard { Kind = "lamp", At = 30 }],
            Decor = [new Decor { Kind = "crate", At = 20, Side = 10 }],
        };
        // Both faults must come out of one call, hazards before decor, so checking has to go on
        // past the first.
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Validate("kinds", new LevelFile { Family = "test", Levels = [level] }));
        Assert.Equal(["hazards[0].kind", "decor[0].kind"], e.Faults.Select(f => f.Field));
        Assert.Contains("(known: " + string.Join(", ", ItemKinds.Names(ItemFamily.Hazard)) + ")", e.Faults[0].Problem);
        Assert.Contains("unknown scenery 'crate'", e.Faults[1].Problem);
    }
}
