using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>The rider choice under the garage view: only the chosen rider stands in the garage.</summary>
public sealed class RiderPicker : Behaviour
{
    public MainScene? menu;
    public SceneObject[] riders = [];

    protected override void Awake() => Show();

    public void Next()
    {
        menu?.NextRider();
        Show();
    }

    public void Previous()
    {
        menu?.PrevRider();
        Show();
    }

    public void Show()
    {
        var chosen = Keys.SelectedRider.Get(Store);
        for (var i = 0; i < riders.Length; i++) riders[i].SetActive(i == chosen);
    }
}
