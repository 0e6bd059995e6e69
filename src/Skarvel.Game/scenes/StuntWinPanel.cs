/*
 * Lays out two pieces of stunt level UI and wires them to the level's controller. Build makes the
 * completion dialog and hands its value texts to an EarningsPanel on the dialog's layer, while the
 * buttons call straight into the controller. CoinCount makes the ride's counter, which changes
 * only when the controller's Earnings raises CoinsChanged. The two methods share no state and can
 * run in either order.
 */
using System.Globalization;
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.play.stunt;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>The stunt level-complete panel with its earnings, and the hud's coin count.</summary>
public static class StuntWinPanel
{
    private const int MaxCoinTexts = 64;
    /// <summary>
    /// Row order is a contract: the index picks both the row's height and its slot in the panel's
    /// Values, and index 3 must stay the coins row.
    /// </summary>
    private static readonly string[] Lines = ["Level", "Clean ride", "First clear", "Coins", "Tricks"];

    public static SceneObject Build(SceneBuilder b, SceneObject canvas, StuntLevelController c)
    {
        var size = new Vector2(660, 600);
        var (layer, box) = MenuKit.Dialog(b, canvas, "WinDialogbox", "LEVEL COMPLETE", "", size, Theme.Good);
        var note = UiKit.Label(b, box, "WinNote", EarningsPanel.NextNote, Theme.BodySize, UiKit.Top, new Vector2(0, 90), new Vector2(580, 40), Theme.TextSoft);
        var panel = layer.AddComponent<EarningsPanel>(p => { p.controller = c; p.Note = note; });
        for (var i = 0; i < Lines.Length; i++)
        {
            // Rows sit 44 apart: 150, 194, 238, 282 and 326.
            var y = 150 + i * 44;
            var label = UiKit.Label(b, box, "Earned" + Lines[i], Lines[i], Theme.BodySize, UiKit.Top, new Vector2(-100, y), new Vector2(320, 40), Theme.TextSoft, TextAlign.Left);
            panel.Values[i] = UiKit.Label(b, box, "EarnedValue" + i.ToString(CultureInfo.InvariantCulture), "+0", Theme.BodySize, UiKit.Top,
                new Vector2(170, y), new Vector2(180, 40), Theme.TextMain, TextAlign.Right);
            if (i == 3) panel.CoinsLabel = label;
        }
        // Five rows put the next slot at 370; the extra 10 sets the balance apart at 380. A new
        // entry in Lines would overlap it unless the 5 here grows too.
        UiKit.Label(b, box, "BalanceLabel", "Balance", Theme.BodySize + 4, UiKit.Top, new Vector2(-100, 150 + 5 * 44 + 10), new Vector2(320, 44), Theme.Gold, TextAlign.Left);
        panel.BalanceText = UiKit.Label(b, box, "Balance", "0", Theme.BodySize + 4, UiKit.Top, new Vector2(170, 150 + 5 * 44 + 10), new Vector2(180, 44), Theme.Gold, TextAlign.Right);
        var (confirm, cancel) = MenuKit.DialogButtons(b, box, "NextBtn", "NEXT", "WinMenuBtn", "MENU");
        confirm.AddListener(c.nextbutton);
        cancel.AddListener(c.menubutton_levelcomplete);
        // The pad comes in on riding on; back still leaves for the menu.
        (confirm.PreferFocus, cancel.PreferFocus) = (true, false);
        return layer;
    }

    /// <summary>The coins taken this ride, under the health panel; written when one is taken.</summary>
    public static void CoinCount(SceneBuilder b, SceneObject hud, StuntLevelController c)
    {
        var panel = UiKit.Panel(b, hud, "CoinPanel", UiKit.TopLeft, new Vector2(20, 124), new Vector2(200, 52)).SceneObject;
        var count = UiKit.Label(b, panel, "CoinCount", "COINS 0", 26, UiKit.Center, Vector2.Zero, new Vector2(190, 44), Theme.Gold);
        // The texts are made here, so taking a coin allocates nothing on the ride.
        var texts = new string[MaxCoinTexts];
        for (var i = 0; i < texts.Length; i++) texts[i] = "COINS " + i.ToString(CultureInfo.InvariantCulture);
        // Counts 0 to 63 reuse a prepared text; from 64 on a new string is formatted, so the
        // display has no upper limit. A negative count would throw.
        c.Earnings.CoinsChanged += n => count.Value = n < texts.Length ? texts[n] : "COINS " + n.ToString(CultureInfo.InvariantCulture);
    }
}
