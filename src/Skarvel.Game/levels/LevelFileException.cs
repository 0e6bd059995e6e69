using System.Globalization;

namespace Skarvel.Game.levels;

/// <summary>A level file that cannot be played, with where the fault is: file, level and field.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, int? level, string field, string problem, int? position = null)
        : base(Compose(file, level, field, problem, position))
    {
        File = file;
        Level = level;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>The level's number, when the fault lies inside one that has a number.</summary>
    public int? Level { get; }

    /// <summary>The field, as a path inside the level ("path[3].height"); empty for the whole file.</summary>
    public string Field { get; }

    public string Problem { get; }

    private static string Compose(string file, int? level, string field, string problem, int? position)
    {
        var where = level is { } n ? $"level {n.ToString(CultureInfo.InvariantCulture)}: "
            : position is { } p ? $"level at position {(p + 1).ToString(CultureInfo.InvariantCulture)}: " : "";
        return field.Length > 0 ? $"{file}: {where}{field}: {problem}" : $"{file}: {where}{problem}";
    }
}
