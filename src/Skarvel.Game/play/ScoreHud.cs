using System.Globalization;
using Skarvel.Game.bike;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>Shows the stunt score; the text is only rebuilt when the score changes.</summary>
public sealed class ScoreHud : Behaviour
{
    public Text? text;
    public string prefix = "SCORE  ";

    private int shown = int.MinValue;

    protected override void Update()
    {
        var s = JointedBike.score;
        if (s == shown || text is null) return;
        shown = s;
        text.Value = prefix + s.ToString(CultureInfo.InvariantCulture);
    }
}
