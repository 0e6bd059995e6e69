namespace Skarvel.Runtime.Physics;

/// <summary>Named collision layers (0..31). Scene objects carry the index; the world's matrix says which pairs collide.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    /// <summary>Bodies that set off track props (tweens, fire sounds): the racing bike.</summary>
    public const int Props = 8;

    public const int Motorcycle = 9;
    public const int Ragdoll = 10;

    /// <summary>Bikes that ride beside the player's (race opponents, mission bikes): they hit his bike and each other.</summary>
    public const int Opponent = 11;

    /// <summary>A rider thrown off in a crash: he lands on his own bike like on anything else.</summary>
    public const int ThrownRider = 12;

    /// <summary>Every layer a bike is made of: ground probes, shadows and the follow camera look past them.</summary>
    public const int BikesMask = (1 << Motorcycle) | (1 << Ragdoll) | (1 << Opponent) | (1 << ThrownRider);

    /// <summary>Every layer, for ray casts.</summary>
    public const int AllMask = ~0;

    private static readonly string[] Names = new string[32];

    static Layers()
    {
        Names[Default] = "Default";
        Names[IgnoreRaycast] = "Ignore Raycast";
        Names[Props] = "Props";
        Names[Motorcycle] = "Motorcycle";
        Names[Ragdoll] = "Ragdoll";
        Names[Opponent] = "Opponent";
        Names[ThrownRider] = "Thrown Rider";
    }

    /// <summary>The index of a named layer, or −1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>Names a free layer index (scene data of a level may add its own).</summary>
    public static void Register(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        Names[layer] = name;
    }

    public static int Mask(int layer) => 1 << layer;

    public static int Mask(int a, int b) => (1 << a) | (1 << b);
}
