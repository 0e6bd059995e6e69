using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>The objective banner: a line shown for two seconds.</summary>
public sealed class ObjectiveNote
{
    public const float ShowFor = 2f;

    public SceneObject? Banner;
    public Text? Line;

    /// <summary>Seconds left on screen.</summary>
    public float Left = ShowFor;

    public void Show(string text)
    {
        Banner?.SetActive(true);
        if (Line is not null) Line.Value = text;
        Left = ShowFor;
    }

    public void Tick(float dt)
    {
        if (Left >= 0) Left -= dt;
        if (Left <= 0 && Banner is { ActiveInHierarchy: true } banner) banner.SetActive(false);
    }
}
