namespace Skarvel.Game;

/// <summary>
/// Marks a static that describes the build rather than a run (which variant a scene is built
/// with): a new run keeps it, so <see cref="RunStatics.Reset"/> leaves it alone. On a class, it
/// marks every static of the class.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
public sealed class BuildSettingAttribute : Attribute;
