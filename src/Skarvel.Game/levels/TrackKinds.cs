namespace Skarvel.Game.levels;

/// <summary>The names a level file may use for pieces, terrains and tags (hazard, prop and scenery kinds are <see cref="ItemKinds"/>).</summary>
public static class TrackKinds
{
    public const string Flat = "flat";
    public const string Ramp = "ramp";
    public const string Kicker = "kicker";
    public const string Landing = "landing";
    public const string Gap = "gap";
    public const string Bumps = "bumps";
    public const string Quarter = "quarter";
    public const string Bridge = "bridge";
    public const string Drop = "drop";
    public const string Slope = "slope";
    public const string Water = "water";
    public const string Mud = "mud";
    public const string Turn = "turn";

    /// <summary>The piece names, in <see cref="PieceKinds.All"/>'s order.</summary>
    public static readonly string[] Pieces = [.. PieceKinds.All.Select(k => k.Name)];

    public static readonly string[] Terrains = ["grass", "dirt", "sand", "snow", "city"];

    /// <summary>The tags the rider's handlers react to, and the neutral one.</summary>
    public static readonly string[] HazardTags = ["game", "crashhh", "Water", "Untagged"];

    public static readonly string[] FinishTags = ["Finish", "EndPoint", "EndPoints"];
}
