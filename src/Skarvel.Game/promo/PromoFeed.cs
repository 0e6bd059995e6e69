using System.Collections;
using System.Text.Json;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Timing;

namespace Skarvel.Game.promo;

/// <summary>
/// The source of the cross-promotion: a JSON feed at the address of the settings, read once per
/// run. Its apps drive the icon panels, the GIF cache and the full-screen images. With no address,
/// or no answer, nothing is fetched and nothing is promoted.
/// </summary>
/// <remarks>
/// The feed: <c>{"apps": [{"package": "com.maker.game", "icon": "https://…", "gif": "https://…", "image": "https://…"}]}</c>.
/// Only http and https addresses are taken; an entry with a malformed package id is dropped.
/// </remarks>
public sealed class PromoFeed : Behaviour
{
    public const int MaxApps = 32;

    public static PromoFeed? instance;

    public string feedUrl = "";

    private readonly List<MiniADdIcon_script> waiting = [];
    private List<PromoApp>? apps;
    private bool failed;

    /// <summary>The feed's apps once it answered; none before, or when it failed.</summary>
    public IReadOnlyList<PromoApp> Apps => apps ?? [];
    public bool IsReady => apps is not null;

    protected override void Awake()
    {
        instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        if (feedUrl.Length > 0) StartTask(Fetch());
    }

    /// <summary>An icon panel that came up: promoted at once when the feed is in, else when it arrives.</summary>
    public void Attach(MiniADdIcon_script panel)
    {
        if (apps is not null) panel.Promote(apps);
        else if (feedUrl.Length > 0 && !failed)
        {
            // Panels of menus left since are gone: keep only the live ones.
            waiting.RemoveAll(static p => !p.SceneObject.IsAlive);
            waiting.Add(panel);
        }
    }

    private IEnumerator Fetch()
    {
        var req = Engine.Web.Get(feedUrl);
        yield return req;
        if (req.Error.Length > 0)
        {
            Log("Promotion feed not loaded: " + req.Error);
            GiveUp();
            yield break;
        }
        var parsed = Parse(req.Bytes ?? [], Log);
        if (parsed is null)
        {
            GiveUp();
            yield break;
        }
        apps = parsed;
        Log($"Promotion feed: {apps.Count} app(s)");
        FuLLInster_ImageSaver.instance?.Promote(apps);
        foreach (var panel in waiting)
            if (panel.SceneObject.IsAlive) panel.Promote(apps);
        waiting.Clear();
        if (MyGifHandler.instance is { } gifs) yield return KeepGifs(gifs);
    }

    // No feed this run: the game goes on exactly as without one.
    private void GiveUp()
    {
        failed = true;
        waiting.Clear();
    }

    /// <summary>Each app's GIF once: from the data folder when it is there, else fetched and kept under its package id.</summary>
    private IEnumerator KeepGifs(MyGifHandler handler)
    {
        foreach (var app in apps!)
        {
            if (app.Gif.Length == 0 || handler.ExistInArray(app.Package)) continue;
            if (handler.ExistInPersistantData(app.Package))
            {
                handler.SaveInListFromPersistantData(app.Package);
                yield return Wait.Until(() => !handler.IsLoadingAnyFromPersistance);
                if (handler.ExistInArray(app.Package)) continue;
            }
            yield return handler.GetGifFromUrlCoroutine(app.Gif, app.Package);
        }
    }

    /// <summary>The apps of a feed, or null (logged) when it is not a feed at all. Bad entries are dropped one by one.</summary>
    internal static List<PromoApp>? Parse(byte[] json, Action<string> log)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            log("Promotion feed refused: not JSON (" + e.Message + ")");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("apps", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                log("Promotion feed refused: it has no \"apps\" list");
                return null;
            }
            var apps = new List<PromoApp>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var item in list.EnumerateArray())
            {
                if (apps.Count == MaxApps)
                {
                    log($"Promotion feed: only the first {MaxApps} apps are used");
                    break;
                }
                if (item.ValueKind != JsonValueKind.Object) continue;
                var package = Text(item, "package");
                if (!PromoCache.IsSafePackage(package))
                {
                    log($"Promotion feed: entry with package id {PromoCache.Describe(package)} dropped");
                    continue;
                }
                if (!seen.Add(package)) continue;
                apps.Add(new PromoApp(package, Address(item, "icon", log), Address(item, "gif", log), Address(item, "image", log)));
            }
            return apps;
        }
    }

    private static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static string Address(JsonElement item, string name, Action<string> log)
    {
        var a = Text(item, name);
        if (a.Length == 0) return "";
        if (Uri.TryCreate(a, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0) return a;
        log($"Promotion feed: {name} address {PromoCache.Describe(a)} dropped (only http and https)");
        return "";
    }
}
