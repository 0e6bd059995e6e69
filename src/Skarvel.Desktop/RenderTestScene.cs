/*
 * Fills a scene with geometry, sound and UI, then keeps it moving. Build creates the 3D objects
 * and the audio, then hands the same builder to BuildUi; Terrain, Tone and Checker compute their
 * mesh, samples and pixels in code, with no files to load. From then on the nested behaviours work
 * from Update: Orbit and Scroll change the object they sit on, Animate drives three images BuildUi
 * gives it, and Beeper plays through the AudioSource beside it.
 */
using System.Numerics;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;
using UiImage = Skarvel.Runtime.Ui.Image;

namespace Skarvel.Desktop;

/// <summary>
/// A scene for checking and timing the renderer with --render-test: a large vertex-coloured
/// terrain (more vertices than 16-bit indices reach), fifty props, a glass block, scrolling
/// stripes, fog, and every kind of UI element the game uses.
/// </summary>
internal static class RenderTestScene
{
    public const string Name = "Render Test";

    public static void Build(SceneBuilder b)
    {
        var camObj = b.Create("Main Camera");
        camObj.Transform.Position = new Vector3(0, 9, 26);
        camObj.Transform.LookAt(new Vector3(0, 1, 0));
        camObj.AddComponent<Camera>(c =>
        {
            c.Background = Color.Hex(0x9CCBEA);
            // The fog shares the background's RGB, so distant ground fades towards the sky colour.
            // Far leaves room to spare: the terrain's corners lie about 170 from the centre and
            // the camera circles at 26, so the longest view is just under 200.
            c.Fog = Color.Hex(0x9CCBEA, 0.9f);
            c.Far = 300;
            c.FieldOfView = 55;
        });
        camObj.AddComponent<Orbit>();

        var terrain = b.Create("Terrain");
        terrain.Transform.Position = new Vector3(0, -0.5f, 0);
        terrain.AddComponent<MeshRenderer>(m => m.Mesh = Terrain(20, 240f));

        var water = b.Create("Water");
        water.Transform.Position = new Vector3(0, 0.05f, -30);
        water.Transform.LocalScale = new Vector3(80, 1, 20);
        water.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = Primitives.Plane;
            m.Color = Color.Hex(0x2F80ED);
            m.TextureOffset = new Vector2(0.01f, 0);
        });
        water.AddComponent<Scroll>();

        // The fixed seed gives the same props on each run, so timings and screenshots can be
        // compared. Each prop draws four numbers, scale X, Y, Z and then colour; one extra draw
        // would change everything after it.
        var rng = new Random(7);
        Mesh[] shapes = [Primitives.Cube, Primitives.Sphere, Primitives.Cylinder];
        for (var i = 0; i < 50; i++)
        {
            var o = b.Create("Prop" + i);
            // The props form a spiral, from radius 6 out to 23.15 at i = 49, which stays inside
            // the camera's circle of 26.
            var a = i * 0.7f;
            var r = 6 + i * 0.35f;
            o.Transform.Position = new Vector3(MathF.Cos(a) * r, 0.8f, MathF.Sin(a) * r);
            o.Transform.LocalScale = new Vector3(1 + (float)rng.NextDouble(), 1 + 2 * (float)rng.NextDouble(), 1 + (float)rng.NextDouble());
            o.Transform.LocalEulerAngles = new Vector3(0, i * 23, 0);
            var col = Color.Lerp(Color.Hex(0xFF7A1A), Color.Hex(0x27AE60), (float)rng.NextDouble());
            // The lambda captures the loop variable itself, not a copy, so it has to run before i
            // advances. Props 0, 17 and 34 are unlit, and their remainders by 3 make them a cube,
            // a cylinder and a sphere.
            o.AddComponent<MeshRenderer>(m => { m.Mesh = shapes[i % 3]; m.Color = col; m.Unlit = i % 17 == 0; });
        }
        var glass = b.Create("Glass");
        glass.Transform.Position = new Vector3(0, 1.5f, 8);
        glass.Transform.LocalScale = new Vector3(6, 3, 0.3f);
        glass.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Cube; m.Color = new Color(0.6f, 0.85f, 1f, 0.35f); });

        var hum = b.Create("Hum");
        var clip = Tone("hum", 110f, 0.5f);
        hum.AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = true; a.Volume = 0.15f; a.PlayOnAwake = true; });
        hum.AddComponent<Beeper>(x => x.Beep = Tone("beep", 880f, 0.08f));

        BuildUi(b);
    }

    /// <summary>
    /// Computes a sine at 44,100 samples a second, peaking at 0.5. The hum's 22,050 samples hold
    /// exactly 55 cycles of 110 Hz, so the loop joins in phase.
    /// </summary>
    private static AudioClip Tone(string name, float hz, float seconds)
    {
        var n = (int)(44100 * seconds);
        var data = new float[n];
        for (var i = 0; i < n; i++)
        {
            // Fades in over the first 400 samples and out over the last 400, about 9 ms each,
            // because a tone cut off at full level clicks. At i = 100 the factor is 0.25.
            var env = MathF.Min(1f, MathF.Min(i, n - i) / 400f);
            data[i] = MathF.Sin(MathF.Tau * hz * i / 44100f) * 0.5f * env;
        }
        return new AudioClip(name, data);
    }

    /// <summary>One-shots over a loop, and a line in the log saying whether sound really plays.</summary>
    private sealed class Beeper : Behaviour
    {
        public AudioClip? Beep;

        private float next = 0.5f;

        protected override void Start() => Invoke(Report, 2f);

        protected override void Update()
        {
            if (Engine.Time.Time < next) return;
            // Stepping from the due time, not the current time, keeps the beat from drifting.
            // After a stall the missed beeps come one per frame: at time 2.1 with next still 0.5,
            // four frames in a row ping.
            next += 0.5f;
            Ping();
        }

        private void Ping()
        {
            if (Beep is not null) SceneObject.GetComponent<AudioSource>()?.PlayOneShot(Beep, 0.5f);
        }

        private void Report()
        {
            // With no AudioSource the two values are null and print as nothing after their labels.
            var src = SceneObject.GetComponent<AudioSource>();
            Engine.Log($"Render test audio: device {(Engine.Audio.Backend.IsAvailable ? "open" : "absent")}, loop playing {src?.IsPlaying}, one-shots {src?.PlayCount}");
        }
    }

    /// <summary>
    /// Parents are created before their children, which take them as an argument, and Animate is
    /// added last because it needs the three fill images made on the way.
    /// </summary>
    private static void BuildUi(SceneBuilder b)
    {
        var canvas = b.Create("Canvas");
        canvas.AddComponent<Canvas>(c => c.Stretch = true);

        var panel = b.Create("Panel", canvas);
        panel.AddComponent<Panel>(p =>
        {
            p.Place(new Vector2(0, 0), new Vector2(24, 24), new Vector2(420, 300));
            p.Color = new Color(0.08f, 0.1f, 0.16f, 0.85f);
            p.GradientBottom = new Color(0.02f, 0.03f, 0.05f, 0.92f);
            p.BorderColor = new Color(1, 1, 1, 0.2f);
            p.BorderWidth = 2;
            p.CornerRadius = 20;
        });
        Label(b, panel, "Heading", "Render test", 36, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(380, 48), TextAlign.Center, false);
        Label(b, panel, "Body", "Word-wrapped text stays inside its box and shrinks only when it has to. Left aligned, with a soft shadow.",
            22, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(380, 110), TextAlign.Left, true);
        var slider = b.Create("Slider", panel);
        slider.AddComponent<Slider>(s => { s.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(360, 22)); s.Value = 0.65f; });
        var bar = b.Create("Bar", panel);
        bar.AddComponent<UiImage>(i => { i.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(360, 20)); i.Color = new Color(0, 0, 0, 0.5f); i.CornerRadius = 10; });
        var barFill = b.Create("BarFill", bar);
        var fill = barFill.AddComponent<UiImage>(i =>
        {
            i.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(360, 20));
            i.Color = Color.Hex(0xF2C94C);
            i.GradientBottom = Color.Hex(0xC4520A);
            i.CornerRadius = 10;
            i.FillMethod = FillMethod.Horizontal;
        });

        var dial = b.Create("Dial", canvas);
        dial.AddComponent<UiImage>(i => { i.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(150, 150)); i.Ellipse = true; i.Color = new Color(0, 0, 0, 0.45f); });
        var ring = b.Create("DialFill", dial);
        var radial = ring.AddComponent<UiImage>(i =>
        {
            i.Stretch = true;
            i.Margin = 10;
            i.Ellipse = true;
            i.Color = Color.Hex(0x27AE60);
            i.FillMethod = FillMethod.Radial360;
        });
        Label(b, dial, "DialText", "GO", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150), TextAlign.Center, false);

        var gauge = b.Create("Gauge", canvas);
        var vertical = gauge.AddComponent<UiImage>(i =>
        {
            i.Place(new Vector2(1, 0), new Vector2(-220, 40), new Vector2(40, 150));
            i.Color = Color.Hex(0xEB5757);
            i.CornerRadius = 8;
            i.FillMethod = FillMethod.Vertical;
        });

        var art = b.Create("Picture", canvas);
        art.AddComponent<UiImage>(i =>
        {
            i.Place(new Vector2(1, 1), new Vector2(-24, -24), new Vector2(240, 135));
            i.Sprite = Checker();
            i.CornerRadius = 16;
            i.BorderColor = Color.White;
            i.BorderWidth = 3;
        });

        var btn = b.Create("PlayBtn", canvas);
        btn.AddComponent<Button>(x => { x.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(300, 76)); x.Color = Color.Hex(0xFF7A1A); });
        Label(b, btn, "Text", "PLAY", 34, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 76), TextAlign.Center, false).Stretch = true;
        var off = b.Create("LockedBtn", canvas);
        off.AddComponent<Button>(x => { x.Place(new Vector2(0.5f, 1), new Vector2(330, -30), new Vector2(260, 76)); x.Interactable = false; });
        Label(b, off, "Text", "A RATHER LONG LABEL", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 76), TextAlign.Center, false).Stretch = true;

        canvas.AddComponent<Animate>(a => { a.Fill = fill; a.Radial = radial; a.Vertical = vertical; });
    }

    private static Text Label(SceneBuilder b, SceneObject parent, string name, string value, float size, Vector2 anchor, Vector2 offset, Vector2 box, TextAlign align, bool wrap)
    {
        var o = b.Create(name, parent);
        return o.AddComponent<Text>(t =>
        {
            t.Anchor = anchor;
            // The pivot's Y follows the anchor's, so a label anchored to an edge is measured from
            // its own matching edge, not its middle. Heading, 48 high at offset 16, thus ends at
            // 64, clear of Body at 70.
            t.Pivot = new Vector2(0.5f, anchor.Y);
            t.Offset = offset;
            t.Size = box;
            t.Value = value;
            t.FontSize = size;
            t.Align = align;
            t.Wrap = wrap;
        });
    }

    /// <summary>A rolling vertex-coloured grid of n×n quads: (n+1)² vertices, so it needs several chunks.</summary>
    private static Mesh Terrain(int n, float size)
    {
        // For n = 20 and size 240 this is 441 vertices, 12 units apart, with 2,400 indices.
        var count = (n + 1) * (n + 1);
        var v = new Vector3[count];
        var nor = new Vector3[count];
        var col = new Color[count];
        // Three waves plus a dip that lowers the middle and fades with distance. H(0, 0) is 1.8 -
        // 2.5 = -0.7, which the colour blend below maps to (-0.7 + 2.5) / 5 = 0.36.
        float H(float x, float z) => MathF.Sin(x * 0.08f) * 1.6f + MathF.Cos(z * 0.06f) * 1.8f + MathF.Sin((x + z) * 0.21f) * 0.35f
            - 2.5f * MathF.Exp(-(x * x + z * z) / 900f);
        for (var j = 0; j <= n; j++)
            for (var i = 0; i <= n; i++)
            {
                var x = (i / (float)n - 0.5f) * size;
                var z = (j / (float)n - 0.5f) * size;
                var h = H(x, z);
                var k = j * (n + 1) + i;
                v[k] = new Vector3(x, h, z);
                // The two samples lie one unit apart, so their difference is the slope itself and
                // (-dx, 1, -dz) points up out of the surface. Sampling H instead of neighbouring
                // vertices spares the grid's edges a special case.
                var dx = H(x + 0.5f, z) - H(x - 0.5f, z);
                var dz = H(x, z + 0.5f) - H(x, z - 0.5f);
                nor[k] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                col[k] = Color.Lerp(Color.Hex(0x5E8C3A), Color.Hex(0xB08A55), Math.Clamp((h + 2.5f) / 5f, 0, 1));
            }
        var idx = new int[n * n * 6];
        var t = 0;
        for (var j = 0; j < n; j++)
            for (var i = 0; i < n; i++)
            {
                var a = j * (n + 1) + i;
                var c = a + n + 1;
                // For n = 20 the first quad gives 0, 21, 1 and 1, 21, 22. Both triangles run
                // counter-clockwise seen from above; swapping two indices would turn a face
                // downwards.
                idx[t++] = a; idx[t++] = c; idx[t++] = a + 1;
                idx[t++] = a + 1; idx[t++] = c; idx[t++] = c + 1;
            }
        return new Mesh("terrain", v, nor, idx, col);
    }

    /// <summary>
    /// Draws 12-pixel squares as RGBA bytes, starting with orange at the first pixel. 128x72 has
    /// the same proportions as the 240x135 picture box, so the squares keep their shape.
    /// </summary>
    private static Sprite Checker()
    {
        const int w = 128, h = 72;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var on = ((x / 12) + (y / 12)) % 2 == 0;
                var k = (y * w + x) * 4;
                px[k] = (byte)(on ? 255 : 40);
                px[k + 1] = (byte)(on ? 122 : 60);
                px[k + 2] = (byte)(on ? 26 : 90);
                px[k + 3] = 255;
            }
        return new Sprite("checker", w, h, px);
    }

    private sealed class Orbit : Behaviour
    {
        private float angle;

        protected override void Update()
        {
            // A lap takes 2π / 0.15, about 42 seconds. Angle 0 gives (0, 9, 26), the position
            // Build sets, so the first update makes no jump; change the two together.
            angle += Engine.Time.DeltaTime * 0.15f;
            Transform.Position = new Vector3(MathF.Sin(angle) * 26, 9, MathF.Cos(angle) * 26);
            Transform.LookAt(new Vector3(0, 1, 0));
        }
    }

    private sealed class Scroll : Behaviour
    {
        protected override void Update()
        {
            // The object must carry a MeshRenderer, or the next line throws.
            var r = SceneObject.GetComponent<MeshRenderer>()!;
            r.TextureOffset = new Vector2(r.TextureOffset.X + Engine.Time.DeltaTime * 0.3f, 0);
        }
    }

    private sealed class Animate : Behaviour
    {
        public UiImage? Fill, Radial, Vertical;

        protected override void Update()
        {
            // One cycle lasts 4 seconds, and the remainder is taken in double before narrowing,
            // which keeps the motion smooth at large times. At 3 seconds t is 0.75, so Fill is
            // 0.7875, Radial 0.75 and Vertical 0.25; Fill never drops below 0.15.
            var t = (float)(Engine.Time.Time * 0.25 % 1.0);
            if (Fill is not null) Fill.FillAmount = 0.15f + 0.85f * t;
            if (Radial is not null) Radial.FillAmount = t;
            if (Vertical is not null) Vertical.FillAmount = 1 - t;
        }
    }
}
