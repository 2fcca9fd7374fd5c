/*
 * Keeps the command-line parser, the help text and the readme in step. The options in
 * CommandLineHelp are the common list: each is fed to the parser and looked up in the help text,
 * and those named in the readme must be among them. A last test starts the real program to check
 * the help and version output.
 */
using Veldt.App;

namespace Veldt.Tests.Host;

public class CommandLineHelpTests
{
    public static TheoryData<string> Options() => new(CommandLineHelp.Options.Select(o => o.Name));

    [Theory]
    [MemberData(nameof(Options))]
    public void Every_option_in_the_help_is_one_the_parser_takes_with_its_sample_value(string name)
    {
        var o = CommandLineHelp.Options.Single(x => x.Name == name);
        var args = o.Value == null ? new[] { o.Name } : new[] { o.Name, o.Sample };
        // There is nothing to assert on the result: an option the parser does not know, or a
        // sample it refuses, throws and fails the test.
        CommandLine.Parse(args);
        // And the help gives it a line of its own.
        Assert.Single(CommandLineHelp.Text().Split('\n'), l => l.TrimStart().StartsWith(o.Name + " ", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_option_the_readme_lists_is_in_the_help()
    {
        var readme = File.ReadAllLines(Path.Combine(RepoRoot(), "README.md"));
        // Takes the table rows that begin with an option. Splitting at the bars leaves an empty
        // text before the first one, so index 1 is the first cell, and the pattern picks out
        // several options if the cell names more than one.
        var listed = readme.Where(l => l.StartsWith("| `--", StringComparison.Ordinal))
            .SelectMany(l => System.Text.RegularExpressions.Regex.Matches(l.Split('|')[1], "--[a-z-]+").Select(m => m.Value)).Distinct().ToList();
        // Without this check, a change in the table's layout would leave the list empty and the
        // comparison below would pass without testing anything.
        Assert.NotEmpty(listed);
        var missing = listed.Except(CommandLineHelp.Options.Select(o => o.Name)).ToList();
        Assert.True(missing.Count == 0, "not in --help: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    public void Help_and_version_end_the_run_with_0_and_say_so_on_standard_output(string option)
    {
        using var p = Veldt.Tests.Window.VeldtProcess.Start(option, "--headless");
        Assert.Equal(0, p.WaitForExit(60));
        if (option == "--version") Assert.Matches(@"^veldt \d+\.\d+\.\d+\s*$", p.Stdout);
        else
        {
            Assert.StartsWith("Veldt ", p.Stdout);
            Assert.Contains("--play level:N|endless:D", p.Stdout);
        }
    }

    static string RepoRoot()
    {
        // Climbs from the folder of the test build until a folder holds Veldt.slnx; past the root
        // of the drive the parent is null and the method throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Veldt.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found above the tests");
    }
}
