using System.Collections;
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Timing;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>
/// Riding on once the health ran out: a second later the offer comes, a free respawn the first time and a
/// video after; taking it refills the health and puts the bike upright at rest at the last checkpoint it
/// passed, or at the start.
/// </summary>
public sealed class LevelRespawn(Behaviour owner, HealthDisplay health, Func<bool> videoNext, Action<bool> setVideoNext)
{
    public SceneObject? Dialog;
    public SceneObject? FreeButton;
    public SceneObject? VideoButton;
    public Text? LoadingText;
    public SceneObject? Hud;
    public controlHub? Hub;
    public SceneObject? Bike;

    /// <summary>The level is won (or its finish crossed): nothing offers a respawn any more.</summary>
    public Func<bool>? Won;

    /// <summary>Told each time the bike is put back (a ride with none is a clean one).</summary>
    public Action? Placed;

    /// <summary>Where the ride started (set once the bike stands at its start).</summary>
    public Vector3 StartPosition;
    public Quaternion StartRotation = Quaternion.Identity;

    private Transform? lastCheckpoint;
    private bool due;

    /// <summary>A checkpoint the bike passed: later respawns start there.</summary>
    public void CheckpointReached(Transform point) => lastCheckpoint = point;

    /// <summary>The chances are over: the offer comes a second later.</summary>
    public void Offer()
    {
        if (Won?.Invoke() != true) owner.StartTask(Offering());
    }

    /// <summary>The respawn is granted (free, or a watched video); the next frame takes it.</summary>
    public void Grant()
    {
        Keys.watchVideo.Set(owner.Engine.Store, 1);
        due = true;
    }

    /// <summary>Once a frame: takes a granted respawn.</summary>
    public void Tick()
    {
        if (!due) return;
        due = false;
        var store = owner.Engine.Store;
        Keys.watchVideo.Set(store, 0);
        health.Refill();
        Keys.resetUp.Set(store, 1);
        if (Hub is not null) Hub.restartBike = true;
        Dialog?.SetActive(false);
        PlaceBike();
        Hud?.SetActive(true);
    }

    /// <summary>Where <see cref="PlaceBike"/> puts the bike.</summary>
    public Vector3 RespawnPosition => lastCheckpoint?.Position ?? StartPosition;

    /// <summary>Upright and at rest at the last checkpoint passed, or at the start.</summary>
    public void PlaceBike()
    {
        if (Bike is not { } bike) return;
        Placed?.Invoke();
        var (pos, rot) = lastCheckpoint is { } c ? (c.Position, c.Rotation) : (StartPosition, StartRotation);
        if (bike.GetComponent<IRespawnable>() is { } r) r.PlaceUpright(pos, rot);
        else { bike.Transform.Position = pos; bike.Transform.Rotation = rot; }
    }

    /// <summary>The video's loading text, over fifty frames whatever the frame rate.</summary>
    public void ShowLoading() => owner.StartTask(Loading());

    private IEnumerator Offering()
    {
        yield return Wait.Seconds(1f);
        if (Won?.Invoke() == true) yield break;
        Hud?.SetActive(false);
        Dialog?.SetActive(true);
        var video = videoNext();
        if (!video) setVideoNext(true);
        FreeButton?.SetActive(!video);
        VideoButton?.SetActive(video);
    }

    private IEnumerator Loading()
    {
        for (var frame = 1; frame <= 51; frame++)
        {
            switch (frame)
            {
                case 1 or 13 or 25: SetLoading("Loading"); break;
                case 4 or 16 or 28: SetLoading("Loading."); break;
                case 7 or 19 or 31: SetLoading("Loading.."); break;
                case 10 or 22 or 34: SetLoading("Loading..."); break;
                case 37: SetLoading("Video Not Found!"); break;
                case 50: SetLoading(""); break;
            }
            yield return null;
        }
    }

    /// <summary>Writes the loading text while it is shown.</summary>
    public static void SetLoading(Text? text, string value)
    {
        if (text is { SceneObject.ActiveInHierarchy: true }) text.Value = value;
    }

    private void SetLoading(string value) => SetLoading(LoadingText, value);
}
