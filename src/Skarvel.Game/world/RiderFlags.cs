namespace Skarvel.Game.world;

/// <summary>Flags the riders raise for the level controller to read once a frame.</summary>
public static class RiderFlags
{
    /// <summary>A damage contact happened: the off-road controller shows "Drive Safely..." (read as game_gui.msg).</summary>
    public static bool DriveSafely;
}
