namespace Skarvel.Game.levels;

/// <summary>A family's data file: which family it holds and its levels in order.</summary>
public sealed record LevelFile
{
    /// <summary>The play family's id (see <see cref="PlayFamilies"/>).</summary>
    public string Family { get; set; } = "";

    public Level[] Levels { get; set; } = [];
}
