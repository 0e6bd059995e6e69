namespace Skarvel.Game.content;

/// <summary>What the ground under a tyre is made of: the tag a track's colliders give each triangle (0 for anything untagged).</summary>
public enum Ground : byte { Other = 0, Asphalt, Wood, Dirt, Grass, Sand, Snow, Mud }

/// <summary>
/// How much of a bike's grip each ground leaves it: a street tyre holds on asphalt and loses most on
/// loose ground, a knobbly dirt tyre loses less. A racer's tyre holds on everything its race tracks are
/// made of (dirt, their mud stretches, the grass verges): with less there, the bot and the opponents ran
/// wide into the tyre stacks and the races stopped being races. Sideways grip only; the drive and the
/// brakes are the bike's own.
/// </summary>
public static class TyreGrip
{
    // By Ground: Other, Asphalt, Wood, Dirt, Grass, Sand, Snow, Mud.
    private static readonly float[] Knobbly = [1f, 1f, 1f, 0.92f, 0.72f, 0.68f, 0.5f, 0.42f];
    private static readonly float[] Road = [1f, 1f, 1f, 0.9f, 0.6f, 0.55f, 0.4f, 0.3f];
    private static readonly float[] Race = [1f, 1f, 1f, 1f, 1f, 0.8f, 0.6f, 1f];

    public static float Of(BikeStyle style, Ground ground)
    {
        var table = style switch { BikeStyle.Dirt => Knobbly, BikeStyle.Racer => Race, _ => Road };
        var i = (int)ground;
        return i < table.Length ? table[i] : 1f;
    }
}
