using System.Globalization;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>
/// A speed label in km/h: the free ride's trick hud and the stunt hud both show one. The texts are made
/// once, and the label is written only when the shown figure changes.
/// </summary>
public sealed class SpeedReadout
{
    private static readonly string[] Texts = Numbers(" km/h", 400);

    public Text? Label;

    private int shown = -1;

    /// <summary>Shows <paramref name="metresPerSecond"/> (either way along the bike) as whole km/h.</summary>
    public void Show(float metresPerSecond)
    {
        var kmh = Kmh(metresPerSecond);
        if (Label is null || kmh == shown) return;
        shown = kmh;
        Label.Value = Texts[kmh];
    }

    public static int Kmh(float metresPerSecond) => Math.Clamp((int)MathF.Round(MathF.Abs(metresPerSecond) * 3.6f), 0, Texts.Length - 1);

    private static string[] Numbers(string unit, int count)
    {
        var a = new string[count];
        for (var i = 0; i < count; i++) a[i] = i.ToString(CultureInfo.InvariantCulture) + unit;
        return a;
    }
}
