namespace Veldt.App;

/// <summary>`veldt bench`: named scenarios that print a table, or one JSON object with --json.</summary>
public static class Bench
{
    public static int Run(IReadOnlyList<string> args)
    {
        Console.Error.WriteLine("veldt bench: no scenarios yet");
        return 1;
    }
}
