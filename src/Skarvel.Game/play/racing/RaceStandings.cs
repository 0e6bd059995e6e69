/*
 * Ranks the riders by metres travelled along one sampled copy of the level's path. Wire has to run
 * first: it samples the path and gives each rider a tracker, the player at index 0 and the
 * opponents from 1, one above their array index. Update then asks Progress for each rider's
 * metres, counts those beyond the player, and hands the player's own figure to ShowBend.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.rides;
using Skarvel.Game.world;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.racing;

/// <summary>
/// The standings strip: the player's place among the riders by how far each has come along the level's
/// path ("P2/4"), the gap to the rider ahead in seconds and his name, and the way to the next bend
/// ("BEND RIGHT 120 m"). Four times a second, and only changed text is written.
/// </summary>
public sealed class RaceStandings : Behaviour
{
    public const float Every = 0.25f;
    private const float Spacing = 4f;

    public Text? Place;
    public Text? Gap;
    public Text? Bend;

    private RaceManager? race;
    private GearedBike? player;
    private AiPlayerBike[] opponents = [];
    private string[] bikeNames = [];
    private LineTracker[] trackers = [];
    private float[] turnsAt = [];
    private float[] turnAngles = [];
    private float pathLength;
    private Vector3[] line = [];
    private float wait;
    /// <summary>
    /// Shared by the three texts: n restarts at 0 for each, and SetChars takes one before the next
    /// overwrites it.
    /// </summary>
    private readonly char[] buffer = new char[48];

    /// <summary>The player's place now (1 = leading).</summary>
    public int Position { get; private set; } = 1;

    public void Wire(RaceManager manager, GearedBike rider, AiPlayerBike[] rivals, Level level)
    {
        (race, player, opponents) = (manager, rider, rivals);
        bikeNames = new string[rivals.Length];
        for (var i = 0; i < rivals.Length; i++) bikeNames[i] = rivals[i]?.GetComponent<GearedBike>()?.spec.Name ?? "";
        var path = level.MainPath();
        pathLength = path.Length;
        var points = new List<Vector3>();
        for (var s = 0f; s <= path.Length; s += Spacing) points.Add(path.FrameAt(s).Pos);
        // A path shorter than 4 m yields only the sample at 0; the extra point gives the trackers
        // a segment to follow.
        if (points.Count < 2) points.Add(path.EndPos + Vector3.UnitX * 0.1f);
        line = [.. points];
        trackers = new LineTracker[1 + rivals.Length];
        for (var i = 0; i < trackers.Length; i++) trackers[i] = new LineTracker(line);
        var at = new List<float>();
        var angles = new List<float>();
        foreach (var span in path.Spans)
            if (span.Piece.Kind == TrackKinds.Turn) { at.Add(span.From); angles.Add(span.Piece.Angle ?? 0f); }
        (turnsAt, turnAngles) = ([.. at], [.. angles]);
    }

    /// <summary>Metres along the path of rider <paramref name="i"/> (0 the player).</summary>
    public float Progress(int i)
    {
        var bike = i == 0 ? player?.Transform : opponents[i - 1]?.Transform;
        if (bike is null) return 0f;
        // Finishers outrank riders still on the path: opponent 1 gets pathLength + 999, opponent 2
        // pathLength + 998.
        if (i > 0 && opponents[i - 1].HasCrossed) return pathLength + 1000f - i;
        var t = trackers[i];
        // Ahead is called for this position before Segment is read; 1.5 m into segment 12 gives 12
        // * 4 + 1.5 = 49.5 m.
        var here = t.Ahead(bike.Position, 0f);
        return t.Segment * Spacing + Vector3.Distance(LineTracker.Flat(line[t.Segment]), here);
    }

    protected override void Update()
    {
        if (player is null || race is null) return;
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        wait = Every;
        // The half prevents a tie with a finished opponent: second place gives pathLength + 998.5,
        // between opponents 1 and 2.
        var mine = race.line.PlayerCrossed ? pathLength + 1000f - race.line.PlayerPlace + 0.5f : Progress(0);
        var place = 1;
        var ahead = -1;
        var nearest = float.MaxValue;
        for (var i = 1; i <= opponents.Length; i++)
        {
            var p = Progress(i);
            // A tie leaves the player in front, and a missing opponent, whose progress is 0, is
            // never the one ahead.
            if (p <= mine) continue;
            place++;
            if (p - mine < nearest) { nearest = p - mine; ahead = i; }
        }
        Position = place;
        var n = 0;
        Write(buffer, ref n, "P");
        Number(buffer, ref n, place);
        Write(buffer, ref n, "/");
        Number(buffer, ref n, 1 + opponents.Length);
        Place?.SetChars(buffer.AsSpan(0, n));
        n = 0;
        if (ahead > 0)
        {
            // Metres become seconds at the player's own speed, taken as at least 5 so that
            // standing or rolling backwards still gives a finite, positive time: 12 m at 8 m/s
            // makes 15 tenths, written 1.5.
            var speed = MathF.Max(5f, player.Rig?.ForwardSpeed ?? 5f);
            var tenths = (int)MathF.Round(nearest / speed * 10f);
            Write(buffer, ref n, "+");
            Number(buffer, ref n, tenths / 10);
            Write(buffer, ref n, ".");
            Number(buffer, ref n, tenths % 10);
            Write(buffer, ref n, " s to ");
            Write(buffer, ref n, opponents[ahead - 1].riderName);
            // Who he is up against: the rider and the bike he rides.
            if (bikeNames[ahead - 1].Length > 0)
            {
                Write(buffer, ref n, ", ");
                Write(buffer, ref n, bikeNames[ahead - 1]);
            }
        }
        else Write(buffer, ref n, opponents.Length > 0 ? "LEADING" : "");
        Gap?.SetChars(buffer.AsSpan(0, n));
        ShowBend(mine);
    }

    private void ShowBend(float mine)
    {
        var n = 0;
        for (var i = 0; i < turnsAt.Length; i++)
        {
            // The first turn not yet passed is shown, so turnsAt has to be in path order: a turn
            // at 300 m with the player at 180 reads 120.
            if (turnsAt[i] < mine) continue;
            Write(buffer, ref n, turnAngles[i] > 0 ? "< BEND LEFT " : "BEND RIGHT > ");
            Number(buffer, ref n, (int)(turnsAt[i] - mine));
            Write(buffer, ref n, " m");
            break;
        }
        Bend?.SetChars(buffer.AsSpan(0, n));
    }

    private static void Write(char[] into, ref int n, string s)
    {
        // Text that does not fit is cut at the buffer's end, so n never passes its length.
        var len = Math.Min(s.Length, into.Length - n);
        s.AsSpan(0, len).CopyTo(into.AsSpan(n));
        n += len;
    }

    private static void Number(char[] into, ref int n, int value)
    {
        // A number that does not fit is left out whole, and n stays put.
        if (value.TryFormat(into.AsSpan(n), out var written, default, System.Globalization.CultureInfo.InvariantCulture)) n += written;
    }
}
