using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Physics;

/// <summary>
/// Fixed-step physics over Jitter2. Each frame's scaled time is cut into fixed steps (at most
/// <see cref="Timing.GameClock.MaxFixedStepsPerFrame"/>); each step runs the physics-step hooks, then
/// simulates, writes body poses back to their objects and reports trigger and contact changes.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Engine engine;
    private readonly ContactFilter filter;
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> statics = [];
    private readonly List<Rigidbody> pendingBodies = [];
    private readonly List<Collider> pendingColliders = [];
    private readonly uint[] matrix = new uint[32];
    private readonly Lock overlapGate = new();
    // Room for a busy ride's pairs from the start: growing them mid-ride allocates in the frame.
    private const int PairRoom = 64;
    private HashSet<(Collider, Collider)> overlaps = new(PairRoom);
    private HashSet<(Collider, Collider)> lastOverlaps = new(PairRoom);
    private HashSet<(Collider, Collider)> contacts = new(PairRoom);
    private HashSet<(Collider, Collider)> lastContacts = new(PairRoom);
    private readonly Dictionary<ulong, Collider> byShapeId = [];
    private readonly Dictionary<(Collider, Collider), Arbiter> pairContact = new(PairRoom);
    private readonly Predicate<(Collider, Collider)> involvesDropped;
    private Collider? dropped;
    private readonly Collision scratchCollision = new();
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly World.WorldStep preSubStep;
    private int rayMask;
    private bool rayHitTriggers;
    private Collider? rayIgnore;
    private double accumulator;
    private bool stepping;

    public PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        for (var i = 0; i < 32; i++) matrix[i] = uint.MaxValue;
        filter = new ContactFilter(this);
        World = new World
        {
            SubstepCount = 1,
            SolverIterations = (6, 4),
            AllowDeactivation = false,
            // Contacts and joints solved in a fixed order, so the same start rides to the same poses
            // whatever was built before (recorded rides and ghosts rely on it).
            SolveMode = SolveMode.Deterministic,
        };
        World.NarrowPhaseFilter = filter;
        World.BroadPhaseFilter = filter;
        // The tree's own pair list: Jitter keeps every overlapping pair of two bodies, the ground areas'
        // triangles against their neighbours' too (16,000 pairs on a long race, carried and pruned through
        // the first steps). Two static bodies never touch, and ours never stop being static.
        World.DynamicTree.Filter = ContactFilter.MayPair;
        rayFilter = RayAccepts;
        involvesDropped = p => p.Item1 == dropped || p.Item2 == dropped;
        preSubStep = OnPreSubStep;
        World.PreSubStep += preSubStep;
    }

    /// <summary>The Jitter world, for joints and custom control.</summary>
    public World World { get; }

    /// <summary>Always step on Jitter's worker threads (asked for); otherwise see <see cref="MultiThreadedFrom"/>.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>
    /// With at least this many bodies a step runs on Jitter's worker threads, where it is faster
    /// (about half the step at 800 bodies on 15 cores, no gain below a few hundred); 0 = never.
    /// The window sets it; the headless host leaves it at 0, so tests and recorded rides step on
    /// the calling thread and replay the same.
    /// </summary>
    public int MultiThreadedFrom { get; set; }

    /// <summary>Whether the next step runs on the worker threads.</summary>
    public bool StepsOnWorkers => MultiThreaded || (MultiThreadedFrom > 0 && World.RigidBodies.ActiveCount >= MultiThreadedFrom);

    public int StepsLastFrame { get; private set; }

    public long StepCount { get; private set; }

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Raised on the main thread before each solver substep with the substep length: stiff springs and servos go here.</summary>
    public event Action<float>? PreSubStep;

    /// <summary>Raised after each fixed step, once poses are written and contacts reported.</summary>
    public event Action? AfterStep;

    public int BodyCount => bodies.Count + statics.Count + meshBodies;

    // The mesh colliders' bodies (asleep, and in no per-step list).
    private int meshBodies;

    internal void Simulate(float scaledDt)
    {
        var clock = engine.Time;
        var step = clock.FixedDeltaTime;
        accumulator += scaledDt;
        var n = 0;
        while (accumulator >= step && n < clock.MaxFixedStepsPerFrame)
        {
            accumulator -= step;
            engine.RunFixedUpdate();
            StepWorld(step);
            n++;
        }
        // Time the world could not catch up on is dropped rather than carried into later frames.
        if (n == clock.MaxFixedStepsPerFrame && accumulator >= step) accumulator = 0;
        StepsLastFrame = n;
    }

    /// <summary>One fixed step: build what is new, follow moved objects, simulate, write back, report.</summary>
    public void StepWorld(float dt)
    {
        Flush();
        PushPoses(dt);
        stepping = true;
        try { World.Step(dt, StepsOnWorkers); }
        finally { stepping = false; }
        StepCount++;
        PullPoses();
        ReportTriggers();
        ReportContacts();
        AfterStep?.Invoke();
    }

    private void OnPreSubStep(TimeStep ts) => PreSubStep?.Invoke(ts.SubstepDt);

    // ---------------------------------------------------------------- layers and pairs

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) return;
        if (ignore)
        {
            matrix[a] &= ~(1u << b);
            matrix[b] &= ~(1u << a);
        }
        else
        {
            matrix[a] |= 1u << b;
            matrix[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => !LayersCollide(a, b);

    internal bool LayersCollide(int a, int b) => (uint)a > 31 || (uint)b > 31 || (matrix[a] & (1u << b)) != 0;

    /// <summary>Makes two colliders pass through each other (or collide again).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b) return;
        if (ignore)
        {
            (a.Ignored ??= []).Add(b);
            (b.Ignored ??= []).Add(a);
        }
        else
        {
            a.Ignored?.Remove(b);
            b.Ignored?.Remove(a);
        }
    }

    internal void RecordOverlap(Collider a, Collider b)
    {
        var key = a.Id < b.Id ? (a, b) : (b, a);
        lock (overlapGate) overlaps.Add(key);
    }

    // ---------------------------------------------------------------- registration

    internal void Register(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        pendingBodies.Add(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        pendingBodies.Remove(rb);
        if (rb.Body is { } body)
        {
            // Colliders that stay become static again.
            for (var i = 0; i < rb.Colliders.Count; i++)
            {
                var c = rb.Colliders[i];
                ForgetShapes(c);
                c.Attached = null;
                if (c.Registered && !pendingColliders.Contains(c)) pendingColliders.Add(c);
            }
            rb.Colliders.Clear();
            RemoveBody(body);
            rb.Body = null;
            bodies.Remove(rb);
        }
    }

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        pendingColliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        pendingColliders.Remove(c);
        Detach(c);
        DropPairs(c);
    }

    private void Detach(Collider c)
    {
        if (c.Attached is { } rb)
        {
            if (rb.Body is { } body)
                for (var i = 0; i < c.Shapes.Count; i++) body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            c.Attached = null;
            if (rb.Body is not null) UpdateMass(rb);
        }
        if (c.OwnBody is { } own)
        {
            RemoveBody(own);
            c.OwnBody = null;
            if (c.IsMesh) meshBodies--;
            else statics.Remove(c);
        }
        ForgetShapes(c);
    }

    private void ForgetShapes(Collider c)
    {
        for (var i = 0; i < c.Shapes.Count; i++) byShapeId.Remove(c.Shapes[i].ShapeId);
        c.Shapes.Clear();
    }

    private void RemoveBody(RigidBody body)
    {
        if (stepping) throw new InvalidOperationException("bodies cannot be removed during a physics step");
        if (body.IsValid) World.Remove(body);
    }

    private void DropPairs(Collider c)
    {
        // One cached predicate: a lambda capturing c would allocate each time a part is switched off.
        dropped = c;
        lastOverlaps.RemoveWhere(involvesDropped);
        lastContacts.RemoveWhere(involvesDropped);
        dropped = null;
    }

    // ---------------------------------------------------------------- joints

    public SliderJoint AddSlider(Rigidbody a, Rigidbody b, Vector3 axis, Vector3 anchorA, Vector3 anchorB, float min, float max) =>
        new(this, a, b, axis, anchorA, anchorB, min, max);

    public HingeJoint AddHinge(Rigidbody a, Rigidbody b, Vector3 axis) => new(this, a, b, axis);

    public AngularMotorJoint AddAngularMotor(Rigidbody a, Rigidbody b, Vector3 axis) => new(this, a, b, axis);

    public BallJoint AddBall(Rigidbody a, Rigidbody b, Vector3 anchor) => new(this, a, b, anchor);

    /// <summary>A cone around <paramref name="axis"/> (any length but zero), <paramref name="maxDegrees"/> wide each way.</summary>
    public ConeLimitJoint AddConeLimit(Rigidbody a, Rigidbody b, Vector3 axis, float maxDegrees) => new(this, a, b, axis, maxDegrees);

    private static readonly JVector ParkedAt = new(0f, -100_000f, 0f);

    internal void Park(Rigidbody rb, bool parked)
    {
        var b = rb.Body!;
        if (parked)
        {
            // Static and far below everything: in no pair the tree or the filters ever look at.
            b.MotionType = MotionType.Static;
            b.Position = ParkedAt;
            return;
        }
        var t = rb.Transform;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        rb.WrittenPosition = rb.LastGoodPosition = t.Position;
        rb.WrittenRotation = rb.LastGoodRotation = t.Rotation;
        b.SetActivationState(true);
    }

    /// <summary>The body of a rigidbody, building whatever is pending first.</summary>
    internal RigidBody BodyOf(Rigidbody rb)
    {
        Flush();
        if (rb.Body is { } b) return b;
        throw new InvalidOperationException($"rigidbody on '{rb.SceneObject.Name}' is not active");
    }

    /// <summary>Builds bodies and shapes registered since the last step.</summary>
    public void Flush()
    {
        if (pendingBodies.Count == 0 && pendingColliders.Count == 0) return;
        for (var i = 0; i < pendingBodies.Count; i++) BuildBody(pendingBodies[i]);
        pendingBodies.Clear();
        // A collider may have been added to the list again while building; index loop.
        for (var i = 0; i < pendingColliders.Count; i++) BuildCollider(pendingColliders[i]);
        pendingColliders.Clear();
        // Once the first moving body is in: the arbiters its contacts will take, made while the scene loads.
        if (!arbitersMade && bodies.Count > 0)
        {
            arbitersMade = true;
            BodyRoom.FillArbiterPool(World, World.NullBody, bodies[0].Body!);
        }
    }

    private bool arbitersMade;

    private void BuildBody(Rigidbody rb)
    {
        if (rb.Body is not null || !rb.Registered) return;
        var t = rb.Transform;
        var b = World.CreateRigidBody();
        BodyRoom.Make(b);
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        b.Tag = rb;
        rb.Body = b;
        rb.WrittenPosition = rb.LastGoodPosition = t.Position;
        rb.WrittenRotation = rb.LastGoodRotation = t.Rotation;
        bodies.Add(rb);
        // Colliders below that were built before this body existed move onto it.
        var below = new List<Collider>();
        rb.SceneObject.GetComponentsInChildren(below);
        foreach (var c in below)
        {
            if (!c.Registered || c.IsMesh) continue;
            if (c.OwnBody is null && c.Attached is null) continue;
            Detach(c);
            if (!pendingColliders.Contains(c)) pendingColliders.Add(c);
        }
        rb.ApplySettings(b);
        b.SetMassInertia(rb.Mass);
    }

    private void BuildCollider(Collider c)
    {
        if (!c.Registered || c.Shapes.Count > 0) return;
        if (c.IsMesh) { BuildMesh((MeshCollider)c); return; }
        var rb = c.IsMesh ? null : FindBody(c);
        var t = c.Transform;
        var scale = LossyScale(t.WorldMatrix);
        var core = c.CreateShape(scale);
        if (core is null) return;
        if (rb?.Body is { } body)
        {
            // Pose of the collider in the body's frame.
            var inv = Quaternion.Inverse(rb.Transform.Rotation);
            var localRot = Quaternion.Normalize(Quaternion.Concatenate(t.Rotation, inv));
            var worldCenter = t.Position + Vector3.Transform(c.Center * scale, t.Rotation);
            var localPos = Vector3.Transform(worldCenter - rb.Transform.Position, inv);
            var shape = new ColliderShape(core, localPos, JMatrix.CreateFromQuaternion(localRot), c);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(shape);
            c.Attached = rb;
            rb.Colliders.Add(c);
            byShapeId[shape.ShapeId] = c;
            UpdateMass(rb);
        }
        else
        {
            var b = World.CreateRigidBody();
            BodyRoom.Make(b);
            var shape = new ColliderShape(core, c.Center * scale, JMatrix.Identity, c);
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            b.Position = t.Position;
            b.Orientation = t.Rotation;
            b.MotionType = MotionType.Static;
            Rest([shape]);
            b.Friction = c.Friction;
            b.Restitution = c.Restitution;
            b.Tag = c;
            c.OwnBody = b;
            c.Shapes.Add(shape);
            c.BuiltPosition = t.Position;
            c.BuiltRotation = t.Rotation;
            byShapeId[shape.ShapeId] = c;
            statics.Add(c);
        }
    }

    // Jitter merges vertices that share a place and leaves degenerate triangles out: a source triangle is
    // told by its corners' places, in order.
    private static bool Same(Vector3[] verts, int[] indices, int triangle, JVector a, JVector b, JVector c) =>
        Same(verts[indices[triangle * 3]], a) && Same(verts[indices[triangle * 3 + 1]], b) && Same(verts[indices[triangle * 3 + 2]], c);

    private static bool Same(Vector3 v, JVector j) => v.X == j.X && v.Y == j.Y && v.Z == j.Z;

    private void BuildMesh(MeshCollider c)
    {
        if (c.Mesh is not { } mesh || mesh.TriangleCount == 0) return;
        var (tm, sourceOf) = TriangleMeshOf(mesh, c.Transform.WorldMatrix);
        var b = World.CreateRigidBody();
        BodyRoom.MakeStatic(b);
        // Static before its triangles go in: a new body is dynamic, and each triangle the tree took in
        // was paired with every triangle of the areas around it (thousands of pairs Jitter then carried
        // and pruned through the first steps, its pair table growing by 400 KB as the race started).
        b.MotionType = MotionType.Static;
        // Asleep from the start: with deactivation off Jitter keeps every body awake, and each step visits
        // every awake body and island (a long race's 1,400 ground areas cost more than its riders). A
        // static body needs no visit to be collided with, and nothing wakes it.
        World.ForceSleepIsland(b.Island);
        var shapes = new List<RigidBodyShape>(tm.Indices.Length);
        var tags = c.Surfaces;
        for (var i = 0; i < tm.Indices.Length; i++)
        {
            var source = sourceOf[i];
            var tag = tags is not null && source >= 0 && source < tags.Length ? tags[source] : (byte)0;
            shapes.Add(new ColliderTriangle(tm, i, c, tag));
        }
        b.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        Rest(shapes);
        b.Friction = c.Friction;
        b.Restitution = c.Restitution;
        b.Tag = c;
        c.OwnBody = b;
        foreach (var s in shapes)
        {
            c.Shapes.Add(s);
            byShapeId[s.ShapeId] = c;
        }
        c.BuiltPosition = c.Transform.Position;
        c.BuiltRotation = c.Transform.Rotation;
        meshBodies++;
        // Not in the static colliders' list: a mesh's triangles are placed in the world once and never
        // follow their object, so the per-step pass over that list would only skip them.
    }

    /// <remarks><c>SourceOf</c>: the source triangle each placed one came from (-1 when none), for the collider's tags.</remarks>
    private sealed record Placed(Matrix4x4 World, int Version, TriangleMesh Triangles, int[] SourceOf);

    // A track's meshes outlive its scene (the level cache lays them again): the triangles placed in the
    // world are kept with each mesh, so loading the level again skips transforming and indexing them.
    private static readonly ConditionalWeakTable<Rendering.Mesh, Placed> Placements = [];

    private static (TriangleMesh Triangles, int[] SourceOf) TriangleMeshOf(Rendering.Mesh mesh, Matrix4x4 world)
    {
        if (Placements.TryGetValue(mesh, out var p) && p.World == world && p.Version == mesh.Version) return (p.Triangles, p.SourceOf);
        var verts = new Vector3[mesh.Vertices.Length];
        for (var i = 0; i < verts.Length; i++) verts[i] = Vector3.Transform(mesh.Vertices[i], world);
        var tm = TriangleMesh.Create<Vector3>(verts, mesh.Indices, true);
        // Walk the source alongside, once per placement, to tell each kept triangle's source.
        var sourceOf = new int[tm.Indices.Length];
        var source = 0;
        for (var i = 0; i < sourceOf.Length; i++)
        {
            var t = tm.Indices[i];
            while (source < mesh.TriangleCount && !Same(verts, mesh.Indices, source, tm.Vertices[t.IndexA], tm.Vertices[t.IndexB], tm.Vertices[t.IndexC])) source++;
            sourceOf[i] = source < mesh.TriangleCount ? source++ : -1;
        }
        Placements.AddOrUpdate(mesh, new Placed(world, mesh.Version, tm, sourceOf));
        return (tm, sourceOf);
    }

    /// <summary>
    /// Takes a static body's shapes out of the broadphase's moving set. Jitter keeps every proxy active
    /// while deactivation is off, and each active proxy is revisited every step: a long track's
    /// thousands of triangles would cost more than the bike. Moving shapes still find them, and a
    /// static body that game code moves is refitted by Jitter as it is placed.
    /// </summary>
    private void Rest(List<RigidBodyShape> shapes)
    {
        foreach (var s in shapes) World.DynamicTree.DeactivateProxy(s);
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (var o = c.SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<Rigidbody>() is { Registered: true, Body: not null } rb) return rb;
        return null;
    }

    private static Vector3 LossyScale(Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    internal void UpdateMass(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        // Triggers carry no mass: only solid shapes shape the inertia.
        var solid = 0;
        for (var i = 0; i < rb.Colliders.Count; i++)
            if (!rb.Colliders[i].IsTrigger) solid++;
        if (solid == rb.Colliders.Count)
        {
            b.SetMassInertia(rb.Mass);
            return;
        }
        var sum = JSymmetricMatrix.Zero;
        var total = 0f;
        for (var i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            if (c.IsTrigger) continue;
            for (var s = 0; s < c.Shapes.Count; s++)
            {
                c.Shapes[s].CalculateMassInertia(out var inertia, out _, out var m);
                sum = JSymmetricMatrix.Add(sum, inertia);
                total += m;
            }
        }
        if (total <= 0f) { b.SetMassInertia(JSymmetricMatrix.Identity * (rb.Mass * 0.1f), rb.Mass, false); return; }
        b.SetMassInertia(sum * (rb.Mass / total), rb.Mass, false);
    }

    // ---------------------------------------------------------------- poses

    private void PushPoses(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Parked) continue;
            var b = rb.Body!;
            var t = rb.Transform;
            var p = t.Position;
            var q = t.Rotation;
            if (rb.IsKinematic)
            {
                // Moved by its object: a velocity that arrives there by the end of the step, so it pushes
                // what it meets; a long jump is a plain teleport.
                Vector3 old = b.Position;
                var move = p - old;
                if (dt > 0 && move.LengthSquared() < 4f) b.Velocity = move / dt;
                else { b.Position = p; b.Velocity = JVector.Zero; }
                b.Orientation = q;
            }
            else if (p != rb.WrittenPosition || q != rb.WrittenRotation)
            {
                // Game code moved the object: the body follows.
                b.Position = p;
                b.Orientation = q;
                rb.WrittenPosition = p;
                rb.WrittenRotation = q;
            }
        }
        for (var i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (c.IsMesh) continue;
            var t = c.Transform;
            var p = t.Position;
            var q = t.Rotation;
            if (p == c.BuiltPosition && q == c.BuiltRotation) continue;
            c.OwnBody!.Position = p;
            c.OwnBody.Orientation = q;
            c.BuiltPosition = p;
            c.BuiltRotation = q;
        }
    }

    private void PullPoses()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsKinematic || rb.Parked) continue;
            var b = rb.Body!;
            Vector3 p = b.Position;
            Quaternion q = b.Orientation;
            if (!MathX.IsFinite(p) || !float.IsFinite(q.X + q.Y + q.Z + q.W) || p.LengthSquared() > 1e12f)
            {
                // A blown-up body goes back to where it last was sane, at rest.
                b.Position = rb.LastGoodPosition;
                b.Orientation = rb.LastGoodRotation;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                p = rb.LastGoodPosition;
                q = rb.LastGoodRotation;
            }
            else
            {
                rb.LastGoodPosition = p;
                rb.LastGoodRotation = q;
            }
            var t = rb.Transform;
            t.SetPositionAndRotation(p, q);
            rb.WrittenPosition = t.Position;
            rb.WrittenRotation = t.Rotation;
        }
    }

    // ---------------------------------------------------------------- reports

    private void ReportTriggers()
    {
        var now = overlaps;
        foreach (var pair in now)
        {
            var (a, b) = pair;
            var entered = !lastOverlaps.Contains(pair);
            SendTrigger(a, b, entered ? 0 : 1);
            SendTrigger(b, a, entered ? 0 : 1);
        }
        foreach (var pair in lastOverlaps)
        {
            if (now.Contains(pair)) continue;
            SendTrigger(pair.Item1, pair.Item2, 2);
            SendTrigger(pair.Item2, pair.Item1, 2);
        }
        lastOverlaps.Clear();
        (lastOverlaps, overlaps) = (overlaps, lastOverlaps);
    }

    private void SendTrigger(Collider self, Collider other, int kind)
    {
        if (!self.Registered || !other.Registered) return;
        SendTriggerTo(self.SceneObject, other, kind);
        if (self.Attached is { } rb && rb.SceneObject != self.SceneObject) SendTriggerTo(rb.SceneObject, other, kind);
    }

    private static readonly string[] TriggerHooks = ["OnTriggerEnter", "OnTriggerStay", "OnTriggerExit"];
    private static readonly string[] CollisionHooks = ["OnCollisionEnter", "OnCollisionStay", "OnCollisionExit"];

    private void SendTriggerTo(SceneObject o, Collider other, int kind)
    {
        if (!o.IsAlive || !o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Awoken || c.IsDestroyed) continue;
            try
            {
                if (kind == 0) c.OnTriggerEnter(other);
                else if (kind == 1) c.OnTriggerStay(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e) when (engine.CatchHookErrors) { engine.HookErrors.Report(c, TriggerHooks[kind], e); }
        }
    }

    private void ReportContacts()
    {
        contacts.Clear();
        pairContact.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i].Body!;
            foreach (var arb in b.Contacts)
            {
                ref var data = ref arb.Handle.Data;
                if (data.UsageMask == 0) continue;
                if (!byShapeId.TryGetValue(data.Key.Key1, out var ca) || !byShapeId.TryGetValue(data.Key.Key2, out var cb)) continue;
                var key = ca.Id < cb.Id ? (ca, cb) : (cb, ca);
                contacts.Add(key);
                pairContact[key] = arb;
            }
        }
        foreach (var pair in contacts)
        {
            var kind = lastContacts.Contains(pair) ? 1 : 0;
            SendCollision(pair.Item1, pair.Item2, kind);
            SendCollision(pair.Item2, pair.Item1, kind);
        }
        foreach (var pair in lastContacts)
        {
            if (contacts.Contains(pair)) continue;
            SendCollision(pair.Item1, pair.Item2, 2);
            SendCollision(pair.Item2, pair.Item1, 2);
        }
        (lastContacts, contacts) = (contacts, lastContacts);
    }

    private void SendCollision(Collider self, Collider other, int kind)
    {
        if (!self.Registered || !other.Registered) return;
        SendCollisionTo(self.SceneObject, self, other, kind);
        if (self.Attached is { } rb && rb.SceneObject != self.SceneObject) SendCollisionTo(rb.SceneObject, self, other, kind);
    }

    private void SendCollisionTo(SceneObject o, Collider self, Collider other, int kind)
    {
        if (!o.IsAlive || !o.ActiveInHierarchy) return;
        var comps = o.Components;
        var any = false;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].Awoken && !comps[i].IsDestroyed && comps[i] is not Collider and not Rigidbody and not Rendering.MeshRenderer) { any = true; break; }
        if (!any) return;
        var col = scratchCollision;
        col.Collider = other;
        var va = self.Attached?.Velocity ?? Vector3.Zero;
        var vb = other.Attached?.Velocity ?? Vector3.Zero;
        col.RelativeVelocity = vb - va;
        col.Point = other.Transform.Position;
        col.Normal = Vector3.Zero;
        var key = self.Id < other.Id ? (self, other) : (other, self);
        if (pairContact.TryGetValue(key, out var arb))
        {
            // The first contact point; the normal points from the other side towards this one.
            ref var data = ref arb.Handle.Data;
            ref var contact = ref data.Contact0;
            Vector3 p1 = arb.Body1.Position;
            col.Point = p1 + (Vector3)contact.RelativePosition1;
            Vector3 n = contact.Normal;
            var selfIsBody1 = self.Attached?.Body == arb.Body1 || self.OwnBody == arb.Body1;
            col.Normal = selfIsBody1 ? -n : n;
        }
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Awoken || c.IsDestroyed) continue;
            try
            {
                if (kind == 0) c.OnCollisionEnter(col);
                else if (kind == 1) c.OnCollisionStay(col);
                else c.OnCollisionExit(col);
            }
            catch (Exception e) when (engine.CatchHookErrors) { engine.HookErrors.Report(c, CollisionHooks[kind], e); }
        }
    }

    // ---------------------------------------------------------------- ray casts

    /// <summary>Nearest hit along a ray within <paramref name="maxDistance"/>; triggers are skipped unless asked for.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = 1000f,
        int layerMask = Layers.AllMask, bool hitTriggers = false, Collider? ignore = null)
    {
        hit = default;
        if (!MathX.IsFinite(origin) || !MathX.IsFinite(direction) || direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        if (!stepping) Flush();
        var dir = Vector3.Normalize(direction);
        rayMask = layerMask;
        rayHitTriggers = hitTriggers;
        rayIgnore = ignore;
        var found = World.DynamicTree.RayCast(origin, dir, MathF.Min(maxDistance, 1e6f), rayFilter, null,
            out var proxy, out var normal, out var lambda);
        rayIgnore = null;
        if (!found || proxy is not IColliderShape owned) return false;
        hit = new RaycastHit(owned.Owner, origin + dir * lambda, normal, lambda, proxy is ColliderTriangle t ? t.Surface : (byte)0);
        return true;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape owned) return false;
        var c = owned.Owner;
        if (c == rayIgnore || !c.Registered || c.Attached is { Parked: true }) return false;
        if (c.IsTrigger && !rayHitTriggers) return false;
        return (rayMask & (1 << (c.SceneObject.Layer & 31))) != 0;
    }

    public void Dispose()
    {
        World.PreSubStep -= preSubStep;
        World.Dispose();
    }
}
