using Skarvel.Runtime;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.promo;

/// <summary>
/// One GIF record: the promoted app's package id and the GIF's frames. Creating one with an engine
/// writes its missing cache files (a PNG per frame and the record file); existing files are kept.
/// </summary>
public sealed class MyGifManager
{
    public string Name;
    public int ID;
    public List<GifFrame> MyGif;
    public int LoopCount;
    public int Width;
    public int Height;
    private readonly string Key = PromoCache.GifKey;
    private readonly string TextureExtention = ".png";

    /// <summary>A record kept in memory only (authored data, or no data folder).</summary>
    public MyGifManager(string name, int id, List<GifFrame> mygif, int loopcount, int width, int height)
        : this(name, id, mygif, loopcount, width, height, null)
    {
    }

    public MyGifManager(string name, int id, List<GifFrame> mygif, int loopcount, int width, int height, Engine? engine)
    {
        Name = name;
        ID = id;
        MyGif = mygif;
        LoopCount = loopcount;
        Width = width;
        Height = height;
        if (engine is not null) WriteMissingFiles(engine);
    }

    private void WriteMissingFiles(Engine engine)
    {
        if (PromoCache.PathFor(engine, Name, Key + ".txt") is not { } recordPath) return;
        try
        {
            for (var i = 0; i < MyGif.Count; i++)
            {
                var frame = FramePath(recordPath, i);
                if (!File.Exists(frame)) engine.Data!.WriteAllBytes(Path.GetFileName(frame), ImageCodec.EncodePng(MyGif[i].Texture));
            }
            if (!File.Exists(recordPath))
                engine.Data!.WriteAllText(Path.GetFileName(recordPath), GifRecordFile.Format(Name, ID, LoopCount, Width, Height, MyGif));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log($"GIF of {PromoCache.Describe(Name)} not cached: {e.Message}");
        }
    }

    private string FramePath(string recordPath, int index) =>
        recordPath[..^4] + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + TextureExtention;
}
