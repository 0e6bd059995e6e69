using System.Globalization;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Storage;

namespace Skarvel.Game.rides;

/// <summary>
/// The ghost of the player's best run of a level: rides beside the player's bike as a translucent bike,
/// posed from the poses kept of that run (no physics). Keeps the poses of this run too, and when it
/// reaches the finish faster than the best, it becomes the new ghost: the poses go to a file in the data
/// folder named after the level, the time to the level's best-time key.
/// </summary>
public sealed class GhostRun : Behaviour
{
    /// <summary>A pose every 4 fixed steps: 30 a second, smooth once interpolated.</summary>
    public const int StepsPerSample = 4;

    /// <summary>How much of the ghost shows: mostly see-through.</summary>
    public static readonly Color Tint = new(1f, 1f, 1f, 0.5f);

    public string levelId = "";

    /// <summary>The bike this run is ridden on (index in its family's table).</summary>
    public int bikeIndex;

    /// <summary>The best run so far, when there is one.</summary>
    public GhostTrack? best;

    /// <summary>The translucent bike that shows the best run; none until there is a best run.</summary>
    public SceneObject? Model { get; internal set; }

    /// <summary>Where ghosts are kept (the data folder); none when the game runs without one.</summary>
    public DataFolder? folder;

    private GhostTrack? run;
    private RiderState? rider;
    private JointedBike? jointed;
    private GearedBike? geared;
    private bool running, done;

    private BikeRig? Rig => jointed?.Rig ?? geared?.Rig;
    private IBikePilot? Pilot => jointed is not null ? jointed.pilot : geared?.pilot;

    /// <summary>A ride played back or ridden by a bot is not the player's run.</summary>
    private bool PlayersRun => Pilot is not (RideSession { IsPlayerRide: false } or PathPilot);

    /// <summary>Fixed steps since the rider took control.</summary>
    public int Steps { get; private set; }

    /// <summary>This run became the new best and was kept.</summary>
    public bool Saved { get; private set; }

