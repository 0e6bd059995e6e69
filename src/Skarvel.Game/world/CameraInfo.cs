/*
 * Holds three plain values about a camera that this component neither computes nor uses.
 */
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>Authored camera notes; no behaviour.</summary>
public sealed class CameraInfo : Behaviour
{
    public string currentDepthMode = "";
    public string currentRenderPath = "";
    public int recognizedPostFxCount;
}
