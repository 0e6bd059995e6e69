using System.Globalization;
using Skarvel.Game.shell;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>
/// The score parts of a mission-style result: "ForwardScore" and "BackScore" taken from the ride,
/// paid into "Score" with "CompleteScore", and shown on the success and failed panels line by line.
/// </summary>
public static class ResultScores
{
    /// <summary>The ride's parts: coins taken × 10, a tenth of the trick points.</summary>
    public static void WriteRideParts(GameManager m)
    {
        Keys.ForwardScore.Set(m.Engine.Store, m.coinsTaken * 10);
        Keys.BackScore.Set(m.Engine.Store, m.trickPoints() / 10);
    }

    /// <summary>The three parts as stored: (back, forward, complete).</summary>
    public static (int Back, int Forward, int Complete) Parts(GameManager m)
    {
        var store = m.Engine.Store;
        return (Keys.BackScore.Get(store), Keys.ForwardScore.Get(store), Keys.CompleteScore.Get(store));
    }

    /// <summary>The success panel's figures: the mission score, the total, the cash reward and each part on its line.</summary>
    public static void ShowSuccess(GameManager m, int sum)
    {
        var (back, forward, complete) = Parts(m);
        SetNumber(m.gameScore, sum);
        SetNumber(m.totalScore, Keys.Score.Get(m.Engine.Store));
        SetNumber(m.cashReward, complete);
        SetLine(m.completeLine, "LEVEL REWARD", complete);
        SetLine(m.forwardLine, "COINS", forward);
        SetLine(m.backLine, "TRICKS", back);
    }

    /// <summary>A failure pays the parts too (as the spec adds them) and shows the ride's score and the total.</summary>
    public static void PayFailure(GameManager m)
    {
        var store = m.Engine.Store;
        var (back, forward, complete) = Parts(m);
        SetNumber(m.onFailScore, back + forward);
        Keys.Score.Set(store, Keys.Score.Get(store) + back + forward + complete);
        SetNumber(m.onFailTotal, Keys.Score.Get(store));
    }

    private static void SetNumber(Text? text, int value)
    {
        if (text is not null) text.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetLine(Text? text, string label, int value)
    {
        if (text is not null) text.Value = label + "  " + value.ToString(CultureInfo.InvariantCulture);
    }
}
