using System.Globalization;

namespace Skarvel.Game.levels;

/// <summary>One fault of a level file and where it is: file, level and field.</summary>
public sealed record LevelFault(string File, int? Level, string Field, string Problem, int? Position = null)
{
    /// <summary>"file: level N: field: problem" (or "level at position N" for a level without a usable number).</summary>
    public string Message
    {
        get
        {
            var where = Level is { } n ? $"level {n.ToString(CultureInfo.InvariantCulture)}: "
                : Position is { } p ? $"level at position {(p + 1).ToString(CultureInfo.InvariantCulture)}: " : "";
            return Field.Length > 0 ? $"{File}: {where}{Field}: {Problem}" : $"{File}: {where}{Problem}";
        }
    }

    public override string ToString() => Message;
}

/// <summary>
/// A level file that cannot be played, with every fault found in it (one per line of the message, the
/// first line naming the first). <see cref="File"/>, <see cref="Level"/>, <see cref="Field"/> and
/// <see cref="Problem"/> are the first fault's.
/// </summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, int? level, string field, string problem, int? position = null)
        : this([new LevelFault(file, level, field, problem, position)])
    {
    }

    public LevelFileException(IReadOnlyList<LevelFault> faults)
        : base(string.Join('\n', faults.Select(f => f.Message)))
    {
        if (faults.Count == 0) throw new ArgumentException("a refused file has at least one fault", nameof(faults));
        Faults = faults;
    }

    public IReadOnlyList<LevelFault> Faults { get; }

    public string File => Faults[0].File;

    /// <summary>The level's number, when the first fault lies inside one that has a number.</summary>
    public int? Level => Faults[0].Level;

    /// <summary>The field, as a path inside the level ("path[3].height"); empty for the whole file.</summary>
    public string Field => Faults[0].Field;

    public string Problem => Faults[0].Problem;
}
