/*
 * Checks the one-line save format through the store, not by calling the formatter. A test either
 * sets values, flushes and compares the whole file, or plants a file and reads it through the
 * typed getters. The fixture has already made the store by then, so a planted file must be in
 * place before the first getter call, which loads it. NewProcess swaps in a new store over the
 * same directory, so later reads must come from disk. Warnings are checked through the fixture's
 * log.
 */
using Veldt.Platform.Engine.Diagnostics;
using Veldt.State;

namespace Veldt.Tests.State;

/// <summary>The file line both ways: escapes, value texts, type names, and the reading rules with their log lines.</summary>
[Collection(GameStaticsCollection.Name)]
public class SaveFormatTests : StoreFixture
{
    /// <summary>
    /// Only the colon or semicolon gains a backslash; the spaces around it stay. A value of " : "
    /// becomes " \: ", which no longer matches the field separator. A backslash is not doubled, so
    /// the value \: is written as \\: and must still read back as \: again.
    /// </summary>
    [Theory]
    [InlineData("a:b", "c;d", @"a\:b : c\;d : System.String")]
    [InlineData("k", " : ", @"k :  \:  : System.String")]
    [InlineData("k", " ; ", @"k :  \;  : System.String")]
    [InlineData(";:", ":;", @"\;\: : \:\; : System.String")]
    [InlineData(@"back\", @"\:", @"back\ : \\: : System.String")]
    [InlineData("", "", " :  : System.String")]
    public void Colons_and_semicolons_are_escaped_in_keys_and_values_and_read_back(string key, string value, string line)
    {
        Store.SetString(key, value);
        Store.Flush();
        Assert.Equal(line + "\n", SavedLine);

        NewProcess();
        Assert.Equal(value, Store.GetString(key, "absent"));
        // A stray separator would have split the line into more entries, so one key shows that it
        // stayed whole.
        Assert.Single(Store.Keys);
    }

    /// <summary>
    /// Seven significant digits lose precision: 1234567.8 is stored as 1234568.
    /// </summary>
    [Theory]
    [InlineData(15f, "15")]
    [InlineData(230f, "230")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(1234567.8f, "1234568")]
    [InlineData(3.14159274f, "3.141593")]
    [InlineData(1e-8f, "1E-08")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    public void Floats_are_written_in_general_format_to_seven_digits(float value, string text)
    {
        Store.SetFloat("f", value);
        Store.Flush();
        Assert.Equal($"f : {text} : System.Single\n", SavedLine);
        NewProcess();
        // Compared with the parsed text, not with the value given, since 3.14159274 comes back as
        // 3.141593.
        Assert.Equal(float.Parse(text, System.Globalization.CultureInfo.InvariantCulture), Store.GetFloat("f", -1));
    }

    [Fact]
    public void The_decimal_point_does_not_follow_the_current_culture()
    {
        // German writes 1.5 as "1,5". The old culture is put back in finally, or it would stay set
        // for whatever runs next on this thread.
        var old = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Store.SetFloat("f", 1.5f);
            Store.SetInt("i", -1234567);
            Store.Flush();
            Assert.Equal("f : 1.5 : System.Single ; i : -1234567 : System.Int32\n", SavedLine);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void Reading_logs_the_first_line_whole()
    {
        const string line = "Coins : 9 : System.Int32 ; MUSIC : False : System.Boolean";
        File.WriteAllText(SavePath, line + "\n");
        Assert.Equal(9, Store.GetInt("Coins", 0));
        Assert.Contains(Log.Recent(), e => e.Message == line);
    }

    [Fact]
    public void A_piece_with_more_than_three_fields_uses_the_first_three_and_names_the_count()
    {
        // Coins has five fields here. Reading SCORE as well shows that the surplus does not spill
        // into the next entry.
        File.WriteAllText(SavePath, "Coins : 9 : System.Int32 : extra : more ; SCORE : 4 : System.Int32\n");
        Assert.Equal(9, Store.GetInt("Coins", 0));
        Assert.Equal(4, Store.GetInt("SCORE", 0));
        Assert.True(Logged("has 5 fields"));
    }

    /// <summary>
    /// The unreadable entry keeps its text, type and place in the line. The default of 100 handed
    /// to the caller must not replace the stored 9, and changing SCORE gives the flush something to
    /// write.
    /// </summary>
    [Theory]
    [InlineData("System.Double")]
    [InlineData("System.Int64")]
    [InlineData("int")]
    public void An_unknown_type_logs_unsupported_and_answers_no_read_but_survives_a_rewrite(string type)
    {
        File.WriteAllText(SavePath, $"Coins : 9 : {type} ; SCORE : 4 : System.Int32\n");

        Assert.Equal(100, Store.GetInt("Coins", 100));
        Assert.True(Logged("Unsupported type: " + type));
        Store.SetInt("SCORE", 5);
        Store.Flush();
        Assert.Equal($"Coins : 9 : {type} ; SCORE : 5 : System.Int32\n", SavedLine);
    }

    [Theory]
    [InlineData("Coins : 9", "Coins : 9")]
    [InlineData("lonely", "lonely")]
    public void A_piece_with_fewer_than_three_fields_is_skipped_with_a_warning_naming_it(string piece, string named)
    {
        // The short piece sits between two good entries, so both neighbours must survive the skip.
        File.WriteAllText(SavePath, $"SCORE : 4 : System.Int32 ; {piece} ; MUSIC : False : System.Boolean\n");
        Assert.Equal(4, Store.GetInt("SCORE", 0));
        Assert.False(Store.GetBool("MUSIC", true));
        Assert.Contains(Log.Recent(), e => e.Level == Veldt.Platform.Engine.Diagnostics.LogLevel.Warning && e.Message.Contains($"'{named}'") && e.Message.Contains("fewer than three"));
    }

    [Theory]
    [InlineData("Coins : 9.5 : System.Single", "Coins")]
    [InlineData("Coins : True : System.Boolean", "Coins")]
    [InlineData("Coins : 9 : System.String", "Coins")]
    public void A_key_stored_with_another_type_reads_as_the_default_with_one_warning(string entry, string key)
    {
        File.WriteAllText(SavePath, entry + "\n");
        Assert.Equal(100, Store.GetInt(key, 100));
        // The second read repeats the mismatch, so the count below proves the warning is not
        // logged per read.
        Assert.Equal(100, Store.GetInt(key, 100));
        Assert.Equal(1, CountLogged($"Save file key '{key}' is stored as"));
        // The next save puts the game's own type back.
        DataCentre.Save();
        Assert.Contains("Coins : 100 : System.Int32", SavedLine);
    }

    /// <summary>
    /// A getter can change the table: the default it returns for a missing key is stored and marks
    /// the store changed, so the flush writes without any setter call.
    /// </summary>
    [Fact]
    public void A_read_of_an_absent_key_adds_it_and_a_flush_writes_it()
    {
        Assert.False(Store.Changed);
        Assert.Equal(3, Store.GetInt("Fresh", 3));
        Assert.True(Store.Changed);
        Store.Flush();
        Assert.Equal("Fresh : 3 : System.Int32\n", SavedLine);
    }

    [Fact]
    public void A_flush_without_any_change_writes_nothing_and_the_changed_mark_outlives_a_flush()
    {
        File.WriteAllText(SavePath, "Coins : 9 : System.Int32\n");
        Assert.Equal(9, Store.GetInt("Coins", 0));
        Store.Flush();
        Assert.Equal("Coins : 9 : System.Int32\n", SavedLine);
        // A rewrite would leave the same text, so the missing backup is the sign that nothing was
        // written.
        Assert.False(File.Exists(SavePath + ".bak"));

        Store.SetInt("Coins", 10);
        Store.Flush();
        // With the file gone, only a real second write can bring it back. If the flush had cleared
        // the changed mark, the read below would find no file.
        File.Delete(SavePath);
        Store.Flush();
        Assert.Equal("Coins : 10 : System.Int32\n", SavedLine);
    }

    /// <summary>
    /// Only the first line of the file is read, so a raw break would lose the rest of the name and
    /// the "after" entry. The price is that the break itself does not come back.
    /// </summary>
    [Fact]
    public void A_line_break_in_a_string_is_stored_as_a_space_so_later_entries_are_not_cut_off()
    {
        Store.SetString("name", "two\nlines");
        Store.SetInt("after", 1);
        Store.Flush();
        NewProcess();
        Assert.Equal("two lines", Store.GetString("name", ""));
        Assert.Equal(1, Store.GetInt("after", 0));
    }
}
