/*
 * Tests the rider screen: suits, helmet colour picker, sky and light switches, the displayed bike,
 * and the way in and out. A suit tap ends up both in the ChangeTextures key and on RiderOutfit,
 * and the tests check the two together. Most tests open the screen through MenuDriver, but the one
 * about keeping a suit starts two hosts on the same folder. The tests on readable names and a
 * visible visor use Linear, Luminance and Contrast to turn colours into a contrast ratio.
 */
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.stores;

public class RiderCustomisationTests
{
    private static HeadlessHost Open(Action<HeadlessHost>? before = null) => MenuDriver.Open(SceneNames.RiderCustomisation, before);

    /// <summary>
    /// The text is split at commas and only the second piece counts, so "jacket,12,extra" stores
    /// 12. A null result stands for input that must be ignored: a missing, empty or non-whole
    /// second piece.
    /// </summary>
    [Theory]
    [InlineData("a,3", 3)]
    [InlineData("suit,0", 0)]
    [InlineData("jacket,12,extra", 12)]
    [InlineData("a", null)]
    [InlineData("a,x", null)]
    [InlineData("a,", null)]
    [InlineData("", null)]
    [InlineData("a,3.5", null)]
    public void ChangeCloth_stores_the_second_piece_only_when_it_is_a_whole_number(string info, int? stored)
    {
        using var host = Open();
        host.Find<BikerManager>()!.ChangeCloth(info);
        if (stored is { } n) Assert.Equal(n, Keys.ChangeTextures.Get(host.Store));
        else Assert.False(host.Store.HasKey("ChangeTextures"));
    }

    [Fact]
    public void A_suit_swatch_dresses_the_rider_and_the_next_visit_keeps_it()
    {
        // Both hosts use this folder, so the second can only know the suit from what the first one
        // saved.
        var folder = Directory.CreateTempSubdirectory("skarvel-rider").FullName;
        try
        {
            using (var host = GameHost.Create(folder).Start(GameSceneList().IndexOf(SceneNames.RiderCustomisation)))
            {
                host.Step();
                host.Tap("Cloth3");
                // Swatch names count from one and the stored number from zero, so Cloth3 stores 2.
                Assert.Equal(2, Keys.ChangeTextures.Get(host.Store));
                Assert.Equal(ClothLook.All[2].Jersey, host.Find<RiderOutfit>()!.JerseyColor);
                host.Store.Save();
            }
            using (var host = GameHost.Create(folder).Start(GameSceneList().IndexOf(SceneNames.RiderCustomisation)))
            {
                host.Step();
                // Asks for the very same entry of the list, which is stricter than matching
                // colours.
                Assert.Same(ClothLook.All[2], host.Find<RiderOutfit>()!.Wearing);
            }
        }
        finally
        {
            // Runs even if an assertion fails, and after both hosts have been disposed by their
            // using blocks.
            Directory.Delete(folder, true);
        }
    }

    private static string Label(HeadlessHost host, string button) =>
        host.Engine.Find(button)!.FindChild("Text")!.GetComponent<Runtime.Ui.Text>()!.Value;

    private static Runtime.Scenes.SceneList GameSceneList() => Game.scenes.GameSceneList.Create();

    [Fact]
    public void The_picker_reads_the_screen_under_the_pointer_once_the_frame_is_drawn_and_paints_the_helmet()
    {
        using var host = Open();
        var picker = host.Engine.Ui.FindButton("ColorPicker")!;
        // Off the centre on purpose: a picker that read its own middle instead of the pointer
        // would fail.
        var at = picker.Rect.Center + new Vector2(40, -20);
        host.TapAt(at);
        var manager = host.Find<BikerManager>()!;
        // The tap only queues a read, as the pixel is not known until the frame is drawn. The test
        // then plays the renderer: Serve passes the position and returns the colour.
        Assert.Null(manager.PickedColor);
        Assert.Equal(1, host.Engine.ScreenReads.Pending);
        Vector2? readAt = null;
        var red = new Color(0.9f, 0.1f, 0.2f);
        host.Engine.ScreenReads.Serve(p => { readAt = p; return red; });
        Assert.Equal(at, readAt);
        Assert.Equal(red, manager.PickedColor);
        Assert.Equal(red, host.Find<RiderOutfit>()!.HelmetColor);
        Assert.Equal(0, host.Engine.ScreenReads.Pending);
    }

