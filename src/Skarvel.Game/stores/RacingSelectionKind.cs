namespace Skarvel.Game.stores;

/// <summary>The four racing level selections, for the setting of which one a selection scene holds.</summary>
public enum RacingSelectionKind { LevelSelectionoff, LevelSelectionsracing, LevelSelections, LevelSelectionss }
