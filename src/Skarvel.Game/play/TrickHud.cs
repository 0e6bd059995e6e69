using Skarvel.Game.bike;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>
/// What the ride tells the player: the trick that just landed ("BACK FLIP +100", "CLEAN LANDING",
/// "WHEELIE 24 m"), the wheelie under way, the speed, and the controls until the first throttle.
/// Follows whichever bike is riding (a respawn brings a new one). Texts are made once, not per frame.
/// </summary>
public sealed class TrickHud : Behaviour
{
    public Text? callout;
    public Text? speed;
    public Text? wheelie;
    public SceneObject? controlsHint;
    public float calloutSeconds = 1.8f;

    private JointedBike? bike;
    private readonly Action<string> onCallout;
    private float calloutLeft;
    private readonly SpeedReadout speedo = new();
    private int shownWheelie = -1;

    public TrickHud() => onCallout = Show;

    protected override void Start()
    {
        speedo.Label = speed;
        callout?.SceneObject.SetActive(false);
        wheelie?.SceneObject.SetActive(false);
    }

    private void Show(string text)
    {
        if (callout is null) return;
        callout.Value = text;
        callout.SceneObject.SetActive(true);
        // A callout that lands while another is up replaces it and gets the full time.
        calloutLeft = calloutSeconds;
    }

    protected override void Update()
    {
        if (bike is null || !bike.SceneObject.IsAlive)
        {
            bike = Engine.FindComponent<JointedBike>();
            if (bike is null) return;
            bike.Callout += onCallout;
        }
        var rig = bike.Rig;
        if (rig is null) return;
        if (controlsHint is { } hint && hint.ActiveSelf && rig.Controls.Throttle > 0.01f) hint.SetActive(false);
        speedo.Show(rig.ForwardSpeed);
        var w = Math.Max((int)bike.WheelieDistance, 0);
        if (wheelie is not null && w != shownWheelie)
        {
            shownWheelie = w;
            wheelie.SceneObject.SetActive(w >= 2);
            wheelie.Value = JointedBike.WheelieText(w);
        }
        if (calloutLeft > 0f)
        {
            calloutLeft -= Time.DeltaTime;
            if (calloutLeft <= 0f) callout?.SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (bike is not null) bike.Callout -= onCallout;
    }
}
