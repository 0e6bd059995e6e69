using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>
/// A burning building's fire: each flame swells and sinks on its own beat, and the smoke puffs rise from
/// the roof, growing as they go, and start again at the roof.
/// </summary>
public sealed class FireFlicker : Behaviour
{
    public Transform[] flames = [];
    public Transform[] smoke = [];

    /// <summary>How high a puff climbs (in the parent's units) before it starts again.</summary>
    public float rise = 1.2f;

    private Vector3[] flameAt = [], flameSize = [], smokeAt = [], smokeSize = [];

    protected override void Start()
    {
        (flameAt, flameSize) = Rest(flames);
        (smokeAt, smokeSize) = Rest(smoke);
    }

    private static (Vector3[], Vector3[]) Rest(Transform[] parts)
    {
        var at = new Vector3[parts.Length];
        var size = new Vector3[parts.Length];
        for (var i = 0; i < parts.Length; i++) (at[i], size[i]) = (parts[i].LocalPosition, parts[i].LocalScale);
        return (at, size);
    }

    protected override void Update()
    {
        var t = (float)Time.Time;
        for (var i = 0; i < flames.Length && i < flameAt.Length; i++)
        {
            var beat = MathF.Sin(t * 7f + i * 1.7f);
            flames[i].LocalScale = flameSize[i] * (1f + 0.22f * beat);
            flames[i].LocalPosition = flameAt[i] + new Vector3(0, 0.02f * MathF.Sin(t * 5f + i), 0);
        }
        for (var i = 0; i < smoke.Length && i < smokeAt.Length; i++)
        {
            var phase = (t * 0.3f + (float)i / smoke.Length) % 1f;
            smoke[i].LocalPosition = smokeAt[i] + new Vector3(0.15f * phase, rise * phase, 0.05f * phase);
            smoke[i].LocalScale = smokeSize[i] * (0.6f + 1.6f * phase);
        }
    }
}
