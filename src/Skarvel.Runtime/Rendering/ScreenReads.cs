using System.Numerics;

namespace Skarvel.Runtime.Rendering;

/// <summary>
/// Requests for the colour of the drawn frame at a canvas point. The frame only exists once the
/// platform has drawn it, so the platform answers them after drawing; a headless run answers none
/// unless a test serves them.
/// </summary>
public sealed class ScreenReads
{
    private readonly List<(Vector2 Point, Action<Color> Done)> pending = [];
    private readonly List<(Vector2 Point, Action<Color> Done)> serving = [];

    public int Pending => pending.Count;

    /// <summary>Asks for the colour at a canvas point of the frame being drawn; <paramref name="done"/> gets it.</summary>
    public void Request(Vector2 canvasPoint, Action<Color> done) => pending.Add((canvasPoint, done));

    /// <summary>Answers every waiting request with <paramref name="read"/>, which gives the colour at a canvas point.</summary>
    public void Serve(Func<Vector2, Color> read)
    {
        serving.Clear();
        serving.AddRange(pending);
        pending.Clear();
        foreach (var (point, done) in serving) done(read(point));
        serving.Clear();
    }
}
