using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>Fireworks over a finish: its sparks fly out from the centre and fade, again and again, each burst a little later than the one before.</summary>
public sealed class FireworkBurst : Behaviour
{
    public Transform[] sparks = [];
    public float radius = 9f;
    public float period = 1.6f;

    private Vector3[] directions = [];
    private float t;

    protected override void Awake()
    {
        directions = new Vector3[sparks.Length];
        for (var i = 0; i < sparks.Length; i++)
        {
            // Spread evenly over a sphere (golden-angle spiral), so every burst looks full.
            var y = 1f - 2f * (i + 0.5f) / sparks.Length;
            var r = MathF.Sqrt(1f - y * y);
            var a = i * 2.39996f;
            directions[i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
    }

    protected override void Update()
    {
        t = (t + Time.DeltaTime) % period;
        var k = t / period;
        var reach = radius * (1f - (1f - k) * (1f - k));
        var size = 0.9f * (1f - k) + 0.1f;
        for (var i = 0; i < sparks.Length; i++)
        {
            sparks[i].LocalPosition = directions[i] * reach - new Vector3(0, 2f * k * k, 0);
            sparks[i].LocalScale = new Vector3(size);
        }
    }
}
