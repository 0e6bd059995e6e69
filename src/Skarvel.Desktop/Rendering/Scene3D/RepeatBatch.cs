using System.Numerics;
using SkColor = Skarvel.Runtime.Rendering.Color;
using SkMesh = Skarvel.Runtime.Rendering.Mesh;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// One opaque mesh with one look at many places (a street's equal lamps, a block of equal
/// buildings), for <see cref="PartDrawer.DrawRepeat"/>. The places are kept from frame to frame:
/// the list is sized once and only its items change.
/// </summary>
internal sealed class RepeatBatch
{
    public SkMesh? Mesh;
    public SkMesh? FarMesh;
    public float FarFrom = float.PositiveInfinity;
    public SkColor Color = SkColor.White;
    public bool Unlit;
    public Vector2 TextureOffset;
    public readonly List<Matrix4x4> Worlds = [];
}
