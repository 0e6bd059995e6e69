using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.shell;

/// <summary>
/// A line under the menu's buttons after a link was handed to the browser: what was opened, or that
/// no browser took it (and the address, when a person can type it), so a tap never seems to do nothing.
/// </summary>
public sealed class LinkNote : Behaviour
{
    public const float ShownFor = 5f;

    public SceneObject? strip;
    public Text? line;

    protected override void Awake() => strip?.SetActive(false);

    /// <summary>Opens <paramref name="address"/> through the device and says how it went; <paramref name="what"/> names the page ("the store page").</summary>
    public bool Open(string address, string what)
    {
        var opened = Engine.Device.OpenUrl(address);
        var typed = address.StartsWith("http", StringComparison.Ordinal) ? ": " + address : "";
        Show(opened ? $"Opened {what} in your browser" : $"No browser could open {what}{typed}");
        return opened;
    }

    public void Show(string text)
    {
        if (line is not null) line.Value = text;
        strip?.SetActive(true);
        CancelInvoke(nameof(Hide));
        InvokeUnscaled(Hide, ShownFor);
    }

    public void Hide() => strip?.SetActive(false);
}
