using System.Collections;
using System.Numerics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Timing;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.promo;

/// <summary>
/// The small promotion panel: the icon of another app (a tap opens its store page) and a close
/// button that hides the panel for 11 s. Given apps by the promotion feed, it fetches and caches
/// their icons and slides from one to the next.
/// </summary>
public sealed class MiniADdIcon_script : Behaviour
{
    /// <summary>Seconds between two slides while the feed lists more than one app.</summary>
    public const float RotateEvery = 8f;

    /// <summary>Seconds before another next-icon choice after a failed download, so a dead network is not asked every frame.</summary>
    public const float RetryAfterError = 5f;

    private const string IconWhat = "Promotion icon";

    public bool switchadicon;
    private string url = "";
    private string miniicon_url = "";
    private string tempaddpackage = "";
    public Mesh? quadmesh;
    private string switchtempaddpackage = "";
    private string switchurl = "";
    private Sprite? tempaddsprite;
    private Sprite? switchtempaddsprite;
#pragma warning disable CS0414, CS0169, IDE0051, IDE0052 // authored state the panel keeps without reading it
    private bool checkurl;
    private readonly string tempurl = "";
    private readonly bool lerpiconcheck = true;
#pragma warning restore CS0414, CS0169, IDE0051, IDE0052
    /// <summary>
    /// False when the object has neither an Image nor a MeshRenderer to draw on; Promote then
    /// ignores the feed.
    /// </summary>
    private bool checkshowadd;
    /// <summary>
    /// True from the moment the next icon is loaded until the slide that shows it has ended.
    /// </summary>
    private bool isNicon;
    /// <summary>
    /// True when a slide fell due before the next icon was loaded; temporaryload_icon then starts
    /// the slide itself.
    /// </summary>
    private bool isTransicon;
    private SceneObject? child;
    private float journeyLength;
    /// <summary>
    /// Distance covered per second of a slide, in the units of the image offset.
    /// </summary>
    private readonly float speed = 200;
    private double startTime;
    private Vector3 startMarker;
    private Vector3 endMarker;
    private bool checktransition;
    private int recursivecalls;

    private IReadOnlyList<PromoApp> apps = [];
    /// <summary>
    /// Set once, when the first Rotate starts, so that a later Promote does not start a second one
    /// through GetAddPackage.
    /// </summary>
    private bool rotating;

    public string CurrentPackage => tempaddpackage;
    public bool IsSliding => checktransition;
    public Sprite? CurrentSprite => tempaddsprite;

    // Set up on waking, not on the first update: the menu draws one frame before its starts run,
    // and an empty frame with a close button would flash up on every visit.
    protected override void Awake()
    {
        checktransition = false;
        recursivecalls = 0;
        // Without a child there is no second image to hold the next icon, so switching is turned
        // off and the slide markers are left unset.
        if (SceneObject.Children.Count == 0) switchadicon = false;
        else
        {
            child = SceneObject.Children[0];
            startMarker = new Vector3(LocalPosition, 0);
            endMarker = new Vector3(-Width, startMarker.Y, startMarker.Z);
        }
        checkurl = false;
        checkshowadd = true;
        miniicon_url = url = tempaddpackage = switchtempaddpackage = "";
        var image = GetComponent<Image>();
        if (image is not null) image.Enabled = false;
        if (image is null && GetComponent<MeshRenderer>() is null)
        {
            checkshowadd = false;
            return;
        }
        // Nothing to show yet: an empty frame with a close button helps nobody. The panel comes up
        // once an icon is loaded.
        SceneObject.SetActive(false);
        PromoFeed.instance?.Attach(this);
    }

    protected override void OnEnable()
    {
        // On the first showing rotating is still false and GetAddPackage starts the rotation.
        // Later showings, such as the return after the close button, start it again from here.
        if (rotating && apps.Count > 1) StartTask(Rotate());
    }

    protected override void Update()
    {
        if (checktransition) do_transition();
    }

    /// <summary>Tap on the icon: the store page of the app shown.</summary>
    public void OnMiniaddicon()
    {
        if (string.IsNullOrEmpty(miniicon_url))
        {
            Log("No store page to open: no promoted app is shown yet");
            return;
        }
        Engine.Device.OpenUrl(miniicon_url);
    }

    public void OnCrossbtn()
    {
        // A call while the panel is already hidden must not schedule another return.
        if (!SceneObject.ActiveInHierarchy) return;
        SceneObject.SetActive(false);
        Invoke("OnthisObject", OnthisObject, 11f);
    }

