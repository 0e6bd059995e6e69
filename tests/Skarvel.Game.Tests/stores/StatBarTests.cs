/*
 * Checks that the showroom and both stores label their stat bars alike and fill each from the
 * matching bike figure. One theory runs per screen, picking the opening route, the bike list and
 * the name of the next button to suit, then steps through the list in order.
 */
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.Tests.stores;

public class StatBarTests
{
    public static TheoryData<string> Screens => new() { "showroom", SceneNames.Off_PlayerSelection, SceneNames.City_PlayerSelection };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Showroom_and_stores_name_the_same_three_bars_and_each_bar_shows_its_own_number(string screen)
    {
        using var host = screen == "showroom" ? MenuDriver.OpenMenu(null, "Playbtn", "ShowroomBtn") : MenuDriver.Open(screen);
        var bikes = screen switch
        {
            "showroom" => BikeCatalog.Showroom,
            SceneNames.Off_PlayerSelection => BikeCatalog.OffRoad,
            _ => BikeCatalog.City,
        };
        var next = screen == "showroom" ? "right" : "rightButton";
        Assert.Equal("SPEED POWER GRIP", host.Text("SPEEDLabel") + " " + host.Text("POWERLabel") + " " + host.Text("GRIPLabel"));
        for (var i = 0; i < bikes.Length; i++)
        {
            // The first bike is already on show after opening, so stepping starts with the second.
            if (i > 0) host.Tap(next);
            host.Step();
            var b = bikes[i];
            // Each bar is relative to the best bike in the same list: a top speed of 150 against a
            // best of 200 fills 0.75, and the best bike fills 1.
            Assert.Equal(b.TopSpeed / bikes.Max(x => x.TopSpeed), Fill(host, "SPEEDFill"), 3);
            Assert.Equal(b.Acceleration / bikes.Max(x => x.Acceleration), Fill(host, "POWERFill"), 3);
            Assert.Equal(b.Grip / bikes.Max(x => x.Grip), Fill(host, "GRIPFill"), 3);
        }
    }

    private static float Fill(HeadlessHost host, string name) => host.Engine.Find(name)!.GetComponent<Image>()!.FillAmount;
}
