using Skarvel.Game.shell;

namespace Skarvel.Game.stores;

/// <summary>The city level selection: fifteen levels, each opening the city bike store.</summary>
public sealed class LevelSelectionController() : LockedLevelSelection(City)
{
    public static readonly LockedSelectionConfig City = new(Keys.UnlockedLevelNumber, Keys.LevelNo, SceneNames.City_PlayerSelection, PlayFamilies.City.LevelCount);
}
