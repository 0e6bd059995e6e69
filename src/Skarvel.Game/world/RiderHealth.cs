using Skarvel.Game.bike;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>
/// The damage rules shared by the riders of the stunt and racing bikes: a one-second cooldown, obstacles tagged
/// "game" that drain a tenth of the bar over a second, zones tagged "crashhh" that empty it.
/// </summary>
public abstract class RiderHealth : Behaviour
{
    public const float HitCost = 0.1f;
    public const float DrainSeconds = 1f;

    protected float Obj_timmer = 1f;
    private double hitAt;
    private float drained;
    private BikeHealth? bar;
    private readonly List<ChaseCamera> cameras = [];
    private readonly List<FollowCamera> follows = [];

    /// <summary>The health of the bike this rider sits on.</summary>
    public BikeHealth Health => bar ??= GetComponent<BikeHealth>() ?? SceneObject.AddComponent<BikeHealth>();

    /// <summary>A damage contact landed on this rider (the level's controller shows its warning).</summary>
    public event Action<RiderHealth>? Damaged;

    /// <summary>Seconds before the next damage event can land.</summary>
    public float Cooldown => Obj_timmer;

    private GearedBike? geared;
    private Action<GearedBike>? onCrash;

    protected override void Start()
    {
        // A bad landing costs what a hit does.
        geared = GetComponent<GearedBike>();
        if (geared is not null) geared.Crashed += onCrash = _ => Hit();
    }

    protected override void OnDestroy()
    {
        if (geared is not null && onCrash is not null) geared.Crashed -= onCrash;
    }

    protected override void Update()
    {
        if (Obj_timmer >= 0) Obj_timmer -= Time.DeltaTime;
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.SceneObject.CompareTag("game")) Hit();
    }

    /// <summary>A hit: a tenth of the bar over a second, once a second at most (an obstacle, a crash).</summary>
    public void Hit()
    {
        if (Obj_timmer > 0) return;
        Obj_timmer = 1f;
        Engine.Device.Vibrate();
        hitAt = Time.Time;
        drained = 0f;
        InvokeRepeating(health, 0f, 0.01f);
        Invoke(healthStop, DrainSeconds);
        Damaged?.Invoke(this);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag("crashhh") || Obj_timmer > 0) return;
        Obj_timmer = 1f;
        Health.Empty();
        Log("The rider stayed in a deadly zone ('" + other.SceneObject.Name + "'): health emptied");
    }

    /// <summary>
    /// One run of the drain. The scheduler runs a repeating step at most once a frame, so each run takes the
    /// share of the hit that the time since the hit has earned: a hit costs a tenth at any frame rate.
    /// </summary>
    public void health()
    {
        var share = HitCost * MathF.Min(1f, (float)((Time.Time - hitAt) / DrainSeconds));
        Drain(share - drained);
        drained = share;
    }

    public void healthStop()
    {
        CancelInvoke(nameof(health));
        Drain(HitCost - drained);
        drained = HitCost;
    }

    // The bar stops at empty: hits while a failure is pending never push it below zero.
    private void Drain(float amount) => Health.Lower(amount);

    /// <summary>Switches off the camera that follows this bike, so the view stops at a finish or in the water; another bike's view rides on.</summary>
    protected void StopChaseCamera()
    {
        var geared = GetComponent<GearedBike>();
        cameras.Clear();
        Engine.FindComponents(cameras);
        foreach (var cam in cameras)
            if (cam.target is { } t && t == geared) cam.Enabled = false;
        follows.Clear();
        Engine.FindComponents(follows);
        foreach (var follow in follows)
            if (follow.target is { } t && t.Owner.Root == SceneObject.Root) follow.Enabled = false;
    }

}
