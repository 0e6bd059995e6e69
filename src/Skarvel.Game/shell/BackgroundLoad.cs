using System.Collections;
using System.Globalization;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.shell;

/// <summary>
/// Loads a scene in the background while showing its progress: the whole-number percentage and
/// a filling bar, refreshed every frame until the new scene takes over.
/// </summary>
public static class BackgroundLoad
{
    private static readonly string[] Percents = BuildPercents();

    public static IEnumerator Run(Behaviour owner, string sceneName, SceneObject? loadingPanel, Text? loadingText, Image? loadingBar)
    {
        loadingPanel?.SetActive(true);
        var handle = owner.Engine.Scenes.LoadSceneAsync(sceneName);
        while (!handle.IsDone)
        {
            if (loadingText is not null) loadingText.Value = Percent(handle.Progress);
            if (loadingBar is not null) loadingBar.FillAmount = handle.Progress;
            yield return null;
        }
    }

    /// <summary>The integer part of fraction × 100 followed by "%": 0.9 shows "90%".</summary>
    public static string Percent(float fraction) => Percents[Math.Clamp((int)(fraction * 100f), 0, 100)];

    private static string[] BuildPercents()
    {
        var a = new string[101];
        for (var i = 0; i <= 100; i++) a[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return a;
    }
}