    public void OnthisObject() => SceneObject.SetActive(true);

    /// <summary>The feed's apps: the first with an icon is fetched and shown, the others take turns.</summary>
    public void Promote(IReadOnlyList<PromoApp> feedApps)
    {
        if (!checkshowadd || SceneObject is not { IsAlive: true }) return;
        var withIcons = new List<PromoApp>();
        foreach (var a in feedApps)
            if (a.Icon.Length > 0) withIcons.Add(a);
        // A feed without icons leaves the apps of an earlier call in place.
        if (withIcons.Count == 0) return;
        apps = withIcons;
        // These fields are set before the task starts, because GetAddPackage reads the address and
        // the package from them.
        url = apps[0].Icon;
        tempaddpackage = apps[0].Package;
        miniicon_url = StoreLink.For(tempaddpackage);
        StartTask(GetAddPackage());
    }

    private IEnumerator GetAddPackage()
    {
        var fetch = IconFetch();
        yield return fetch.Run(Engine, tempaddpackage, url);
        if (fetch.Outcome == PromoFetchOutcome.DownloadFailed) Log("this run");
        if (fetch.Sprite is not { } texture)
        {
            SceneObject.SetActive(false);
            yield break;
        }
        Show(texture);
        SceneObject.SetActive(true);
        if (switchadicon && apps.Count > 1 && !rotating)
        {
            rotating = true;
            StartTask(Rotate());
        }
    }

#pragma warning disable IDE0051 // authored: fills the cache only, and nothing in the game starts it
    private IEnumerator Temp_atbackend_GetAddPackage()
    {
        var fetch = new PromoFetch(IconWhat, PromoCache.IconExtension) { CacheOnly = true };
        yield return fetch.Run(Engine, tempaddpackage, url);
        if (fetch.Outcome == PromoFetchOutcome.DownloadFailed) Log("Internet not connected-- couldnot find icon");
    }
#pragma warning restore IDE0051

    private IEnumerator temporaryload_icon()
    {
        var fetch = IconFetch();
        yield return fetch.Run(Engine, switchtempaddpackage, switchurl);
        if (fetch.Outcome == PromoFetchOutcome.NoPath) yield break;
        if (fetch.Sprite is not { } texture)
        {
            yield return CallManageRoutine(RetryAfterError);
            yield break;
        }
        if (child?.GetComponent<Image>() is { } next)
        {
            switchtempaddsprite = texture;
            next.Sprite = switchtempaddsprite;
        }
        isNicon = true;
        if (isTransicon) switchicontransitionmanager();
    }

    private IEnumerator CallManageRoutine(float sec)
    {
        yield return Wait.UnscaledSeconds(sec);
        ManageswitchController();
    }

    private IEnumerator CallswitchRoutine(float sec)
    {
        yield return Wait.UnscaledSeconds(sec);
        switchicontransitionmanager();
    }

    /// <summary>
    /// Picks the first next icon after 1 s, then asks for a slide every RotateEvery seconds, so the
    /// first one falls due about 9 s after the start. Later icons are picked at the end of each
    /// slide, not here.
    /// </summary>
    private IEnumerator Rotate()
    {
        yield return CallManageRoutine(1f);
        while (true) yield return CallswitchRoutine(RotateEvery);
    }

    private void ManageswitchController()
    {
        // An icon that is loaded and waiting for its slide is not replaced by a new pick.
        if (isNicon || !switchadicon || apps.Count == 0) return;
        while (true)
        {
            var pick = apps[Engine.Random.Next(apps.Count)];
            switchurl = pick.Icon;
            var id = PackageOf(switchurl);
            // Draws again while the pick is the app already shown, but not without end: 13 such
            // picks are rejected and a 14th is accepted. The cap ends the loop even when all the
            // listed icons belong to one package.
            if (id == tempaddpackage && recursivecalls <= 12)
            {
                recursivecalls++;
                continue;
            }
            recursivecalls = 0;
            switchtempaddpackage = id;
            StartTask(temporaryload_icon());
            return;
        }
    }

