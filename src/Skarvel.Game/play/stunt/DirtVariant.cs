namespace Skarvel.Game.play.stunt;

/// <summary>The two designs of the dirt levels: spawn markers and level objects (A), or the offset table (B).</summary>
public enum DirtVariant { A, B }
