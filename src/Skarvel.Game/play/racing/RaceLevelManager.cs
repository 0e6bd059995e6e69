using Skarvel.Game.adnetworks;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play.racing;

/// <summary>
/// A race's level set-up: the stored vehicle with its camera and control layout, and the level's spawn
/// and finish places (one child of each holder per level). A vehicle or level outside the tables plays
/// the nearest one, logged. The two races differ only in their <see cref="RaceVariant"/>.
/// </summary>
public abstract class RaceLevelManager : Behaviour
{
    public SceneObject[] vehicleList = [];
    public SceneObject? spawn_Points_Holder;
    public SceneObject? parking_Points_Holder;
    public SceneObject? Cam1, cam2, cam3, cam4;
    public SceneObject? UI1, UI2, UI3, UI4;

    public int levelNum;
    public readonly List<SceneObject> spawn_Points = [];
    public readonly List<SceneObject> parking_Points = [];
    public SceneObject? active_Vehicle;

    public abstract RaceVariant Variant { get; }

    /// <summary>The vehicle ridden, 1..4.</summary>
    public int VehicleNumber { get; private set; }

    protected override void Awake()
    {
        var v = VehicleNumber = RaceVariant.Vehicle(Store, 4, Log);
        SceneObject?[] cams = [Cam1, cam2, cam3, cam4];
        SceneObject?[] uis = [UI1, UI2, UI3, UI4];
        for (var i = 0; i < 4; i++)
        {
            cams[i]?.SetActive(i == v - 1);
            uis[i]?.SetActive(i == v - 1);
        }
        levelNum = Variant.CurrentLevel(Store, Log);
        // Only the others go off: switching the ridden bike off and on again while it wakes would unhook its wheels.
        for (var i = 0; i < vehicleList.Length; i++) vehicleList[i]?.SetActive(i == v - 1);
        if (v - 1 < vehicleList.Length) active_Vehicle = vehicleList[v - 1];
        if (spawn_Points_Holder is { } spawns && parking_Points_Holder is { } parks)
        {
            for (var i = 0; i < spawns.Children.Count && i < parks.Children.Count; i++)
            {
                spawn_Points.Add(spawns.Children[i]);
                parking_Points.Add(parks.Children[i]);
                spawns.Children[i].SetActive(false);
                parks.Children[i].SetActive(false);
            }
        }
        if (levelNum - 1 >= spawn_Points.Count) return;
        var spawn = spawn_Points[levelNum - 1];
        spawn.SetActive(true);
        parking_Points[levelNum - 1].SetActive(true);
        if (active_Vehicle is { } bike) bike.Transform.SetPositionAndRotation(spawn.Transform.Position, spawn.Transform.Rotation);
    }

    protected override void Start()
    {
        Publish();
        AdMobAds.instance?.ShowBanner();
    }

    /// <summary>Sets the variant's own shared <c>instance</c>.</summary>
    protected abstract void Publish();
}
