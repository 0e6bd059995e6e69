namespace Skarvel.Game.stores;

/// <summary>The overlay twin of <see cref="BikerManager"/>; its overlay choices change nothing yet.</summary>
public sealed class Manager : RiderCustomisation
{
    public content.ClothLook[] overlayTextures = [];

    public void ChangeOverlay(int index) { }

    public void Randomize() { }
}
