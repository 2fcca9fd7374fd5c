using Veldt.Ads;
using Veldt.Content.SettingsFile;
using Veldt.Platform.Engine.Diagnostics;

namespace Veldt.Tests.Reliability;

/// <summary>
/// A section that gives a nested record in part keeps the built-in values of the fields it leaves out, and
/// keeps the rest of the section: each row is an "ads" section and what the game then runs with.
/// </summary>
public class PartialSettingsTests
{
    /// <summary>
    /// The section; the primary network's default figures (fill, latency, failure code, message), the secondary
    /// network's default failure code, the release year; and whether the section was refused.
    /// </summary>
    public static TheoryData<string, string, string, int, bool> Sections() => new()
    {
        { """{ "Year": 2031, "primarySdk": { "Default": { "FillRate": 1, "Latency": 0.1 } } }""", "1 0.1 3 No fill.", "NoFill", 2031, false },
        { """{ "Year": 2031, "primarySdk": { "Default": { "FailureCode": "2" } } }""", "1 0.5 2 No fill.", "NoFill", 2031, false },
        { """{ "Year": 2031, "primarySdk": { "InitDelay": 2, "Default": {} } }""", "1 0.5 3 No fill.", "NoFill", 2031, false },
        { """{ "Year": 2031, "vireoSdk": { "Default": { "Latency": 3 } } }""", "1 0.5 3 No fill.", "NoFill", 2031, false },
        { """{ "Year": 2031, "vireoSdk": { "Default": { "FailureCode": "Timeout" } } }""", "1 0.5 3 No fill.", "Timeout", 2031, false },
        { """{ "Year": 2031, "settings": { "bannerSimplePosition": 2 }, "primarySdk": { "Default": { "Latency": 0.1 } } }""", "1 0.1 3 No fill.", "NoFill", 2031, false },
        // A whole record given as null is still refused: the rules read it without checking.
        { """{ "Year": 2031, "primarySdk": { "Default": null } }""", "1 0.5 3 No fill.", "NoFill", 2025, true },
        { """{ "Year": 2031, "primarySdk": null }""", "1 0.5 3 No fill.", "NoFill", 2025, true },
    };

    [Theory]
    [MemberData(nameof(Sections))]
    public void A_partial_nested_record_keeps_the_built_in_values_it_leaves_out(string section, string primary, string vireoCode, int year, bool refused)
    {
        var log = new Log();
        var ads = Settings.Parse("{ \"ads\": " + section + " }", "settings.json", log).Section<AdsSection>("ads");

        var d = ads.primarySdk.Default;
        Assert.Equal(primary, FormattableString.Invariant($"{d.FillRate} {d.Latency} {d.FailureCode} {d.FailureMessage}"));
        Assert.Equal(vireoCode, ads.vireoSdk.Default.FailureCode);
        Assert.Equal("No ad available for this placement.", ads.vireoSdk.Default.FailureMessage);
        Assert.Equal(year, ads.Year);
        Assert.Equal(refused, log.Contains("Settings section 'ads' is not usable"));
    }

    [Fact]
    public void Lists_and_maps_in_a_section_are_replaced_as_the_file_writes_them_not_added_to()
    {
        var log = new Log();
        var ads = Settings.Parse("""
            { "ads": { "interstitialAdSequences": [ { "AdManager": ["VIREO"] } ],
                       "primarySdk": { "Units": { "unit-a": { "FillRate": 0 } } } } }
            """, "settings.json", log).Section<AdsSection>("ads");

        Assert.Single(ads.interstitialAdSequences);
        Assert.Single(ads.primarySdk.Units);
        Assert.Equal(0f, ads.primarySdk.Units["unit-a"].FillRate);
        Assert.DoesNotContain(log.Recent(), e => e.Level == LogLevel.Warning);
    }
}
