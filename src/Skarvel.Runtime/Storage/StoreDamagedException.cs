namespace Skarvel.Runtime.Storage;

/// <summary>A store file that opened but failed its integrity check or holds no progress table we can read.</summary>
internal sealed class StoreDamagedException(string message) : Exception(message);
