namespace Skarvel.Desktop;

/// <summary>
/// Starts the game in a window.
///
/// Command-line switches:
///   --scene NAME               boot straight into the scene with this name (benches, screenshots)
///   --screenshot PATH          save a PNG of the window, taken by the game itself, then quit
///   --screenshot-after SEC     ... once this many seconds of game time have run (default 2)
///   --quit-after SEC           quit after this many seconds of game time
///   --bench-frames N           vsync off; after 60 warm-up frames, time N frames and print the mean
///                              frame time, the 99th percentile, frames per second and bytes
///                              allocated per frame, then quit
///   --report-startup           print the milliseconds from process start to the end of the first
///                              frame shown
///   --data-dir DIR             keep progress in DIR instead of $XDG_DATA_HOME/skarvel (a folder
///                              that cannot be written is played from without saving)
///   --demo                     open "Test Track" and ride the scripted demo; with --screenshot
///                              PREFIX.png, saves PREFIX-1.png, PREFIX-2.png... at DemoRide.ShotTimes
///                              seconds into the ride, then quits
///   --no-vsync                 do not wait for the display's refresh
///   --msaa, --no-msaa          4× multisampling on or off (default: on when the machine has a GPU
///                              render node; software GL pays dearly for it)
///   --size WxH                 window size in pixels (default 1280x720; 320x200 up to 8192x8192,
///                              and shrunk to fit the screen)
///   --render-test              open a scene that exercises every part of the renderer (for benches)
///   --stress-level             open the generated 2 km, 200-piece level (for benches)
///   --level FILE:N             open level N of the level file FILE (levels/FILE beside the game)
///   --ride-bot                 the path bot rides the stunt levels in the player's place
///   --tap NAME                 click the button NAME, as a player would (repeatable, in order: each
///                              as soon as its button can be tapped, at most one every 5 frames; one
///                              that never comes is named after 15 s and skipped)
///   --check-png PATH           no window: exit 0 when PATH is a PNG with a real picture in it
///   --check-levels             no window: load every level file in levels/ beside the game, print
///                              each fault and a summary; exit 0 when there are none
///   --check-level FILE         no window: load the level file FILE with every check, let the ride bot
///                              ride each of its levels headless, print per level "finishable in 54.2 s"
///                              or how the ride ended (crashed, stopped, time out, and where); exit 0
///                              when every level finishes
///   --record FILE              ride a level (--level FILE:N, else the test track) with the keyboard
///                              and write the ride to FILE when it reaches the finish (a crash starts
///                              the take over); the game runs a fixed 1/60 s frame, so the ride plays
///                              back step for step
///   --bot                      ... the ride bot rides it instead of the keyboard
///   --telemetry                ... print the ridden bike each frame on stdout ('T frame x y z forwardX
///                              forwardZ speed grounded'), for a script that rides it by keys
///   --replay FILE              play a recorded ride in its level (the keys are ignored)
///   --help, -h                 print the switches and the controls
///
/// A bad switch or value is one line on stderr naming it and why, exit 2, nothing written.
/// The table of switches (and the --help text) is in Options.cs.
///
/// Controls: arrows/WASD ride, mouse or taps for the UI (hold the right button to pin a second
/// finger), P pauses a ride, Esc goes back, F11 toggles fullscreen.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = Options.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine($"skarvel: {error}; see --help");
            return 2;
        }
        if (options.Help)
        {
            Console.Write(Options.HelpText());
            return 0;
        }
        if (options.CheckPng is { } png) return PngCheck.Run(png);
        if (options.CheckLevels) return LevelCheck.Run(Console.Out);
        if (options.CheckLevel is { } levelFile) return LevelRideCheck.Run(levelFile, Console.Out);
        var ride = RideSwitch.Prepare(options, out var rideError);
        if (rideError is not null)
        {
            Console.Error.WriteLine($"skarvel: {rideError}");
            return 2;
        }
        using var window = new GameWindow(options, ride);
        return window.Run();
    }
}