    /// <summary>
    /// Starts the slide if the next icon is ready, otherwise notes that one is due. The child is
    /// enabled only now, so the next icon stays hidden behind the current one until it is needed.
    /// </summary>
    private void switchicontransitionmanager()
    {
        if (!switchadicon) return;
        if (isNicon)
        {
            checktransition = true;
            startTime = Time.UnscaledTime;
            isTransicon = false;
            journeyLength = Vector3.Distance(startMarker, endMarker);
            if (child?.GetComponent<Image>() is { } next) next.Enabled = true;
        }
        else isTransicon = true;
    }

    private void do_transition()
    {
        // Fraction of the way covered, not clamped, so that passing 1 marks the end. With a start
        // at 0 and a width of 100 the slide lasts 100 / 200 = 0.5 s; after 0.25 s f is 0.5, the
        // offset -50 and the opacity one half. A journey of zero length gives 2 and ends at once.
        var f = journeyLength > 0 ? (float)((Time.UnscaledTime - startTime) * speed / journeyLength) : 2f;
        var p = Vector3.Lerp(startMarker, endMarker, Math.Clamp(f, 0f, 1f));
        if (GetComponent<Image>() is { } image)
        {
            image.Offset = new Vector2(p.X, p.Y);
            image.Color = Runtime.Rendering.Color.White.WithAlpha(1f - Math.Clamp(f, 0f, 1f));
        }
        // The button moves with the picture, so the tap area stays on the icon.
        if (GetComponent<Button>() is { } button) button.Offset = new Vector2(p.X, p.Y);
        if (f <= 1f) return;
        checktransition = false;
        if (GetComponent<Image>() is { } img)
        {
            img.Offset = new Vector2(startMarker.X, startMarker.Y);
            img.Color = Runtime.Rendering.Color.White;
            if (child?.GetComponent<Image>() is { } next)
            {
                // The main image is back at its start and takes over the child's sprite before the
                // child is hidden, so the same icon stays on screen and the child is free for the
                // next one.
                img.Sprite = next.Sprite;
                next.Enabled = false;
            }
        }
        if (GetComponent<Button>() is { } b) b.Offset = new Vector2(startMarker.X, startMarker.Y);
        tempaddsprite = switchtempaddsprite;
        rearrangethings();
    }

    private void rearrangethings()
    {
        // The package and store address change only here, so a tap during the slide still opens
        // the app that is sliding out. Both this package and the cleared isNicon are needed before
        // the next pick, which compares against the one and returns early on the other.
        tempaddpackage = switchtempaddpackage;
        miniicon_url = StoreLink.For(tempaddpackage);
        isNicon = false;
        ManageswitchController();
    }

    /// <summary>
    /// The package id in an icon address: the last segment without its extension
    /// (".../pkg.one.png" gives "pkg.one"). A last segment with no "." is the id itself.
    /// </summary>
    internal static string GetProductName(string getstringname)
    {
        // Without a "/" the text is returned whole, extension included: "pkg.one.png" stays
        // "pkg.one.png".
        if (!getstringname.Contains('/', StringComparison.Ordinal) || !getstringname.Contains('.', StringComparison.Ordinal)) return getstringname;
        var last = getstringname[(getstringname.LastIndexOf('/') + 1)..];
        var dot = last.LastIndexOf('.');
        return dot < 0 ? last : last[..dot];
    }

    // The feed names the package of each icon; an address it does not list falls back to its file name.
    private string PackageOf(string iconUrl)
    {
        // The first match wins, so two apps that share an icon address both resolve to the package
        // listed first.
        foreach (var a in apps)
            if (a.Icon == iconUrl) return a.Package;
        return GetProductName(iconUrl);
    }

    private void Show(Sprite texture)
    {
        if (GetComponent<MeshRenderer>() is { } mesh && quadmesh is not null) mesh.Mesh = quadmesh;
        if (GetComponent<Image>() is { } image)
        {
            image.Enabled = true;
            tempaddsprite = texture;
            image.Sprite = tempaddsprite;
            image.Color = Runtime.Rendering.Color.White;
        }
    }

    private Vector2 LocalPosition => GetComponent<Image>()?.Offset ?? Vector2.Zero;

    /// <summary>
    /// Scaled width of the image, used as the length of the slide to the left; zero without an
    /// Image.
    /// </summary>
    private float Width => (GetComponent<Image>()?.Size.X ?? 0f) * Transform.LocalScale.X;

    // An unreadable icon file is downloaded past: the panel still has something to show.
    private static PromoFetch IconFetch() => new(IconWhat, PromoCache.IconExtension) { DownloadIfUnreadable = true };
}
