using System.Numerics;
using Raylib_cs;
using Skarvel.Desktop.Rendering;

namespace Skarvel.Desktop.Tests;

/// <summary>What the UI's recorded quads say changed between two frames (no GL needed to record).</summary>
public class UiStreamTests
{
    private readonly UiStream stream = new(default, -1, default, -1);

    /// <summary>One frame of widgets: each a square at (x, y) of size 10 in a colour.</summary>
    private PixelRect Frame(params (float X, float Y, byte Red, long Sprite)[] widgets)
    {
        stream.BeginFrame();
        foreach (var w in widgets)
        {
            stream.BeginWidget();
            stream.SetTexture(1);
            stream.Mix(w.Sprite);
            stream.Color(w.Red, 0, 0, 255);
            stream.Vertex(w.X, w.Y, 0);
            stream.Vertex(w.X, w.Y + 10, 0);
            stream.Vertex(w.X + 10, w.Y + 10, 0);
            stream.Vertex(w.X + 10, w.Y, 0);
        }
        stream.EndWidget();
        var damage = PixelRect.Empty;
        stream.Damage(ref damage);
        return damage;
    }

    [Fact]
    public void Only_the_widgets_that_changed_are_damaged_in_their_old_and_new_places()
    {
        Frame((0, 0, 10, 0), (100, 100, 10, 0), (300, 0, 10, 0));
        Assert.True(Frame((0, 0, 10, 0), (100, 100, 10, 0), (300, 0, 10, 0)).IsEmpty);

        // Moved: both boxes (a pixel of slack around each).
        Assert.Equal(new PixelRect(99, 99, 131, 111), Frame((0, 0, 10, 0), (120, 100, 10, 0), (300, 0, 10, 0)));
        // Recoloured in place, or the same texture name with new pixels in it.
        Assert.Equal(new PixelRect(299, -1, 311, 11), Frame((0, 0, 10, 0), (120, 100, 10, 0), (300, 0, 11, 0)));
        Assert.Equal(new PixelRect(-1, -1, 11, 11), Frame((0, 0, 10, 1), (120, 100, 10, 0), (300, 0, 11, 0)));
    }

    [Fact]
    public void Widgets_that_come_or_go_damage_where_they_are_or_were()
    {
        Frame((0, 0, 10, 0));
        Assert.Equal(new PixelRect(49, 49, 61, 61), Frame((0, 0, 10, 0), (50, 50, 10, 0)));
        Assert.Equal(new PixelRect(49, 49, 61, 61), Frame((0, 0, 10, 0)));
    }

    [Fact]
    public void A_veil_change_damages_the_widget_under_it()
    {
        Frame((0, 0, 10, 0));
        stream.BeginFrame();
        stream.BeginWidget();
        stream.SetVeil(new Vector4(0, 0, 0, 0.5f));
        stream.SetTexture(1);
        stream.Mix(0);
        stream.Color(10, 0, 0, 255);
        foreach (var (x, y) in new[] { (0f, 0f), (0f, 10f), (10f, 10f), (10f, 0f) }) stream.Vertex(x, y, 0);
        stream.EndWidget();
        var damage = PixelRect.Empty;
        stream.Damage(ref damage);
        Assert.Equal(new PixelRect(-1, -1, 11, 11), damage);
    }
}