    public static string FileName(string levelId)
    {
        var chars = levelId.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] is not ('.' or '-' or '_')) chars[i] = '_';
        return "ghost-" + new string(chars) + ".ghost";
    }

    /// <summary>Adds the ghost of <paramref name="level"/> to the scene being built (call after the bike is placed).</summary>
    public static GhostRun Attach(SceneBuilder b, RideLevel level) =>
        Attach(b, level.Id, BikeCatalog.OffRoad, level.BikeKey.Get(b.Engine.Store));

    /// <summary>Adds the ghost of the level <paramref name="levelId"/>, ridden on bike <paramref name="bikeIndex"/> of <paramref name="bikes"/>.</summary>
    public static GhostRun Attach(SceneBuilder b, string levelId, BikeSpec[] bikes, int bikeIndex)
    {
        var engine = b.Engine;
        var folder = engine.Data;
        GhostTrack? best = null;
        if (folder is not null)
        {
            var name = FileName(levelId);
            try
            {
                if (folder.ReadAllBytes(name) is { } bytes) best = GhostTrack.Parse(bytes, name);
                if (best is not null && best.Level != levelId) best = null;
            }
            catch (Exception e) when (e is RideFileException or IOException or UnauthorizedAccessException)
            {
                engine.Log("Ghost: " + e.Message + "; riding without it");
            }
        }
        SceneObject? model = null;
        if (best is not null)
        {
            model = BikeModels.Build(b, bikes[Math.Clamp(best.Bike, 0, bikes.Length - 1)]);
            model.Name = "Ghost Bike";
            var renderers = new List<MeshRenderer>();
            model.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
            {
                // The parts were merged into one mesh (and switched off): only what draws needs a ghost's look.
                if (!r.Enabled) continue;
                if (r.Mesh is { } mesh) r.Mesh = Ghostly(mesh);
                r.Color = Tint;
            }
            model.SetActive(false);
        }
        return b.Create("Ghost Run").AddComponent<GhostRun>(g =>
        {
            g.levelId = levelId;
            g.bikeIndex = bikeIndex;
            g.best = best;
            g.Model = model;
            g.folder = folder;
        });
    }

    /// <summary>Size of the cells the ghost's vertices are snapped to: a see-through bike needs no fine curves.</summary>
    public const float GhostCell = 0.04f;

    /// <summary>
    /// A copy of the bike's mesh, coarser (vertices merged on a 4 cm grid, so the round parts lose most of
    /// their triangles) and in pale blue shades of its own colours; made once, as the scene is built.
    /// </summary>
    public static Mesh Ghostly(Mesh mesh)
    {
        var src = mesh.Vertices;
        var cells = new Dictionary<(int, int, int), int>();
        var map = new int[src.Length];
        var verts = new List<System.Numerics.Vector3>();
        var normals = new List<System.Numerics.Vector3>();
        var colors = new List<Color>();
        for (var i = 0; i < src.Length; i++)
        {
            var v = src[i];
            var key = ((int)MathF.Floor(v.X / GhostCell), (int)MathF.Floor(v.Y / GhostCell), (int)MathF.Floor(v.Z / GhostCell));
            if (!cells.TryGetValue(key, out var k))
            {
                k = verts.Count;
                cells[key] = k;
                verts.Add(v);
                normals.Add(System.Numerics.Vector3.Zero);
                var c = mesh.Colors is { } cs && i < cs.Length ? cs[i] : Color.White;
                var light = 0.6f + 0.4f * (0.3f * c.R + 0.59f * c.G + 0.11f * c.B);
                colors.Add(new Color(0.55f * light, 0.82f * light, light, c.A));
            }
            map[i] = k;
            if (i < mesh.Normals.Length) normals[k] += mesh.Normals[i];
        }
        var indices = new List<int>(mesh.Indices.Length);
        for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            var a = map[mesh.Indices[t]];
            var b = map[mesh.Indices[t + 1]];
            var c = map[mesh.Indices[t + 2]];
            if (a == b || b == c || a == c) continue;
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        var n = new System.Numerics.Vector3[normals.Count];
        for (var i = 0; i < n.Length; i++)
            n[i] = normals[i].LengthSquared() > 1e-12f ? System.Numerics.Vector3.Normalize(normals[i]) : System.Numerics.Vector3.UnitY;
        return new Mesh(mesh.Name + " (ghost)", [.. verts], n, [.. indices], [.. colors]);
    }

    protected override void Awake() =>
        run = new GhostTrack(levelId, bikeIndex, (int)MathF.Round(1f / Time.FixedDeltaTime), StepsPerSample, 64 * 1024 / StepsPerSample);

    protected override void FixedUpdate()
    {
        if (done || run is null) return;
        if (rider is null || !rider.SceneObject.IsAlive)
        {
            // The player's run, on either bike: opponents beside him leave no ghost.
            rider = RiderState.OfPlayer;
            if (rider is null) return;
            jointed = rider.GetComponent<JointedBike>();
            geared = rider.GetComponent<GearedBike>();
        }
        if (!running)
        {
            // The clock starts when the rider takes control (after a countdown, where a level has one).
            if (!rider.Controllable || rider.Crash || Rig is null) return;
            running = true;
        }
        if (rider.Finished)
        {
            Finish();
            return;
        }
        if (Steps % StepsPerSample == 0) run.Add(rider.Transform.Position, rider.Transform.Rotation);
        Steps++;
    }

    protected override void Update()
    {
        if (Model is not { } model || best is null) return;
        // Shown from the start of the run until a moment after the ghost crossed the line, beside the
        // player's own runs only (a ride played back would sit inside it).
        var show = running && Steps <= best.Steps + best.StepsPerSecond && Pilot is not RideSession { IsPlayerRide: false };
        if (model.ActiveSelf != show) model.SetActive(show);
        if (!show) return;
        var (p, q) = best.PoseAt(Steps);
        model.Transform.SetPositionAndRotation(p - System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY * BikeRig.RideHeight, q), q);
    }

    private void Finish()
    {
        done = true;
        if (run is null || rider is null) return;
        // Played-back and bot rides are not the player's runs.
        if (!PlayersRun) return;
        run.Add(rider.Transform.Position, rider.Transform.Rotation);
        run.Steps = Steps;
        var store = Engine.Store;
        var key = Keys.BestTime[levelId];
        var previous = key.Get(store);
        var seconds = run.Seconds;
        if (previous > 0 && seconds >= previous) return;
        if (folder is not null)
        {
            try
            {
                folder.WriteAllBytes(FileName(levelId), run.Write());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log("Ghost: could not keep the run's poses: " + e.Message);
            }
        }
        key.Set(store, seconds);
        store.Save();
        Saved = true;
        Log(string.Create(CultureInfo.InvariantCulture, $"Best run of {levelId}: {seconds:F2} s"));
    }
}
