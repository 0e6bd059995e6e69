using Skarvel.Runtime.Storage;

namespace Skarvel.Game.shell;

/// <summary>Counts the rides that reached a finish, whatever their play family; the rating prompt waits for the first.</summary>
public static class FinishedRides
{
    public static void Count(ProgressStore store)
    {
        Keys.LevelsFinished.Set(store, Keys.LevelsFinished.Get(store) + 1);
        store.Save();
    }
}
