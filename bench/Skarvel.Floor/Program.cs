using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The least any game's frame costs on this GL: a 1280x720 window cleared (colour and depth) and
// shown, uncapped; "quad" adds one full-screen gradient, the least that fills every pixel once more.
// Frame rates of the game and its peers are read against this floor.
var mode = args.Length > 0 ? args[0] : "clear";
var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
if (mode is not ("clear" or "quad"))
{
    Console.Error.WriteLine("usage: Skarvel.Floor [clear|quad] [frames]");
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "Skarvel floor");
Raylib.SetTargetFPS(0);
const int Warmup = 100;
var clock = new Stopwatch();
for (var i = 0; i < frames + Warmup && !Raylib.WindowShouldClose(); i++)
{
    if (i == Warmup) clock.Start();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(90, 140, 220, 255));
    if (mode == "quad") Raylib.DrawRectangleGradientV(0, 0, 1280, 720, Color.SkyBlue, Color.DarkBlue);
    Raylib.EndDrawing();
}
clock.Stop();
Raylib.CloseWindow();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"floor {mode}: {frames / clock.Elapsed.TotalSeconds:F0} fps, {clock.Elapsed.TotalMilliseconds / frames:F2} ms a frame at 1280x720"));
return 0;
