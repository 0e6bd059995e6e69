namespace Skarvel.Runtime.Scenes;

/// <summary>
/// A component's public reference that a scene may leave unset; the scene lint accepts it empty.
/// Every other public reference to a scene object, component or template must be wired.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAttribute : Attribute;
