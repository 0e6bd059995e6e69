namespace Skarvel.Game.world;

/// <summary>Calls wired in a scene, fired in the order they were added.</summary>
public sealed class ActionList
{
    private readonly List<Action> calls = [];

    public int Count => calls.Count;

    public ActionList Add(Action call)
    {
        calls.Add(call);
        return this;
    }

    public void Invoke()
    {
        for (var i = 0; i < calls.Count; i++) calls[i]();
    }
}
