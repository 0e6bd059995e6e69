using System.Numerics;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Device;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Storage;
using Skarvel.Runtime.Timing;
using Skarvel.Runtime.Ui;
using Skarvel.Runtime.Web;

namespace Skarvel.Runtime.Hosting;

/// <summary>
/// Runs the game with no window: a manual clock, a data folder of its own, a silent device, and
/// helpers that act as a player would (tap only what is shown and tappable, press keys, read texts).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Func<SceneList> scenes;
    private readonly Action? resetStatics;
    private readonly bool ownsFolder;
    private readonly IAudioBackend? audio;
    private readonly bool catchHookErrors;

    /// <param name="catchHookErrors">Log a throwing hook and go on, as the window does; by default it throws through, to fail the test.</param>
    public HeadlessHost(Func<SceneList> scenes, Action? resetStatics = null, string? dataFolder = null, IWebClient? web = null, IAudioBackend? audio = null, bool catchHookErrors = false)
    {
        this.audio = audio;
        this.catchHookErrors = catchHookErrors;
        this.scenes = scenes;
        this.resetStatics = resetStatics;
        ownsFolder = dataFolder is null;
        DataFolder = new DataFolder(dataFolder ?? Path.Combine(Path.GetTempPath(), "skarvel-test-" + Guid.NewGuid().ToString("N")));
        Web = web ?? new NullWebClient();
        Engine = Create();
    }

    public DataFolder DataFolder { get; }
    public Engine Engine { get; private set; }
    public IWebClient Web { get; }
    public NullDevice Device { get; private set; } = null!;
    public ManualDateSource Dates { get; } = new(new DateOnly(2026, 12, 23));
    public List<string> Logs { get; } = [];
    public float FrameTime { get; set; } = 1f / 60f;

    public ProgressStore Store => Engine.Store;
    public InputState Input => Engine.Input;
    public string SceneName => Engine.Scenes.ActiveScene.Name;
    public int SceneIndex => Engine.Scenes.ActiveScene.BuildIndex;
    public string StorePath => DataFolder.File("progress.db");

    private Engine Create()
    {
        resetStatics?.Invoke();
        Device = new NullDevice(Logs.Add);
        return new Engine(new EngineOptions
        {
            Scenes = scenes(),
            Store = ProgressStore.Open(StorePath, Logs.Add),
            Device = Device,
            Web = Web,
            Data = DataFolder,
            Dates = Dates,
            Audio = audio ?? new NullAudioBackend(),
            Log = Logs.Add,
            CatchHookErrors = catchHookErrors,
        });
    }

    /// <summary>Opens build index 0 and runs the first frame, as the application does.</summary>
    public HeadlessHost Start(int buildIndex = 0)
    {
        Engine.Boot(buildIndex);
        Step();
        return this;
    }

    public void Step() => Engine.Tick(FrameTime);

    public void Step(float dt) => Engine.Tick(dt);

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(double seconds)
    {
        var end = Engine.Time.UnscaledTime + seconds - 1e-6;
        while (Engine.Time.UnscaledTime < end) Step();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the bound.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        var end = Engine.Time.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Engine.Time.UnscaledTime >= end) return false;
            Step();
        }
        return true;
    }

    /// <summary>Why a button cannot be tapped now, or null when it can.</summary>
    public string? WhyNotTappable(string buttonName)
    {
        var b = Engine.Ui.FindButton(buttonName);
        if (b is null) return $"no button '{buttonName}' is shown";
        if (!b.Interactable) return $"button '{buttonName}' is not tappable";
        var top = Engine.Ui.HitTest(b.Rect.Center);
        if (top != b) return $"button '{buttonName}' is covered by '{top?.SceneObject.Name ?? "nothing"}'";
        return null;
    }

    public bool CanTap(string buttonName) => WhyNotTappable(buttonName) is null;

    /// <summary>Taps a shown, tappable button at its centre: pointer down for a frame, then up.</summary>
    public void Tap(string buttonName)
    {
        if (WhyNotTappable(buttonName) is { } why) throw new InvalidOperationException(why);
        TapAt(Engine.Ui.FindButton(buttonName)!.Rect.Center);
    }

    public void TapAt(Vector2 canvasPoint)
    {
        Input.SetPointer(canvasPoint, true);
        Input.SetTouches([new Touch(0, canvasPoint, TouchPhase.Began)]);
        Step();
        Input.SetPointer(canvasPoint, false);
        Input.SetTouches([]);
        Step();
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Press(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    public void Hold(Key key, bool down) => Input.SetKey(key, down);

    /// <summary>Presses and releases a gamepad button over two frames.</summary>
    public void Press(GamepadButton button)
    {
        Input.SetButton(button, true);
        Step();
        Input.SetButton(button, false);
        Step();
    }

    /// <summary>The value of the shown text on the object with this name, or null when none is shown.</summary>
    public string? Text(string objectName)
    {
        var o = Engine.Find(objectName);
        return o?.GetComponent<Text>() is { IsActiveAndEnabled: true } t ? t.Value : null;
    }

    public bool IsShown(string objectName) => Engine.Find(objectName) is not null;

    public T? Find<T>() where T : class => Engine.FindComponent<T>();

    /// <summary>Ends the run in an orderly way and starts a new one on the same data folder.</summary>
    public void Restart()
    {
        Engine.Dispose();
        Engine = Create();
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (!ownsFolder) return;
        try { Directory.Delete(DataFolder.Path, recursive: true); }
        catch (IOException) { }
    }
}
