using System.Numerics;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.promo;

/// <summary>
/// Plays a GIF record on the image of its object: each frame for its delay on unscaled time,
/// looping as the record says (0 = forever), fitted into the image's box at the GIF's aspect. A
/// tap opens the store page of the record's app.
/// </summary>
public sealed class GifPlayer : Behaviour
{
    /// <summary>Shows a random record of the handler when the scene starts.</summary>
    public bool displayOnStart;

    private MyGifManager? shown;
    private Vector2 box;
    private int frame;
    private int plays;
    private bool finished;
    private double frameEnds;

    public MyGifManager? Shown => shown;
    public int Frame => frame;

    protected override void Awake() => box = GetComponent<Image>()?.Size ?? Vector2.Zero;

    protected override void Start()
    {
        if (displayOnStart) DisplayButton();
    }

    /// <summary>Shows a record from its first frame.</summary>
    public void Display(MyGifManager gif)
    {
        if (gif.MyGif.Count == 0 || GetComponent<Image>() is not { } image) return;
        shown = gif;
        frame = 0;
        plays = 0;
        finished = false;
        frameEnds = Time.UnscaledTime + gif.MyGif[0].Delay;
        image.Enabled = true;
        image.Sprite = gif.MyGif[0].Texture;
        image.Color = Runtime.Rendering.Color.White;
        if (gif.Width > 0 && gif.Height > 0 && box.X > 0 && box.Y > 0)
        {
            var scale = MathF.Min(box.X / gif.Width, box.Y / gif.Height);
            image.Size = new Vector2(gif.Width * scale, gif.Height * scale);
        }
    }

    /// <summary>The display button: a random record of the handler, when it has any.</summary>
    public void DisplayButton()
    {
        if (MyGifHandler.instance?.GetRandomGif(this) is { } gif) Display(gif);
    }

    public void OnTap()
    {
        if (shown is null)
        {
            Log("No Gif to Click");
            return;
        }
        StoreLink.Open(Engine, shown.Name);
    }

    protected override void Update()
    {
        if (finished || shown is not { } gif || gif.MyGif.Count < 2) return;
        var now = Time.UnscaledTime;
        // A long hitch skips frames instead of replaying them all at once.
        var steps = 0;
        while (now >= frameEnds && steps++ < gif.MyGif.Count)
        {
            var next = frame + 1;
            if (next == gif.MyGif.Count)
            {
                plays++;
                if (gif.LoopCount > 0 && plays >= gif.LoopCount)
                {
                    finished = true;
                    return;
                }
                next = 0;
            }
            frame = next;
            frameEnds += MathF.Max(gif.MyGif[frame].Delay, 0.02f);
        }
        if (now >= frameEnds) frameEnds = now + gif.MyGif[frame].Delay;
        if (GetComponent<Image>() is { } image) image.Sprite = gif.MyGif[frame].Texture;
    }
}
