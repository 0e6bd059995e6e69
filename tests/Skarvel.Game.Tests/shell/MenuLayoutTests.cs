/*
 * Checks the geometry of the menu screens as they are really laid out, by opening a scene headless
 * and reading widget rectangles from the UI draw list. The screens to visit are a table of scene
 * names with the taps that lead to each, so a new screen is covered by adding a row. Separate
 * tests look at the padlocks on closed levels and at the height of the privacy panel. Rectangles
 * are in canvas units, with y growing downwards.
 */
using Skarvel.Game.shell;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.Tests.shell;

public class MenuLayoutTests
{
    /// <summary>A screen and the taps that bring it up.</summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { SceneNames.MainMenu, [] },
        { SceneNames.MainMenu, ["Playbtn"] },
        { SceneNames.MainMenu, ["Playbtn", "ShowroomBtn", "right"] },
        { SceneNames.MainMenu, ["Playbtn", "MissionsBtn"] },
        { SceneNames.MainMenu, ["Playbtn", "MissionsBtn", "Mission1"] },
        { SceneNames.LevelSelectionOffRaod, [] },
        { SceneNames.LevelSelectionDirtOffRoad, [] },
        { SceneNames.City_PlayerSelection, ["rightButton"] },
        { SceneNames.Off_PlayerSelection, ["rightButton"] },
        { SceneNames.Dirt_PlayerSelection, ["rightButton"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Buttons_lie_on_the_canvas_apart_from_each_other_and_can_be_tapped(string scene, string[] taps)
    {
        using var host = MenuDriver.Open(scene);
        MenuDriver.SkipDailyReward(host);
        // The taps run in order and each needs the panel opened by the one before, so a row of the
        // table must list the whole way from the scene's start.
        foreach (var t in taps) host.Tap(t);
        var buttons = host.Engine.Ui.DrawList.OfType<Button>().ToList();
        // Without this check a screen that drew no buttons would pass, since the loops below would
        // have nothing to look at.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = b.Rect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= UiSystem.ReferenceWidth && r.Y + r.Height <= UiSystem.ReferenceHeight,
                $"{b.SceneObject.Name} leaves the canvas: {r}");
            // The smallest allowed button is 60 wide and 56 high, large enough to hit with a
            // finger.
            Assert.True(r.Width >= 60 && r.Height >= 56, $"{b.SceneObject.Name} is too small to tap: {r}");
            // A null answer means nothing stands in the way of a tap. Buttons disabled on purpose
            // are left out here but still have to keep their place and size.
            if (b.Interactable) Assert.Null(host.WhyNotTappable(b.SceneObject.Name));
        }
        // The inner loop starts after the outer index, so each pair is compared once and no button
        // with itself.
        for (var i = 0; i < buttons.Count; i++)
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var p = buttons[i].Rect;
                var q = buttons[j].Rect;
                // The comparisons are strict, so touching edges are allowed: a button from 0 to
                // 100 and a neighbour starting at 100 do not overlap.
                var overlap = p.X < q.X + q.Width && q.X < p.X + p.Width && p.Y < q.Y + q.Height && q.Y < p.Y + p.Height;
                Assert.False(overlap, $"{buttons[i].SceneObject.Name} overlaps {buttons[j].SceneObject.Name}");
            }
    }

    [Theory]
    [InlineData(SceneNames.LevelSelectionOffRaod)]
    [InlineData(SceneNames.LevelSelectionDirtOffRoad)]
    public void A_closed_levels_padlock_leaves_its_level_caption_clear(string scene)
    {
        using var host = MenuDriver.Open(scene);
        host.Step();
        var widgets = host.Engine.Ui.DrawList;
        var captions = widgets.Where(w => w.SceneObject.Name == "LevelCaption").ToList();
        Assert.NotEmpty(captions);
        foreach (var caption in captions)
        {
            var button = caption.SceneObject.Parent!;
            // The padlock's parts hang two levels below the level button, so the grandparent is
            // compared to match each lock with the caption of its own button.
            foreach (var part in widgets.Where(w => w.SceneObject.Name is "Shackle" or "LockBody" && w.SceneObject.Parent?.Parent == button))
            {
                var p = caption.Rect;
                var q = part.Rect;
                var overlap = p.X < q.X + q.Width && q.X < p.X + p.Width && p.Y < q.Y + q.Height && q.Y < p.Y + p.Height;
                Assert.False(overlap, $"the padlock of {button.Name} covers its caption: {p} and {q}");
            }
        }
    }

    /// <summary>
    /// The privacy text sits in the middle of its box, so a box taller than the text leaves an empty band
    /// above it: the box holds at most one line more than the seven the text wraps to, and the panel ends
    /// close under its button.
    /// </summary>
    [Fact]
    public void The_privacy_panel_is_no_taller_than_its_text_and_button()
    {
        using var host = MenuDriver.Open(SceneNames.MainMenu);
        MenuDriver.SkipDailyReward(host);
        host.Tap("PrivacyButton");
        var body = host.Engine.Find("PrivacyBody")!.GetComponent<Text>()!;
        var panel = host.Engine.Find("PrivacyScrollView")!.GetComponent<Panel>()!.Rect;
        var read = host.Engine.Ui.FindButton("PrivacyOnline")!.Rect;
        // A line is reckoned as 1.25 times the font size: at size 20 eight lines allow a box of
        // 200.
        Assert.True(body.Rect.Height <= 8 * body.FontSize * 1.25f, $"the text's box is {body.Rect.Height} px tall");
        // The lower bound of 0 also keeps the button from sliding up into the text's box; the next
        // check does the same for the panel's bottom edge.
        Assert.InRange(read.Y - (body.Rect.Y + body.Rect.Height), 0f, 40f);
        Assert.InRange(panel.Y + panel.Height - (read.Y + read.Height), 0f, 40f);
    }
}
