using System.Collections;
using Skarvel.Game.services;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.promo;

/// <summary>
/// Holds the GIF records for the whole run: hands a random one to a GIF player, fetches GIFs from
/// an address and keeps records in the data folder as PNG frames plus a record file.
/// </summary>
public sealed class MyGifHandler : Behaviour
{
    public static MyGifHandler? instance;

    /// <summary>Addresses that are not http(s) name files under the game's read-only asset folder.</summary>
    public static string AssetFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public bool IsLoadingAnyFromPersistance;
    public bool IsLoadingAnyFromOuterSpace;
    public MyGifs Gifs = new();
    private GifPlayer? LastGifCalledForDisplay;

    protected override void Awake()
    {
        instance = this;
        LastGifCalledForDisplay = null;
        Engine.DontDestroyOnLoad(SceneObject);
        Gifs.Bind(Engine);
    }

    /// <summary>The player that asked while the list was empty.</summary>
    public GifPlayer? WaitingPlayer => LastGifCalledForDisplay;

    private bool IsEmpty() => Gifs.allGifs.Count == 0;

    public bool ExistInArray(string PackageName) => GetFromArray(PackageName) is not null;

    public bool ExistInPersistantData(string PackageName) =>
        MyGifs.FramePath(Engine, PackageName, 0) is { } p && File.Exists(p);

    public bool Exist(string packageName) => ExistInArray(packageName) || ExistInPersistantData(packageName);

    public MyGifManager? GetFromArray(string PackageName)
    {
        foreach (var g in Gifs.allGifs)
            if (g.Name == PackageName) return g;
        return null;
    }

    public void SaveInListFromPersistantData(string PackageName)
    {
        if (!ExistInPersistantData(PackageName) || MyGifs.ReadHead(Engine, PackageName) is not { } head) return;
        IsLoadingAnyFromPersistance = true;
        StartTask(SetTextureTo(head));
    }

    /// <summary>Loads one listed frame per game frame, so a long GIF does not stall the menu.</summary>
    private IEnumerator SetTextureTo(GifRecordHead head)
    {
        var frames = new List<GifFrame>();
        for (var c = 0; c < head.Delays.Length; c++)
        {
            if (!MyGifs.LoadFrame(Engine, head, c, frames))
            {
                IsLoadingAnyFromPersistance = false;
                yield break;
            }
            yield return null;
        }
        if (MyGifs.CheckNoUnlistedFrame(Engine, head))
            Gifs.allGifs.Add(new MyGifManager(head.Name, head.Id, frames, head.LoopCount, head.Width, head.Height));
        IsLoadingAnyFromPersistance = false;
    }

    public void GetFromOuterSpace(string uRL) => StartTask(GetGifFromUrlCoroutine(uRL));

    /// <summary>
    /// Fetches and decodes a GIF. With <paramref name="keepAs"/> (a package id) the decoded GIF is
    /// added to the list and the data folder under that id; without it, it is dropped.
    /// </summary>
    public IEnumerator GetGifFromUrlCoroutine(string url, string? keepAs = null)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log("URL is nothing.");
            yield break;
        }
        IsLoadingAnyFromOuterSpace = true;
        byte[]? bytes;
        if (url.StartsWith("http", StringComparison.Ordinal))
        {
            var req = Engine.Web.Get(url);
            yield return req;
            if (req.Error.Length > 0)
            {
                Log("File load error.\n" + req.Error);
                IsLoadingAnyFromOuterSpace = false;
                yield break;
            }
            bytes = req.Bytes;
        }
        else if (!TryReadAsset(url, out bytes, out var why))
        {
            Log("File load error.\n" + why);
            IsLoadingAnyFromOuterSpace = false;
            yield break;
        }
        var gif = ImageCodec.DecodeGif(bytes, keepAs ?? "gif", out var reason);
        IsLoadingAnyFromOuterSpace = false;
        if (gif is null)
        {
            Log("Gif texture get error.");
            Log("GIF from " + url + " refused: " + reason);
            yield break;
        }
        if (keepAs is null) yield break;
        if (!PromoCache.IsSafePackage(keepAs))
        {
            PromoCache.PathFor(Engine, keepAs, "");
            yield break;
        }
        Gifs.AddGif(keepAs, Gifs.allGifs.Count, [.. gif.Frames], gif.LoopCount, gif.Width, gif.Height);
    }

    public MyGifManager? GetRandomGif() => IsEmpty() ? null : Gifs.allGifs[Engine.Random.Next(Gifs.allGifs.Count)];

    public MyGifManager? GetRandomGif(GifPlayer player)
    {
        if (IsEmpty()) LastGifCalledForDisplay = player;
        return GetRandomGif();
    }

    /// <summary>An asset path stays inside the asset folder: no rooted path, no "..", no escape through links.</summary>
    private static bool TryReadAsset(string relative, out byte[]? bytes, out string error)
    {
        bytes = null;
        var root = Path.GetFullPath(AssetFolder);
        if (Path.IsPathRooted(relative) || relative.Contains("..", StringComparison.Ordinal) || relative.Any(char.IsControl))
        {
            error = $"{PromoCache.Describe(relative)} is not a path inside the asset folder";
            return false;
        }
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            error = $"{PromoCache.Describe(relative)} is not a path inside the asset folder";
            return false;
        }
        if (!File.Exists(full))
        {
            error = $"no asset {PromoCache.Describe(relative)}";
            return false;
        }
        try
        {
            if (new FileInfo(full).Length > Runtime.Web.HttpWebClient.DefaultMaxBytes)
            {
                error = $"asset {PromoCache.Describe(relative)} is larger than {Runtime.Web.HttpWebClient.DefaultMaxBytes} bytes";
                return false;
            }
            bytes = File.ReadAllBytes(full);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
