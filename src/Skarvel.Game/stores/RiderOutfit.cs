/*
 * Colours a rider by groups of mesh renderers. Awake looks the groups up by child name, and Wear
 * and Paint then recolour them, so calls made before Awake paint nothing.
 */
using Skarvel.Game.content;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.stores;

/// <summary>The colours of a standing rider: the suit a cloth choice puts on, the helmet a picked colour paints.</summary>
public sealed class RiderOutfit : Behaviour
{
    private static readonly string[] JerseyParts = ["Torso", "ArmLeft", "ArmRight"];
    private static readonly string[] PantsParts = ["LegLeft", "LegRight"];
    private static readonly string[] HelmetParts = ["Helmet", "Stripe"];

    private MeshRenderer[] jersey = [];
    private MeshRenderer[] pants = [];
    private MeshRenderer[] helmet = [];

    public ClothLook? Wearing { get; private set; }

    protected override void Awake()
    {
        jersey = Parts(JerseyParts);
        pants = Parts(PantsParts);
        helmet = Parts(HelmetParts);
    }

    /// <summary>
    /// Repaints the helmet too, replacing a colour picked earlier.
    /// </summary>
    public void Wear(ClothLook look)
    {
        Wearing = look;
        Paint(jersey, look.Jersey);
        Paint(pants, look.Pants);
        Paint(helmet, look.Helmet);
    }

    /// <summary>
    /// Wearing keeps the last cloth, even though the helmet may no longer match it.
    /// </summary>
    public void Paint(Color color) => Paint(helmet, color);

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
