/*
 * Each frame, LateUpdate reads the rider screen's camera and light, packs both states into one
 * number, and rewrites the labels only when that number differs from the one last shown.
 */
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.stores;

/// <summary>The rider screen's switch buttons say what they are set to now.</summary>
public sealed class RiderSwitchLabels : Behaviour
{
    public RiderCustomisation? screen;
    public Text? skyLabel;
    public Text? lightLabel;

    private int shown = -1;

    protected override void LateUpdate()
    {
        if (screen is null) return;
        var sky = screen.skyboxCamera is { Clear: CameraClear.Skybox } ? 1 : 0;
        // Worth 2, so the sum with sky is unique: sky on with a parented light gives 3.
        var light = screen.directionalLight is { Parent: not null } ? 2 : 0;
        if (sky + light == shown) return;
        shown = sky + light;
        if (skyLabel is not null) skyLabel.Value = sky == 1 ? "SKY: ON" : "SKY: OFF";
        if (lightLabel is not null) lightLabel.Value = light == 2 ? "LIGHT: CAMERA" : "LIGHT: SUN";
    }
}
