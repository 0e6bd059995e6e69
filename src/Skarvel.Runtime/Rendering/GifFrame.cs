namespace Skarvel.Runtime.Rendering;

/// <summary>One decoded frame of an animated GIF: its picture and how long it stays, in seconds.</summary>
public sealed record GifFrame(Sprite Texture, float Delay);

/// <summary>
/// A decoded GIF. <see cref="LoopCount"/> is the file's own: 0 plays forever, n plays n times;
/// a file without a loop block plays once (1).
/// </summary>
public sealed record GifImage(IReadOnlyList<GifFrame> Frames, int LoopCount, int Width, int Height);
