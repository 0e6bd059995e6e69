using System.Globalization;
using Skarvel.Runtime;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.promo;

/// <summary>The GIF records, in the order they were added (duplicates allowed), and their cache in the data folder.</summary>
public sealed class MyGifs
{
    public List<MyGifManager> allGifs = [];

    private Engine? engine;

    public string Key => PromoCache.GifKey;
    public string TextureExtention => ".png";

    /// <summary>The engine whose data folder and log the records use; the handler binds it when it wakes.</summary>
    internal void Bind(Engine e) => engine = e;

    public bool Exists(string url)
    {
        foreach (var g in allGifs)
            if (g.Name == url) return true;
        return engine is not null && FramePath(engine, url, 0) is { } p && File.Exists(p);
    }

    public void AddGif(string name, int id, List<GifFrame> mygif, int loopcount, int width, int height) =>
        allGifs.Add(new MyGifManager(name, id, mygif, loopcount, width, height, engine));

    public MyGifManager? Get(string url)
    {
        foreach (var g in allGifs)
        {
            if (g.Name != url) continue;
            engine?.Log("called");
            return g;
        }
        if (engine is null || ReadHead(engine, url) is not { } head) return null;
        var frames = new List<GifFrame>();
        for (var c = 0; c < head.Delays.Length; c++)
        {
            if (!LoadFrame(engine, head, c, frames)) return null;
        }
        if (!CheckNoUnlistedFrame(engine, head)) return null;
        // Loaded from the cache: its files are there already, so the record writes nothing.
        var record = new MyGifManager(head.Name, head.Id, frames, head.LoopCount, head.Width, head.Height);
        allGifs.Add(record);
        return record;
    }

    internal static string? FramePath(Engine engine, string package, int index) =>
        PromoCache.IsSafePackage(package)
            ? PromoCache.PathFor(engine, package, PromoCache.GifKey + index.ToString(CultureInfo.InvariantCulture) + ".png")
            : null;

    /// <summary>The record file's values, or null when it is missing or damaged (damage is logged).</summary>
    internal static GifRecordHead? ReadHead(Engine engine, string package)
    {
        if (PromoCache.PathFor(engine, package, PromoCache.GifKey + ".txt") is not { } path || !File.Exists(path)) return null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log($"GIF record of {PromoCache.Describe(package)} unreadable: {e.Message}");
            return null;
        }
        var head = GifRecordFile.Parse(text, package, out var why);
        if (head is null) engine.Log($"GIF record of {PromoCache.Describe(package)} refused: {why}");
        return head;
    }

    /// <summary>
    /// Adds frame <paramref name="index"/> with its own delay line when its file is there; a missing
    /// file is skipped. False (logged) when the file is not a picture of the record's size.
    /// </summary>
    internal static bool LoadFrame(Engine engine, GifRecordHead head, int index, List<GifFrame> into)
    {
        if (FramePath(engine, head.Name, index) is not { } path || !File.Exists(path)) return true;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log($"GIF record of {PromoCache.Describe(head.Name)} refused: frame {index} unreadable: {e.Message}");
            return false;
        }
        var texture = ImageCodec.Decode(bytes, head.Name + "#" + index.ToString(CultureInfo.InvariantCulture), out var why);
        if (texture is null || texture.Width != head.Width || texture.Height != head.Height)
        {
            engine.Log($"GIF record of {PromoCache.Describe(head.Name)} refused: frame {index} "
                + (texture is null ? why : $"is {texture.Width}x{texture.Height}, the record says {head.Width}x{head.Height}"));
            return false;
        }
        into.Add(new GifFrame(texture, head.Delays[index]));
        return true;
    }

    /// <summary>A frame file past the listed ones means the record file lost delay lines.</summary>
    internal static bool CheckNoUnlistedFrame(Engine engine, GifRecordHead head)
    {
        if (FramePath(engine, head.Name, head.Delays.Length) is { } extra && File.Exists(extra))
        {
            engine.Log($"GIF record of {PromoCache.Describe(head.Name)} refused: it lists {head.Delays.Length} frame delays but has more frame files");
            return false;
        }
        return true;
    }
}
