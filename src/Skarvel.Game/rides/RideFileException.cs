namespace Skarvel.Game.rides;

/// <summary>A ride or ghost file that cannot be read; the message names the file and the place.</summary>
public sealed class RideFileException(string message) : Exception(message);
