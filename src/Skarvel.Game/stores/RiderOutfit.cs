using Skarvel.Game.content;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.stores;

/// <summary>
/// The colours of a standing rider: the suit a cloth choice puts on, the helmet a picked colour paints,
/// and a visor light on a dark helmet and dark on a light one, so his face always shows.
/// </summary>
public sealed class RiderOutfit : Behaviour
{
    private static readonly string[] JerseyParts = ["Torso", "ArmLeft", "ArmRight"];
    private static readonly string[] PantsParts = ["LegLeft", "LegRight"];
    private static readonly string[] HelmetParts = ["Helmet", "Stripe"];

    private MeshRenderer[] jersey = [];
    private MeshRenderer[] pants = [];
    private MeshRenderer[] helmet = [];
    private MeshRenderer? visor;

    private static readonly Color LightVisor = Color.Hex(0x8FB8DE);
    private static readonly Color DarkVisor = Color.Hex(0x17181C);

    public ClothLook? Wearing { get; private set; }

    protected override void Awake()
    {
        jersey = Parts(JerseyParts);
        pants = Parts(PantsParts);
        helmet = Parts(HelmetParts);
        visor = SceneObject.FindChild("Visor")?.GetComponent<MeshRenderer>();
    }

    public void Wear(ClothLook look)
    {
        Wearing = look;
        Paint(jersey, look.Jersey);
        Paint(pants, look.Pants);
        Paint(color: look.Helmet);
    }

    public void Paint(Color color)
    {
        Paint(helmet, color);
        // Past this light a dark visor stands out more than the light one.
        if (visor is not null) visor.Color = Luminance(color) > 0.12f ? DarkVisor : LightVisor;
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// The first part found speaks for the group; Color.Clear means none was found.
    /// </summary>
    public Color HelmetColor => helmet.Length > 0 ? helmet[0].Color : Color.Clear;

    public Color JerseyColor => jersey.Length > 0 ? jersey[0].Color : Color.Clear;

    private static void Paint(MeshRenderer[] parts, Color color)
    {
        foreach (var p in parts) p.Color = color;
    }

    /// <summary>
    /// Names without a child or a MeshRenderer are skipped, so the result can be shorter than the
    /// list.
    /// </summary>
    private MeshRenderer[] Parts(string[] names)
    {
        var found = new List<MeshRenderer>(names.Length);
        foreach (var n in names)
            if (SceneObject.FindChild(n)?.GetComponent<MeshRenderer>() is { } r) found.Add(r);
        return [.. found];
    }
}
