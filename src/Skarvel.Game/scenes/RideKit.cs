using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.levels;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>
/// What every ride scene builds the same way: the camera from the level's theme, and the bikes on the
/// start (the player's and any beside him, each with its pilot and role), so a race or a city ride is short.
/// </summary>
public static class RideKit
{
    /// <summary>How a scene paints its sky: colours for a theme that names none, and whether the sky deepens overhead.</summary>
    public readonly record struct SkyLook(Color Sky, Color Fog, bool Gradient);

    /// <summary>The level scenes' sky: a gradient that meets the fog at the horizon.</summary>
    public static readonly SkyLook LevelSky = new(Color.Hex(0x8EC9F0), Color.Hex(0xBFD9EE), true);

    /// <summary>The stunt scenes' sky: one colour (dusk on the dirt tracks), fogged in the sky's colour.</summary>
    public static SkyLook StuntSky(bool dusk) => new(dusk ? Theme.SkyDusk : Theme.Sky, Theme.Sky, false);

    /// <summary>The main camera at <paramref name="eye"/> looking at <paramref name="lookAt"/>, with the theme's sky, fog and view distance.</summary>
    public static Camera Camera(SceneBuilder b, LevelTheme theme, Vector3 eye, Vector3 lookAt, SkyLook look)
    {
        var cam = UiKit.Camera(b, eye, lookAt, LevelColors.Parse(theme.Sky, look.Sky), 62);
        cam.Fog = theme.Fog.Length > 0 ? LevelColors.Parse(theme.Fog, look.Fog) : Color.Clear;
        cam.Far = theme.View;
        // A sky that deepens overhead and meets the fog at the horizon, so the world's end never shows.
        if (look.Gradient) TrackSky.Deepen(cam);
        return cam;
    }

    /// <summary>A bike to put on the start: its template (which carries its role) and who rides it (null: the player's hands, for the player's bike).</summary>
    public readonly record struct Entrant(Prefab Template, IBikePilot? Pilot = null);

    /// <summary>Metres between the two columns of the start grid, and between its rows.</summary>
    public const float GridColumn = 2.5f;
    public const float GridRow = 5f;

    /// <summary>
    /// Puts the bikes on the start, in the order given: the first on the spawn itself, the others in a grid of
    /// two columns behind it (the second column to the right). Sets the ride's collision layers once. Returns
    /// the bikes' roots.
    /// </summary>
    public static SceneObject[] Spawn(SceneBuilder b, Vector3 spawn, Quaternion rotation, IReadOnlyList<Entrant> entrants)
    {
        RideLayers.Apply(b.Engine.Physics);
        var bikes = new SceneObject[entrants.Count];
        for (var i = 0; i < bikes.Length; i++)
        {
            var e = entrants[i];
            var bike = b.Instantiate(e.Template, spawn + Vector3.Transform(GridSlot(i), rotation), rotation);
            // Set before the bike wakes, so an opponent never takes the player's hands.
            if (e.Pilot is { } p)
            {
                if (bike.GetComponent<JointedBike>() is { } j) j.pilot = p;
                if (bike.GetComponent<GearedBike>() is { } g) g.pilot = p;
            }
            bikes[i] = bike;
        }
        return bikes;
    }

    /// <summary>Where the <paramref name="i"/>th bike stands, in the spawn's frame (x right, −z ahead).</summary>
    public static Vector3 GridSlot(int i) => new(i % 2 * GridColumn, 0, i / 2 * GridRow);

    /// <summary>The off-road bike the player chose, on a level.</summary>
    public static BikeSpec SelectedOffRoad(SceneBuilder b)
    {
        var i = shell.Keys.OffcurrentSelectedPlayer.Get(b.Engine.Store);
        return BikeCatalog.OffRoad[Math.Clamp(i, 0, BikeCatalog.OffRoad.Length - 1)];
    }
}
