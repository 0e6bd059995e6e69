using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Animation;

/// <summary>
/// Named parameters and a current state, for props and riders whose motion other components drive:
/// a state is just a name; what it looks like is up to the component that reads it.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);

    public string State { get; private set; } = "";

    /// <summary>Seconds since the current state began.</summary>
    public float StateTime { get; private set; }

    public void SetBool(string name, bool value) => values[name] = value ? 1f : 0f;

    public bool GetBool(string name) => values.TryGetValue(name, out var v) && v != 0f;

    public void SetFloat(string name, float value) => values[name] = value;

    public float GetFloat(string name) => values.TryGetValue(name, out var v) ? v : 0f;

    public void Play(string state)
    {
        State = state;
        StateTime = 0f;
    }

    protected internal override void Update() => StateTime += Time.DeltaTime;
}
