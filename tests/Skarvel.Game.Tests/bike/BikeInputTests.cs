/*
 * Holds one key on a fresh InputState and checks that BikeInput.Read turns it into a lean of 1 for
 * back or -1 for forward.
 */
using Skarvel.Game.bike;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.bike;

[Collection(TestGroups.NoRunStatics)]
public class BikeInputTests
{
    [Theory]
    [InlineData(Key.Q, 1f)]
    [InlineData(Key.LeftShift, 1f)]
    [InlineData(Key.RightShift, 1f)]
    [InlineData(Key.E, -1f)]
    [InlineData(Key.LeftControl, -1f)]
    [InlineData(Key.RightControl, -1f)]
    public void Either_shift_leans_back_and_either_ctrl_leans_forward(Key key, float lean)
    {
        var input = new InputState();
        input.SetKey(key, true);
        Assert.Equal(lean, new BikeInput().Read(input).Lean);
    }
}
