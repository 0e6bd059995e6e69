using System.Numerics;
using Skarvel.Game;
using Skarvel.Game.bike;
using Skarvel.Game.shell;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Bench;

/// <summary>The feel probe on a stunt level: its geared bike's flights and a flip off its first kicker.</summary>
public static partial class AirProbe
{
    /// <summary>
    /// Off-road stunt level N on its geared bike, W held from the start, a lean key held for a time from the
    /// first take-off: (seconds from GO to the take-off, flight s, pitch turned in the flight (deg), landing angle off the surface (deg)).
    /// </summary>
    public static (float TakeOff, float Flight, float Turned, float Landing) StuntFlip(int level, Key lean, float hold)
    {
        using var host = OffRoad(level, out var bike);
        host.Hold(Key.W, true);
        var t = 0f;
        var rose = false;
        var baseY = bike.Transform.Position.Y;
        for (; t < 60f; t += Dt)
        {
            host.Step();
            rose |= bike.Rig is { Grounded: true } && bike.Transform.Position.Y > baseY + 2.5f;
            if (rose && bike.Rig is { Grounded: false }) break;
        }
        var takeOff = t;
        host.Hold(Key.W, false);
        host.Hold(lean, true);
        float turned = 0f, flight = 0f, held = 0f;
        var rig = bike.Rig!;
        for (; flight < 4f && (!rig.Grounded || flight < 0.6f); flight += Dt)
        {
            if ((held += Dt) > hold) host.Hold(lean, false);
            host.Step();
            turned += rig.PitchRate * Dt;
        }
        host.Hold(lean, false);
        var landing = rig.Landed is { } l ? l.Angle : MathF.Acos(Math.Clamp(Vector3.Dot(rig.Up, rig.GroundNormal), -1f, 1f));
        return (takeOff, flight, turned * MathX.Rad2Deg, landing * MathX.Rad2Deg);
    }

    /// <summary>Off-road stunt level N ridden by its bot: every flight longer than 0.3 s, as (seconds from the start, flight s).</summary>
    public static List<(float At, float Flight)> StuntFlights(int level)
    {
        var found = new List<(float, float)>();
        GameSettings.StuntBot = true;
        try
        {
            using var host = OffRoad(level, out var bike);
            var air = 0f;
            for (var t = 0f; t < 120f; t += Dt)
            {
                host.Step();
                if (bike.Rig is not { } r) continue;
                if (!r.Grounded) air += Dt;
                else
                {
                    if (air > 0.3f) found.Add((t, air));
                    air = 0f;
                }
            }
        }
        finally
        {
            GameSettings.StuntBot = false;
        }
        return found;
    }

    /// <summary>Off-road stunt level N opened in its scene, one step in, with its geared bike.</summary>
    private static Skarvel.Runtime.Hosting.HeadlessHost OffRoad(int level, out GearedBike bike)
    {
        var host = GameHost.Create();
        Keys.level.Set(host.Store, level);
        host.Start();
        host.Engine.Scenes.LoadScene(SceneNames.Off_RoadMode);
        host.Step();
        bike = host.Find<GearedBike>()!;
        return host;
    }
}
