using Skarvel.Game.bike;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A flag gate over the track that lights up once the rider rides through it.</summary>
public sealed class TrackGate : Behaviour
{
    public MeshRenderer? flag;
    public Color passedColor = Color.Hex(0x3DDC84);

    public bool Passed { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        // The gates light up for the player's own ride.
        if (Passed || other.SceneObject.Tag != "Player" || !RiderState.IsPlayersOrNoBike(other.SceneObject)) return;
        Passed = true;
        if (flag is not null) flag.Color = passedColor;
    }
}
