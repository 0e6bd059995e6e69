using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.stores;

/// <summary>
/// What the two rider customisation screens share: the colour picked from the screen under the
/// pointer, the sky and light switches, the scene reset and quit.
/// </summary>
public abstract class RiderCustomisation : Behaviour
{
    public Slider[] sliders = [];
    public Camera? mainCamera;
    public Camera? skyboxCamera;
    public SceneObject? directionalLight;

    /// <summary>Where the picked colour and the chosen cloth show: the rider on the stand.</summary>
    public RiderOutfit? outfit;

    /// <summary>The colour read last from the screen, when one was read.</summary>
    public Color? PickedColor { get; private set; }

    /// <summary>Reads the colour on screen under the pointer once this frame is drawn, and paints the rider's helmet with it.</summary>
    public void ChangeColor(object? colorPicker)
    {
        Engine.ScreenReads.Request(Input.PointerPosition, c =>
        {
            if (!SceneObject.IsAlive) return;
            PickedColor = c;
            outfit?.Paint(c);
        });
    }

    public void SkyToggle()
    {
        if (skyboxCamera is null) return;
        skyboxCamera.Clear = skyboxCamera.Clear == CameraClear.SolidColor ? CameraClear.Skybox : CameraClear.SolidColor;
    }

    /// <summary>Detaches the light from the camera, or attaches it so it shines where the camera looks.</summary>
    public void MatchLightRotationToggle()
    {
        if (directionalLight is null) return;
        if (directionalLight.Parent is not null)
        {
            directionalLight.SetParent(null, keepWorldPosition: true);
            return;
        }
        if (mainCamera is null) return;
        directionalLight.SetParent(mainCamera.SceneObject, keepWorldPosition: true);
        // An all-zero quaternion is no rotation at all; the identity lines the light up with the camera.
        directionalLight.Transform.LocalRotation = Quaternion.Identity;
    }

    public void ResetScene() => Scenes.LoadScene(Scenes.ActiveScene.BuildIndex);

    public void Quit()
    {
        Engine.Device.Quit();
        Engine.RequestQuit();
    }

    public void ChangeSliderValues(object? slider) { }
}
