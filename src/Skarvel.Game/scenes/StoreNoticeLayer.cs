/*
 * Builds a canvas holding one thin strip with an empty message, then gives both to a StoreNotice
 * component that runs them. The canvas takes its sort order from the shared SortOrders table,
 * which decides what it is drawn over.
 */
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>The progress notice's layer: above every screen and ad, and never in the way of a tap.</summary>
public static class StoreNoticeLayer
{
    public const int SortOrder = SortOrders.StoreNotices;

    public static void Build(SceneBuilder b)
    {
        var canvas = UiKit.Canvas(b, "StoreNoticeLayer", SortOrder);
        var strip = UiKit.Image(b, canvas, "StoreNotice", UiKit.Top, new Vector2(0, 2), new Vector2(1180, 34), StoreNotice.TroubleColor);
        strip.Pivot = new Vector2(0.5f, 0);
        strip.CornerRadius = 10;
        strip.BorderColor = Theme.Gold;
        strip.BorderWidth = 2;
        var text = UiKit.Label(b, strip.SceneObject, "StoreNoticeText", "", 20, UiKit.Center, Vector2.Zero, new Vector2(1160, 30), Theme.Gold);
        // The strip is passed twice: as an object to show or hide, and as an image whose colour
        // can change.
        canvas.AddComponent<StoreNotice>(n =>
        {
            n.strip = strip.SceneObject;
            n.back = strip;
            n.message = text;
        });
    }
}
