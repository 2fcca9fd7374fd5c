namespace Veldt.Content.Levels;

/// <summary>A level file that cannot be used: the message names the file and the field.</summary>
public sealed class LevelFileException(string file, string field, string problem)
    : Exception($"Level file {file}: {field}: {problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
