/*
 * Checks that opening a link through an opener program that does not exist returns false and logs
 * exactly one line, which names the address, the missing program and its package.
 */
using Skarvel.Desktop.Platform;

namespace Skarvel.Desktop.Tests;

public class DesktopDeviceTests
{
    [Fact]
    public void A_link_on_a_machine_without_the_opener_says_what_is_missing_in_one_short_line()
    {
        var log = new List<string>();
        using var device = new DesktopDevice(log.Add, opener: "skarvel-no-such-opener");
        Assert.False(device.OpenUrl("https://skarvel.example/privacy"));
        var line = Assert.Single(log);
        Assert.Equal("Could not open 'https://skarvel.example/privacy': skarvel-no-such-opener is not installed (it comes with xdg-utils)", line);
    }
}
