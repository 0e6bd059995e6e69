using System.Collections;
using System.Numerics;
using Skarvel.Game.shell;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.promo;

/// <summary>
/// The full-screen promotion, shown on top of the current screen: the large image of another app,
/// a button to its store page, and a close button that unloads the scene.
/// </summary>
public sealed class FullInster_ImageController : Behaviour
{
    private string temp_addpackage = "";
    private string url = "";
    private readonly string fullinster_key = PromoCache.FullKey;
    private Sprite? tempaddsprite;
    private Vector2 box;

    public string Package => temp_addpackage;
    public Sprite? Picture => tempaddsprite;

    /// <summary>
    /// Taken before the load overwrites Image.Size, so the fit is measured against the authored
    /// size. Without an Image the box is zero.
    /// </summary>
    protected override void Awake() => box = GetComponent<Image>()?.Size ?? Vector2.Zero;

    protected override void Start()
    {
        temp_addpackage = "";
        // The promotion shown is the first one the saver has on disk.
        if (FuLLInster_ImageSaver.instance is { IsActiveAndEnabled: true, FirstAvailable: { } app })
        {
            // Package and address are set before the task starts, because it reads both fields.
            temp_addpackage = app.Package;
            url = app.Image;
            StartTask(Get_FullScreenInstertitial());
        }
    }

    private IEnumerator Get_FullScreenInstertitial()
    {
        var fetch = new PromoFetch("Promotion image", fullinster_key + ".png");
        yield return fetch.Run(Engine, temp_addpackage, url);
        if (fetch.Outcome == PromoFetchOutcome.NoPath) yield break;
        if (fetch.Outcome == PromoFetchOutcome.DownloadFailed) Log("this run");
        if (fetch.Sprite is not { } texture)
        {
            SceneObject.SetActive(false);
            yield break;
        }
        if (GetComponent<Image>() is { } image)
        {
            image.Enabled = true;
            tempaddsprite = texture;
            image.Sprite = tempaddsprite;
            image.Color = Color.White;
            // Fitted into the authored box at the picture's own shape.
            if (box.X > 0 && box.Y > 0)
            {
                var scale = MathF.Min(box.X / texture.Width, box.Y / texture.Height);
                image.Size = new Vector2(texture.Width * scale, texture.Height * scale);
            }
        }
        load_fullinters();
    }

    private void load_fullinters()
    {
    }

    public void on_CloseButton() => Scenes.UnloadSceneAsync(SceneNames.AdiconFullScene);

    public void on_ClickAdButton() => StoreLink.Open(Engine, temp_addpackage);
}
