using System.Collections;
using Skarvel.Runtime;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.promo;

/// <summary>How a promotion picture fetch ended.</summary>
public enum PromoFetchOutcome
{
    /// <summary>The id was refused or the host has no data folder (logged by <see cref="PromoCache.PathFor"/>).</summary>
    NoPath,
    /// <summary>The download failed. The caller words its own log line.</summary>
    DownloadFailed,
    /// <summary>The bytes are no picture the game can show (logged).</summary>
    Refused,
    /// <summary>The cache file is there but cannot be read, and the fetch was told not to download over it (logged).</summary>
    Unreadable,
    Ok,
}

/// <summary>
/// One promotion picture: its cache file in the data folder when it is there, otherwise a download
/// that is kept only when it decodes. A cache file that reads but does not decode is replaced by a
/// new download; one that cannot be read is never rewritten. Yield
/// <see cref="Run"/> from a task, then read the outcome.
/// </summary>
public sealed class PromoFetch(string what, string suffix)
{
    /// <summary>Fill the cache only: a file already there counts without being read, and a download is decoded only to check it.</summary>
    public bool CacheOnly { get; init; }

    /// <summary>An unreadable cache file is downloaded past (and left as it is) instead of ending the fetch.</summary>
    public bool DownloadIfUnreadable { get; init; }

    public PromoFetchOutcome Outcome { get; private set; }

    /// <summary>The decoded picture, on <see cref="PromoFetchOutcome.Ok"/> unless <see cref="CacheOnly"/>.</summary>
    public Sprite? Sprite { get; private set; }

    /// <summary>The cache file is on disk after the fetch: it was there, or the download was written.</summary>
    public bool Cached { get; private set; }

    public IEnumerator Run(Engine engine, string id, string url)
    {
        Outcome = PromoFetchOutcome.NoPath;
        Sprite = null;
        Cached = false;
        if (PromoCache.PathFor(engine, id, suffix) is not { } path) yield break;
        byte[]? bytes = null;
        if (File.Exists(path))
        {
            Cached = true;
            if (CacheOnly)
            {
                Outcome = PromoFetchOutcome.Ok;
                yield break;
            }
            bytes = Read(engine, path, id);
            if (bytes is null && !DownloadIfUnreadable)
            {
                Outcome = PromoFetchOutcome.Unreadable;
                yield break;
            }
        }
        var fromCache = bytes is not null;
        Sprite? picture = null;
        var stale = false;
        if (fromCache)
        {
            picture = ImageCodec.Decode(bytes, id, out var bad);
            if (picture is null)
            {
                // An empty or truncated file would otherwise hide this picture for good.
                engine.Log($"{what} cache of {PromoCache.Describe(id)} does not decode ({bad}): downloading it again");
                fromCache = false;
                stale = true;
            }
        }
        if (!fromCache)
        {
            var req = engine.Web.Get(url);
            yield return req;
            if (req.Error.Length > 0)
            {
                Outcome = PromoFetchOutcome.DownloadFailed;
                yield break;
            }
            bytes = req.Bytes;
            picture = ImageCodec.Decode(bytes, id, out var why);
            if (picture is null) engine.Log($"{what} of {PromoCache.Describe(id)} refused: {why}");
        }
        if (picture is null)
        {
            Outcome = PromoFetchOutcome.Refused;
            yield break;
        }
        // Checked again at writing: the file may have come while the download ran, or be the unreadable one.
        if (!fromCache) Cached = (!stale && File.Exists(path)) || PromoCache.Write(engine, path, bytes!, what, id);
        if (!CacheOnly) Sprite = picture;
        Outcome = PromoFetchOutcome.Ok;
    }

    private byte[]? Read(Engine engine, string path, string id)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log($"{what} cache of {PromoCache.Describe(id)} unreadable: {e.Message}");
            return null;
        }
    }
}
