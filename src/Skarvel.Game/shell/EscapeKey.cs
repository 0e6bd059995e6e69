using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.shell;

/// <summary>
/// Esc presses the first of <see cref="buttons"/> that a player could tap right now: list the close
/// buttons of dialogs first and the screen's back button last, so Esc backs out one step at a time.
/// </summary>
public sealed class EscapeKey : Behaviour
{
    public Button[] buttons = [];

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (b.IsActiveAndEnabled && b.Interactable && b.SceneObject.IsAlive)
            {
                b.Click();
                return;
            }
        }
    }
}
