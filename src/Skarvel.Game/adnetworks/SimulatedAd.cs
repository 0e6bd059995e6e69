using Skarvel.Runtime;

namespace Skarvel.Game.adnetworks;

public enum AdState { Empty, Loading, Ready }

/// <summary>
/// One ad of a simulated network: a load takes <see cref="LoadDelay"/> seconds of unscaled time
/// (ads load while the game is paused) and comes back filled with the chance <see cref="FillRate"/>.
/// </summary>
public sealed class SimulatedAd(string network, string format, Func<string?, bool> isValidUnit)
{
    private readonly string noFillLine = $"{network}: {format} failed to load: no fill";
    private readonly string badUnitLine = $"{network}: {format} failed to load: malformed ad unit";
    private float remaining;

    public string Network { get; } = network;
    public string Format { get; } = format;
    public AdState State { get; private set; }
    public bool IsReady => State == AdState.Ready;

    /// <summary>The unit of the last load request.</summary>
    public string Unit { get; private set; } = "";

    /// <summary>Load requests that reached the network (for the wrapper's own bookkeeping and tests).</summary>
    public int LoadsStarted { get; private set; }

    public float LoadDelay { get; set; } = 2f;
    public float FillRate { get; set; } = 1f;

    /// <summary>Starts a load unless one is under way or an ad is waiting. A malformed unit fails at once.</summary>
    public void Load(string? unit, Engine engine)
    {
        if (State != AdState.Empty) return;
        Unit = unit ?? "";
        if (!isValidUnit(unit))
        {
            engine.Log(badUnitLine);
            return;
        }
        LoadsStarted++;
        State = AdState.Loading;
        remaining = MathF.Max(0f, LoadDelay);
    }

    public void Tick(float unscaledDt, Engine engine)
    {
        if (State != AdState.Loading) return;
        remaining -= unscaledDt;
        if (remaining > 0f) return;
        if (engine.Random.NextDouble() < FillRate)
        {
            // A filled ad is the normal case and says nothing: a start filled the console with "loaded" lines.
            State = AdState.Ready;
        }
        else
        {
            State = AdState.Empty;
            engine.Log(noFillLine);
        }
    }

    /// <summary>Takes the waiting ad for showing; false when none is waiting.</summary>
    public bool Take()
    {
        if (State != AdState.Ready) return false;
        State = AdState.Empty;
        return true;
    }
}
