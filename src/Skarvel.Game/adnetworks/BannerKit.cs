/*
 * Adds drawn banner placeholders to the running scene on request. Awake claims the static instance
 * and keeps this object across scene loads; the canvas is not kept, so AddBanner makes it again
 * when it is gone. BannerViews builds each view, and AddBanner sets its visibility once, with no
 * later refresh here.
 */
using Skarvel.Game.shell;
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.adnetworks;

public enum BannerKitType { Automatic = 0, Standard = 1, ThreeDimensional = 2 }

public enum BannerKitPosition { Bottom = 0, Top = 1 }

/// <summary>
/// The third network's banner kit: drawn placeholders added to the running scene, so they go
/// away with it. The kit needs no identifiers of ours.
/// </summary>
public sealed class BannerKit : Behaviour
{
    public const string NetworkName = "Banner kit";
    public static readonly Color BrandColor = Color.Hex(0x8E44AD);
    public static readonly Vector2 ThreeDSize = new(540, 110);

    public static BannerKit? instance;

    private SceneObject? layer;

    /// <summary>Banners added so far to the running scene.</summary>
    public List<SceneObject> Shown { get; } = [];

    protected override void Awake()
    {
        // A living first copy stays in charge; a dead one is replaced.
        if (instance is { } other && other != this && other.SceneObject.IsAlive) return;
        instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
    }

    public SceneObject AddBanner(BannerKitType type, BannerKitPosition position)
    {
        // The kit outlives the canvas, so a null or dead layer is rebuilt here, and the list is
        // emptied first because its banners were children of the old canvas.
        if (layer is not { IsAlive: true })
        {
            Shown.Clear();
            layer = Engine.CreateObject("BannerKitCanvas");
            layer.AddComponent<Canvas>(c => { c.SortOrder = SortOrders.BannerKit; c.Stretch = true; });
        }
        var threeD = type == BannerKitType.ThreeDimensional;
        var anchor = position == BannerKitPosition.Top ? new Vector2(0.5f, 0) : new Vector2(0.5f, 1);
        var name = threeD ? "BannerKit3D" : "BannerKitStandard";
        var label = threeD ? "3D test banner" : "Test banner";
        var o = BannerViews.Create(Engine, layer, name, label, anchor, threeD ? ThreeDSize : BannerViews.StandardSize,
            threeD ? BrandColor : BrandColor.Scaled(0.8f), threeD);
        if (threeD) o.GetComponent<Image>()!.BorderColor = Theme.Gold;
        // With ads removed the caller still gets a banner object, only inactive.
        o.SetActive(!RemovedAds.In(Store));
        Shown.Add(o);
        return o;
    }
}
