namespace Skarvel.Game.Tests;

/// <summary>The named test collections (see AssemblyInfo.cs for why most tests share one).</summary>
internal static class TestGroups
{
    /// <summary>Tests that start no host and touch no run static: they run beside the others.</summary>
    public const string NoRunStatics = "no run statics";
}
