using System.Numerics;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Tests.Physics;

/// <summary>
/// A trigger reports exactly the steps its shape overlaps another: checked against the geometry, step
/// by step, for a shape sliding through a 2 m box, deep inside it for many steps and grazing its top
/// edges (where the shapes' bounding boxes meet well before the shapes do).
/// </summary>
public class TriggerOverlapTests
{
    private sealed class Inside : Behaviour
    {
        public int Enter, Exit;
        public bool Now;

        protected internal override void OnTriggerEnter(Collider other) { Enter++; Now = true; }
        protected internal override void OnTriggerExit(Collider other) { Exit++; Now = false; }
    }

    private const float Half = 1f;
    private const float Radius = 0.25f;

    public static TheoryData<string, float, bool> Cases => new()
    {
        // Moving shape, height of its path, and whether the trigger is the moving one (the box then stands solid).
        { "sphere", 0f, false },
        { "sphere", 1.2f, false },
        { "sphere", 1.2f, true },
        { "turned box", 0f, false },
        { "turned box", 1.2f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_trigger_is_inside_on_exactly_the_steps_the_shapes_overlap(string shape, float height, bool movingIsTrigger)
    {
        Inside? watch = null;
        Rigidbody? body = null;
        var host = new HeadlessHost(() => new SceneList().Add("Lab", b =>
        {
            var box = b.Create("Box");
            box.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2 * Half); c.IsTrigger = !movingIsTrigger; });
            var o = b.Create("Mover");
            o.Transform.Position = new Vector3(-3, height, 0);
            if (shape == "sphere") o.AddComponent<SphereCollider>(c => { c.Radius = Radius; c.IsTrigger = movingIsTrigger; });
            else
            {
                // A diamond seen from the front: a corner leads, and one points down at the box's top.
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
                o.AddComponent<BoxCollider>(c => c.Size = new Vector3(2 * Radius));
            }
            body = o.AddComponent<Rigidbody>(r => r.UseGravity = false);
            watch = (movingIsTrigger ? o : box).AddComponent<Inside>();
        }));
        using (host)
        {
            host.Start();
            host.Step();
            body!.Velocity = new Vector3(3, 0, 0);
            // The overlaps of a step are those of the poses it starts from.
            var x = 0f;
            host.Engine.Physics.PreSubStep += _ => x = body.Position.X;
            var checkedSteps = 0;
            host.Engine.Physics.AfterStep += () =>
            {
                var gap = shape == "sphere" ? SphereGap(x, height) : DiamondGap(x, height);
                if (MathF.Abs(gap) < 0.01f) return;
                Assert.True(watch!.Now == gap < 0f, $"at x = {x:F3} the trigger reads {(watch.Now ? "inside" : "outside")}");
                checkedSteps++;
            };
            host.RunFor(3);
            Assert.True(body.Position.X > 2f, $"the shape went through: {body.Position}");
            Assert.Equal(1, watch!.Enter);
            Assert.Equal(1, watch.Exit);
            Assert.True(checkedSteps > 200, $"{checkedSteps} steps checked");
        }
    }

    // Distance from the sphere to the box, less its radius: negative while they overlap.
    private static float SphereGap(float x, float y) =>
        Vector2.Max(new Vector2(MathF.Abs(x), MathF.Abs(y)) - new Vector2(Half), Vector2.Zero).Length() - Radius;

    // The widest gap between the square and the diamond (a square turned 45°) over their four axes: negative while they overlap.
    private static float DiamondGap(float x, float y)
    {
        var reach = Radius * MathF.Sqrt(2f);
        var onBoxAxes = MathF.Max(MathF.Abs(x), MathF.Abs(y)) - Half - reach;
        // On the diamond's axes (the diagonals) the square reaches Half·√2 from its centre.
        var d = MathF.Sqrt(0.5f);
        var onDiamondAxes = MathF.Max(MathF.Abs((x + y) * d), MathF.Abs((x - y) * d)) - Radius - Half * MathF.Sqrt(2f);
        return MathF.Max(onBoxAxes, onDiamondAxes);
    }
}
