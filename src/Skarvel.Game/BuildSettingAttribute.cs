namespace Skarvel.Game;

/// <summary>
/// Marks a static that describes the build rather than a run (which variant a scene is built
/// with): a new run keeps it, so <see cref="RunStatics.Reset"/> leaves it alone.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class BuildSettingAttribute : Attribute;
