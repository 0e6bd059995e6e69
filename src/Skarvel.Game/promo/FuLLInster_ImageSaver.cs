using System.Collections;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.promo;

/// <summary>
/// Fetches the full-screen promotion images into the data folder for the whole run and records
/// whether one is available, so the exit dialog can offer it.
/// </summary>
public sealed class FuLLInster_ImageSaver : Behaviour
{
    public static FuLLInster_ImageSaver? instance;

    private readonly string fullinster_key = PromoCache.FullKey;
    private string url = "";
    private string tempaddpackage = "";
    private int iterateicon;
    private readonly List<PromoApp> available = [];

    public bool is_firstAvailable { get; private set; }
    public bool is_iterationdone { get; private set; }

    /// <summary>The first promotion whose image is on disk, if any.</summary>
    public PromoApp? FirstAvailable => available.Count > 0 ? available[0] : null;

    protected override void Awake()
    {
        instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        is_firstAvailable = false;
        is_iterationdone = false;
    }

    /// <summary>Goes through the feed's apps one after another; once through, the promotion may be offered.</summary>
    public void Promote(IReadOnlyList<PromoApp> apps) => StartTask(GoThrough([.. apps]));

    private IEnumerator GoThrough(List<PromoApp> apps)
    {
        foreach (var app in apps)
        {
            if (app.Image.Length == 0) continue;
            url = app.Image;
            tempaddpackage = app.Package;
            var before = iterateicon;
            yield return Temp_atbackend_GetAddPackage();
            if (iterateicon > before) available.Add(app);
        }
        is_iterationdone = true;
    }

    private IEnumerator Temp_atbackend_GetAddPackage()
    {
        var fetch = new PromoFetch("Promotion image", fullinster_key + ".png") { CacheOnly = true };
        yield return fetch.Run(Engine, tempaddpackage, url);
        if (fetch.Outcome == PromoFetchOutcome.DownloadFailed) Log("Internet not connected-- couldnot find icon");
        if (!fetch.Cached) yield break;
        if (iterateicon == 0) is_firstAvailable = true;
        iterateicon++;
        load_fullinsterimage();
    }

    private void load_fullinsterimage()
    {
    }
}
