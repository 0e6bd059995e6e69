using System.Numerics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>Water whose texture drifts with game time.</summary>
public sealed class UVScroller_water : Behaviour
{
    public float scrollSpeed = 0.1f;

    /// <summary>The offsets of the water's three texture layers (the renderer draws the main one).</summary>
    public Vector2 MainTexOffset { get; private set; }
    public Vector2 HeightTexOffset { get; private set; }
    public Vector2 FoamTexOffset { get; private set; }

    protected override void Update()
    {
        var t = (float)Time.Time * scrollSpeed;
        MainTexOffset = new Vector2(0.5f * t, t);
        HeightTexOffset = new Vector2(0.5f * t, t);
        FoamTexOffset = new Vector2(0.25f * t, t);
        if (GetComponent<MeshRenderer>() is { } r) r.TextureOffset = MainTexOffset;
    }
}
