using System.Globalization;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.adnetworks;

public enum AdFormat { Interstitial, RewardedVideo }

/// <summary>
/// The full-screen test ad of the simulated networks, drawn over everything. While it is up the
/// game below is frozen (time scale 0, sound paused); closing it puts both back as they were.
/// An ad shown while another is up opens on top of it, as on a phone.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public static AdOverlay? instance;

    public SceneObject? screen;
    public Image? creative;
    public Text? networkText;
    public Text? titleText;
    public Text? countdownText;
    public Button? closeButton;

    private const int CachedSeconds = 60;
    private static readonly string[] CloseIn = Counted("Close in ");
    private static readonly string[] RewardIn = Counted("Reward in ");
    private const string RewardEarned = "Reward earned - close to collect";
    private const string CanClose = "Tap X or press Esc to close";

    private readonly List<Shown> stack = [];
    private float savedTimeScale = 1f;
    private bool savedAudioPaused;
    private int shownSecond = -1;

    private sealed class Shown(string network, AdFormat format, float length, Color color, Action<bool>? onClosed)
    {
        public readonly string Network = network;
        public readonly AdFormat Format = format;
        public readonly float Length = length;
        public readonly Color Color = color;
        public readonly Action<bool>? OnClosed = onClosed;
        public float Elapsed;
    }

    public bool IsShowing => stack.Count > 0;

    /// <summary>How many ads are open, one on top of the other.</summary>
    public int Depth => stack.Count;

    /// <summary>The network of the ad on top, or null.</summary>
    public string? ShownNetwork => stack.Count > 0 ? stack[^1].Network : null;

    public AdFormat? ShownFormat => stack.Count > 0 ? stack[^1].Format : null;

    /// <summary>Interstitials can be closed after their length; rewarded videos at any time, with the reward only at the end.</summary>
    public bool CanCloseNow => stack.Count > 0 && (stack[^1].Format == AdFormat.RewardedVideo || stack[^1].Elapsed >= stack[^1].Length);

    protected override void Awake()
    {
        if (instance is { } other && other != this && other.SceneObject.IsAlive)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
        closeButton?.AddListener(Close);
        screen?.AddComponent<BackHandler>(h => h.onBack = Close);
        screen?.SetActive(false);
    }

    /// <summary>Shows an ad; <paramref name="onClosed"/> gets whether it was watched to the end.</summary>
    public void Show(string network, AdFormat format, float length, Color color, Action<bool>? onClosed)
    {
        if (stack.Count == 0)
        {
            savedTimeScale = Time.TimeScale;
            savedAudioPaused = Engine.Audio.Paused;
            Time.TimeScale = 0f;
            Engine.Audio.Paused = true;
        }
        stack.Add(new Shown(network, format, MathF.Max(0f, length), color, onClosed));
        Log(network + ": showing " + (format == AdFormat.RewardedVideo ? "rewarded video" : "interstitial"));
        Present();
    }

    /// <summary>Closes the ad on top, when it may be closed (the close button and Esc).</summary>
    public void Close()
    {
        if (!CanCloseNow) return;
        var top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        if (stack.Count == 0)
        {
            screen?.SetActive(false);
            Time.TimeScale = savedTimeScale;
            Engine.Audio.Paused = savedAudioPaused;
        }
        else Present();
        top.OnClosed?.Invoke(top.Elapsed >= top.Length);
    }

    protected override void Update()
    {
        if (stack.Count == 0) return;
        // The game asked for a new time scale under the ad: honour it once the ad closes.
        if (Time.TimeScale != 0f)
        {
            savedTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        // Likewise the sound a scene turned on under it.
        if (!Engine.Audio.Paused)
        {
            savedAudioPaused = false;
            Engine.Audio.Paused = true;
        }
        var top = stack[^1];
        top.Elapsed += Time.UnscaledDeltaTime;
        RefreshCountdown(top);
    }

    protected override void OnDestroy()
    {
        if (stack.Count == 0) return;
        stack.Clear();
        Time.TimeScale = savedTimeScale;
        Engine.Audio.Paused = savedAudioPaused;
    }

    private void Present()
    {
        var top = stack[^1];
        screen?.SetActive(true);
        if (networkText is not null) networkText.Value = top.Network;
        if (titleText is not null) titleText.Value = top.Format == AdFormat.RewardedVideo ? "TEST VIDEO AD" : "TEST AD";
        if (creative is not null)
        {
            creative.Color = top.Color;
            creative.GradientBottom = top.Color.Scaled(0.5f);
        }
        shownSecond = -1;
        RefreshCountdown(top);
    }

    private void RefreshCountdown(Shown top)
    {
        var left = top.Length - top.Elapsed;
        var second = left > 0f ? (int)MathF.Ceiling(left) : 0;
        if (second == shownSecond) return;
        shownSecond = second;
        var rewarded = top.Format == AdFormat.RewardedVideo;
        if (closeButton is not null) closeButton.Interactable = rewarded || second == 0;
        if (countdownText is null) return;
        countdownText.Value = second > 0
            ? (rewarded ? RewardIn : CloseIn)[Math.Min(second, CachedSeconds)]
            : rewarded ? RewardEarned : CanClose;
    }

    private static string[] Counted(string prefix)
    {
        var a = new string[CachedSeconds + 1];
        for (var i = 0; i <= CachedSeconds; i++) a[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return a;
    }
}