    [Fact]
    public void Sky_toggles_between_solid_colour_and_sky_box()
    {
        using var host = Open();
        var cam = host.Find<Camera>()!;
        Assert.Equal(CameraClear.SolidColor, cam.Clear);
        Assert.Equal("SKY: OFF", Label(host, "SkyToggle"));
        host.Tap("SkyToggle");
        Assert.Equal(CameraClear.Skybox, cam.Clear);
        Assert.Equal("SKY: ON", Label(host, "SkyToggle"));
        host.Tap("SkyToggle");
        Assert.Equal(CameraClear.SolidColor, cam.Clear);
        Assert.Equal("SKY: OFF", Label(host, "SkyToggle"));
    }

    [Fact]
    public void The_light_attaches_to_the_camera_with_no_rotation_of_its_own_and_detaches_where_it_is()
    {
        using var host = Open();
        var light = host.Engine.Find("Directional Light")!;
        var cam = host.Find<Camera>()!;
        host.Tap("LightToggle");
        host.Step();
        Assert.Same(cam.SceneObject, light.Parent);
        Assert.Equal("LIGHT: CAMERA", Label(host, "LightToggle"));
        // With no rotation of its own the light points where the camera looks, which is why
        // LightDirection must equal the camera's forward vector.
        Assert.Equal(Quaternion.Identity, light.Transform.LocalRotation);
        Assert.True(Vector3.Distance(cam.SceneObject.Transform.Forward, cam.LightDirection) < 1e-4f);
        var rotation = light.Transform.Rotation;
        host.Tap("LightToggle");
        Assert.Null(light.Parent);
        // A dot product near 1 means the same world rotation, so detaching must not turn the
        // light.
        Assert.True(Quaternion.Dot(rotation, light.Transform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// Stored numbers outside the list, below or above, fall back to bike 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(-1, 0)]
    [InlineData(17, 0)]
    public void The_selected_bike_is_shown_and_a_bad_stored_number_shows_the_first(int stored, int shown)
    {
        using var host = Open(h => Keys.SelectedBike.Set(h.Store, stored));
        var bikes = host.Find<RiderSelect>()!.bikes;
        for (var i = 0; i < bikes.Length; i++) Assert.Equal(i == shown, bikes[i].ActiveSelf);
    }

    [Fact]
    public void Reset_reloads_the_screen_back_goes_to_the_garage_and_quit_asks_then_quits()
    {
        using var host = MenuDriver.Open(SceneNames.BikeSelection);
        host.Tap("CustomiseRider");
        host.Step();
        Assert.Equal(SceneNames.RiderCustomisation, host.SceneName);
        var first = host.Find<BikerManager>();
        host.Tap("ResetScene");
        host.Step();
        Assert.Equal(SceneNames.RiderCustomisation, host.SceneName);
        // The scene name is the same before and after, so only a new BikerManager proves that the
        // screen was reloaded.
        Assert.NotSame(first, host.Find<BikerManager>());
        host.Tap("QuitBtn");
        Assert.Equal(0, host.Device.QuitCount);
        Assert.True(host.IsShown("QuitPanel"));
        // Esc closes the open question first and stays on the screen; with no question in the way,
        // the later Esc goes back to the garage.
        host.Press(Runtime.Input.Key.Escape);
        host.Step();
        Assert.False(host.IsShown("QuitPanel"));
        Assert.Equal(SceneNames.RiderCustomisation, host.SceneName);
        host.Tap("QuitBtn");
        host.Tap("QuitYes");
        Assert.Equal(1, host.Device.QuitCount);
        // The headless host only counts the quit and keeps running, so the screen can still
        // respond to Esc.
        host.Press(Runtime.Input.Key.Escape);
        host.Step();
        Assert.Equal(SceneNames.BikeSelection, host.SceneName);
    }

    [Fact]
    public void The_overlay_twin_shares_the_switches()
    {
        using var host = Open();
        var o = host.Engine.CreateObject("Twin");
        var cam = host.Find<Camera>()!;
        var twin = o.AddComponent<Manager>(m => m.skyboxCamera = cam);
        // These three calls only have to return without throwing, the last one even for null. The
        // sky switch after them is what gets checked.
        twin.ChangeOverlay(2);
        twin.Randomize();
        twin.ChangeSliderValues(null);
        twin.SkyToggle();
        Assert.Equal(CameraClear.Skybox, cam.Clear);
    }

    /// <summary>
    /// Converts an sRGB channel from 0 to 1 into linear light: a straight line near black, a power
    /// curve above it. For example, 0.5 becomes about 0.21.
    /// </summary>
    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0; green counts most.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    // WCAG's contrast ratio: 1 for the same colour, 21 for black on white.
    private static float Contrast(Color a, Color b)
    {
        // Sorting lighter and darker first makes the argument order irrelevant and keeps the ratio
        // at 1 or more.
        var (hi, lo) = (MathF.Max(Luminance(a), Luminance(b)), MathF.Min(Luminance(a), Luminance(b)));
        // The 0.05 keeps the divisor above zero when the darker colour is black: 1.05 / 0.05 gives
        // 21.
        return (hi + 0.05f) / (lo + 0.05f);
    }

    /// <summary>Every suit's name reads on its swatch (white on white for Ghost, white on gold, before).</summary>
    [Fact]
    public void Every_suit_name_stands_out_from_its_swatch()
    {
        using var host = Open();
        for (var i = 1; i <= ClothLook.All.Length; i++)
        {
            var swatch = host.Engine.Find("Cloth" + i)!;
            var label = swatch.FindChild("ClothName")!.GetComponent<Runtime.Ui.Text>()!;
            var back = swatch.GetComponent<Runtime.Ui.Button>()!.Color;
            Assert.True(Contrast(label.Color, back) >= 2.5f, $"{label.Value}: contrast {Contrast(label.Color, back):F1}");
        }
    }

    /// <summary>The rider stands by the bike, turned to the player, and his visor shows his face in every suit and helmet colour.</summary>
    [Fact]
    public void The_rider_faces_the_player_beside_the_bike_with_a_visor_that_shows()
    {
        using var host = Open();
        var rider = host.Engine.Find("Rider")!.Transform;
        var cam = host.Engine.Find("Main Camera")!.Transform.Position;
        var stand = host.Engine.Find("Stand")!.Transform.Position;
        // Treats +Z as the rider's front and turns it by his world rotation.
        var facing = Vector3.Transform(Vector3.UnitZ, rider.Rotation);
        // Height is dropped, so a camera placed above or below him does not affect the result.
        var toCamera = Vector3.Normalize((cam - rider.Position) with { Y = 0 });
        // A dot product of 0.7 allows about 45 degrees between his facing and the camera.
        Assert.True(Vector3.Dot(facing, toCamera) > 0.7f, $"the rider faces {facing}, the camera is towards {toCamera}");
        // Measured on the ground: far enough not to stand inside the bike, near enough to be
        // beside it.
        Assert.InRange(Vector3.Distance(rider.Position with { Y = 0 }, stand with { Y = 0 }), 0.8f, 2.1f);
        var visor = rider.Owner.FindChild("Visor")!.GetComponent<MeshRenderer>()!;
        var outfit = host.Find<RiderOutfit>()!;
        foreach (var look in ClothLook.All)
        {
            outfit.Wear(look);
            // The visor colour is read again after each suit, so it may change along with the
            // helmet as long as the contrast holds.
            Assert.True(Contrast(visor.Color, outfit.HelmetColor) >= 3f, $"{look.Name}: the visor is lost on the helmet");
        }
        // Picked colours reach the helmet through Paint and not through a suit, so they are
        // checked separately, with white and black as the extremes.
        foreach (var picked in new[] { Color.White, Color.Black, Color.Hex(0xF2C94C), Color.Hex(0x2F80ED) })
        {
            outfit.Paint(picked);
            Assert.True(Contrast(visor.Color, picked) >= 3f, $"{picked}: the visor is lost on the helmet");
        }
    }
}
