using Skarvel.Runtime.Timing;

namespace Skarvel.Desktop.Platform;

/// <summary>Today's date from the system clock; only the desktop program reads wall time.</summary>
internal sealed class SystemDates : IDateSource
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}
