/*
 * Checks how the command line picks the log level, both as parsed and after conversion to host
 * options, and that unknown level names are refused.
 */
using Veldt.App;
using Veldt.Platform.Engine.Diagnostics;

namespace Veldt.Tests.Host;

public class LogLevelOptionTests
{
    [Theory]
    [InlineData(new string[0], LogLevel.Info)]
    [InlineData(new[] { "--verbose" }, LogLevel.Debug)]
    [InlineData(new[] { "--log-level", "debug" }, LogLevel.Debug)]
    [InlineData(new[] { "--log-level", "warning" }, LogLevel.Warning)]
    [InlineData(new[] { "--log-level", "error" }, LogLevel.Error)]
    [InlineData(new[] { "--verbose", "--log-level", "info" }, LogLevel.Info)]
    public void The_log_level_comes_from_log_level_else_verbose_else_info(string[] args, LogLevel expected)
    {
        // An explicit --log-level wins over --verbose, so the pair "--verbose", "--log-level info"
        // gives Info.
        var cl = CommandLine.Parse(args);
        Assert.Equal(expected, cl.LogLevel);
        Assert.Equal(expected, Cli.ToHostOptions(cl, env: _ => null).LogLevel);
    }

    /// <summary>
    /// Level names are case-sensitive, so "DEBUG" is refused although "debug" is accepted.
    /// </summary>
    [Theory]
    [InlineData("verbose")]
    [InlineData("DEBUG")]
    [InlineData("")]
    public void An_unknown_level_is_refused(string value) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(new[] { "--log-level", value }));
}
