/*
 * Pins down how DataCentre's static fields travel to and from the save file: the start values, the
 * 59 keys with their types, the text of the values, and which fields Load may touch. Most tests
 * set fields, call Save, and then either read the written line or call NewProcess and Load to see
 * what a later run gets. The fields are shared by the whole test process, which is why the class
 * sits in the game statics collection.
 */
using Veldt.State;

namespace Veldt.Tests.State;

[Collection(GameStaticsCollection.Name)]
public class DataCentreTests : StoreFixture
{
    [Fact]
    public void Fresh_install_load_keeps_the_start_values_and_adds_every_key_without_writing()
    {
        DataCentre.Load();

        Assert.Equal(100, DataCentre.Coins);
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, 19)), DataCentre.UnlockLevels);
        Assert.Equal(new[] { true, false, false, false, false }, DataCentre.UnlockWeapon);
        Assert.True(DataCentre.MUSIC);
        Assert.True(DataCentre.SOUND);
        Assert.Equal(0, DataCentre.SelectedMode);
        Assert.Equal(0, DataCentre.Infinite_Mode);
        Assert.Equal(0, DataCentre.SCORE);
        Assert.Equal(15f, DataCentre.Timer[0]);
        Assert.Equal(230f, DataCentre.Timer[19]);
        Assert.Equal(59, Store.Keys.Count);
        // Load has put the 59 keys into the store in memory, which marks it as changed, but the
        // file does not appear until something calls Save.
        Assert.True(Store.Changed);
        Assert.False(File.Exists(SavePath));
    }

    /// <summary>
    /// The expected keys, listed independently of DataCentre: 11 integers, 3 single flags, 20
    /// levels, 5 weapons and 20 timers make 59. A newly persisted field has to be added here.
    /// </summary>
    public static TheoryData<string, string> PersistedKeys()
    {
        var d = new TheoryData<string, string>();
        foreach (var k in new[] { "EnvironmentID", "equipedGun", "SelectedWeaponMenu", "Coins", "SelectedMode", "Infinite_Mode",
                     "SelectedLevel", "SCORE", "LevelCompleteAd", "LevelFailAd", "PauseAd" })
            d.Add(k, "System.Int32");
        foreach (var k in new[] { "MUSIC", "SOUND", "comingFromMainMenu" }) d.Add(k, "System.Boolean");
        for (int i = 0; i < 20; i++) d.Add("UnlockLevels" + i, "System.Boolean");
        for (int i = 0; i < 5; i++) d.Add("UnlockWeapon" + i, "System.Boolean");
        for (int i = 0; i < 20; i++) d.Add("Timer" + i, "System.Single");
        return d;
    }

    [Fact]
    public void Save_writes_exactly_the_59_persisted_keys_with_their_types_on_one_line()
    {
        DataCentre.Save();

        var entries = SavedEntries();
        var expected = PersistedKeys().Select(r => ((string)r[0], (string)r[1])).ToList();
        Assert.Equal(59, expected.Count);
        // Both sides are sorted, so this compares names and types but not their order in the file;
        // the two checks on SavedLine below fix the order at its ends.
        Assert.Equal(expected.OrderBy(e => e.Item1, StringComparer.Ordinal),
            entries.Select(e => (e.key, e.type)).OrderBy(e => e.key, StringComparer.Ordinal));
        // The indexed names lie one past the end of their arrays, which hold 20, 20 and 5
        // elements; the other three are fields that live for the run and are not saved.
        Assert.DoesNotContain(entries, e => e.key is "UnlockLevels20" or "Timer20" or "UnlockWeapon5" or "CurrentLevel" or "MAX_LIVES" or "isTutorialWatched");
        Assert.StartsWith("EnvironmentID : 0 : System.Int32 ; equipedGun : 0 : System.Int32 ; ", SavedLine);
        Assert.EndsWith(" ; comingFromMainMenu : False : System.Boolean\n", SavedLine);
    }

    [Theory]
    [InlineData("Timer0", "15")]
    [InlineData("Timer9", "110")]
    [InlineData("Timer19", "230")]
    [InlineData("Coins", "100")]
    [InlineData("MUSIC", "True")]
    [InlineData("UnlockLevels1", "False")]
    [InlineData("UnlockWeapon0", "True")]
    public void Saved_values_use_the_file_format(string key, string valueText)
    {
        DataCentre.Save();
        Assert.Equal(valueText, SavedEntries().Single(e => e.key == key).value);
    }

    [Fact]
    public void A_stored_Timer7_of_100_sets_the_eighth_levels_time_limit()
    {
        // A file with two of the 59 keys is valid. Timer7 is the eighth level because indices
        // start at 0, and Timer[8] still at 90 shows that a key absent from the file leaves its
        // start value.
        File.WriteAllText(SavePath, "Coins : 250 : System.Int32 ; Timer7 : 100 : System.Single\n");

        DataCentre.Load();

        Assert.Equal(100f, DataCentre.Timer[7]);
        Assert.Equal(90f, DataCentre.Timer[8]);
        Assert.Equal(250, DataCentre.Coins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Load_restores_unsaved_coins_and_leaves_unstored_fields_alone(bool restarted)
    {
        DataCentre.Coins = 5400;
        DataCentre.UnlockLevels[3] = true;
        DataCentre.Save();
        if (restarted) NewProcess();

        // These changes come after the save and must be undone by Load, both from the store still
        // in memory (false) and from the file after a restart (true).
        DataCentre.Coins = 7;
        DataCentre.UnlockLevels[3] = false;
        // This field and the three set after it have no persisted key, so Load has nothing to
        // restore and must leave them as they are.
        DataCentre.CurrentLevel = 12;
        DataCentre.isTutorialWatched = true;
        DataCentre.MAX_LIVES = 2;
        DataCentre.WeaponPrice[1] = 1;
        DataCentre.Load();

        Assert.Equal(5400, DataCentre.Coins);
        Assert.True(DataCentre.UnlockLevels[3]);
        Assert.Equal(12, DataCentre.CurrentLevel);
        Assert.True(DataCentre.isTutorialWatched);
        Assert.Equal(2, DataCentre.MAX_LIVES);
        Assert.Equal(1, DataCentre.WeaponPrice[1]);
    }

    [Fact]
    public void Save_then_load_in_a_later_run_restores_every_persisted_field()
    {
        // The values include the awkward ones: a negative count, the largest int, the last slot of
        // each array, and 12.25, which a float holds exactly and so can be compared without a
        // tolerance.
        DataCentre.EnvironmentID = 2; DataCentre.equipedGun = 3; DataCentre.SelectedWeaponMenu = 4;
        DataCentre.MUSIC = false; DataCentre.SOUND = false; DataCentre.Coins = -12;
        DataCentre.SelectedMode = 1; DataCentre.Infinite_Mode = 2; DataCentre.SelectedLevel = 20; DataCentre.SCORE = int.MaxValue;
        DataCentre.LevelCompleteAd = 1; DataCentre.LevelFailAd = 1; DataCentre.PauseAd = 1; DataCentre.comingFromMainMenu = true;
        DataCentre.UnlockLevels[19] = true; DataCentre.UnlockWeapon[4] = true; DataCentre.Timer[19] = 12.25f;
        DataCentre.Save();

        NewProcess();
        DataCentre.Load();

        Assert.Equal((2, 3, 4, false, false, -12), (DataCentre.EnvironmentID, DataCentre.equipedGun, DataCentre.SelectedWeaponMenu, DataCentre.MUSIC, DataCentre.SOUND, DataCentre.Coins));
        Assert.Equal((1, 2, 20, int.MaxValue), (DataCentre.SelectedMode, DataCentre.Infinite_Mode, DataCentre.SelectedLevel, DataCentre.SCORE));
        Assert.Equal((1, 1, 1, true), (DataCentre.LevelCompleteAd, DataCentre.LevelFailAd, DataCentre.PauseAd, DataCentre.comingFromMainMenu));
        Assert.True(DataCentre.UnlockLevels[19]);
        Assert.True(DataCentre.UnlockWeapon[4]);
        Assert.Equal(12.25f, DataCentre.Timer[19]);
    }

    [Fact]
    public void Array_readers_and_writers_use_tag_plus_index_and_skip_empty_arrays()
    {
        DataCentre.SaveArray(new[] { 3, -4 }, "N");
        DataCentre.SaveArray(new[] { "a:b", "" }, "S");
        DataCentre.Save();
        NewProcess();

        // One element longer than the saved array: N0 and N1 are read, while N2 is not stored, so
        // the slot keeps its 9 and the load adds the key N2 to the store. An empty array adds no
        // key at all.
        var ints = new[] { 0, 0, 9 };
        var strings = new[] { "x", "y" };
        DataCentre.LoadArray(ints, "N");
        DataCentre.LoadArray(strings, "S");
        DataCentre.LoadArray(Array.Empty<float>(), "E");

        Assert.Equal(new[] { 3, -4, 9 }, ints);
        Assert.Equal(new[] { "a:b", "" }, strings);
        Assert.True(Store.HasKey("N2"));
        Assert.False(Store.HasKey("E0"));
        Assert.Contains("N0 : 3 : System.Int32 ; N1 : -4 : System.Int32", SavedLine);
    }

    [Fact]
    public void Reset_for_tests_refills_the_arrays_in_place()
    {
        var timer = DataCentre.Timer;
        DataCentre.Timer[0] = 1;
        DataCentre.UnlockWeapon[2] = true;
        DataCentre.ResetForTests();
        // Code that holds a reference to the array must see the reset values, so the reset may not
        // put a new array in its place.
        Assert.Same(timer, DataCentre.Timer);
        Assert.Equal(15f, DataCentre.Timer[0]);
        Assert.False(DataCentre.UnlockWeapon[2]);
    }
}
