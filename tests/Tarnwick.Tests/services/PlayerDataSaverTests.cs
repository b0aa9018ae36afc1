/*
 * Tests how PlayerDataSaver loads, changes and stores the player's progress, and what it does
 * about damaged, missing and blocked files. A test typically seeds the disk with WriteSave or raw
 * bytes, starts a saver through GameSaver or MenuSaver, and changes it directly or through another
 * component. It then compares live and stored values as the same tuple. Another GameSaver call in
 * a test stands for a later load in the same run, which can see values held from the earlier one.
 * Log and the .bak and .bad files show which way a load or save went.
 */
using System.Runtime.Versioning;
using Service;
using Service.SaveFile;
using Tarnwick.Engine;
using UI;
using Xunit;

namespace Tarnwick.Tests.Services;

public sealed class PlayerDataSaverTests : ServiceTest
{
    /// <summary>
    /// Both overloads give coins, level, levels played, vibration and random level in this order,
    /// so one literal can be checked against the saver and the file.
    /// </summary>
    private static (int, int, int, bool, bool) Values(PlayerDataSaver s)
        => (s.softPoints, s.currentLevelNumber, s.levelsPlayedCount, s.IsVibrationActivated, s.IsRandomLevel);

    private static (int, int, int, bool, bool) Values(PlayerData d)
        => (d.softPoints, d.currentLevelNumber, d.levelsPlayedCount, d.IsVibroActivated, d.IsRandomLevel);

    [Fact]
    public void First_start_has_defaults_and_writes_nothing_until_the_first_build()
    {
        PlayerDataSaver saver = GameSaver();

        Assert.Equal((0, 1, 0, true, false), Values(saver));
        Assert.False(File.Exists(SavePath));

        saver.SetNewLoadedLevelData(false);

        // The call counts one level as played and saves, but leaves the level number at 1.
        Assert.Equal((0, 1, 1, true, false), Values(ReadSave()));
        Assert.Empty(Log.Warnings);
    }

    /// <summary>
    /// Just the stored 0 becomes 1; the row with -2 shows that a negative level comes through as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(120, 5, 7, true, false, 5)]
    [InlineData(0, 0, 3, false, true, 1)]
    [InlineData(9, -2, 1, true, true, -2)]
    public void Load_takes_the_stored_values_and_reads_level_0_as_1(int coins, int level, int built, bool vibro, bool random, int expectedLevel)
    {
        WriteSave(new PlayerData { softPoints = coins, currentLevelNumber = level, levelsPlayedCount = built, IsVibroActivated = vibro, IsRandomLevel = random });

        Assert.Equal((coins, expectedLevel, built, vibro, random), Values(GameSaver()));
    }

    /// <summary>
    /// These fail at different depths: nothing to read, a wrong start, a sound file of another
    /// class, and a valid save cut to its first 100 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "other content", "not a save file at all"u8.ToArray() },
        { "other root class", new SaveFileBuilder { ClassName = "Service.Other" }.Build() },
        { "cut short", new SaveFileBuilder().Build()[..100] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_file_logs_one_warning_and_loads_defaults_on_the_first_load(string what, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllBytes(SavePath, content);

        PlayerDataSaver saver = GameSaver();

        string warning = Assert.Single(Log.Warnings);
        // The reason in the brackets differs from row to row, so the fixed text around it is
        // compared.
        Assert.StartsWith("PlayerProfile:: Failed to load player data (", warning, StringComparison.Ordinal);
        Assert.EndsWith("). Using new instance", warning, StringComparison.Ordinal);
        Assert.True(Values(saver) == (0, 1, 0, true, false), what);

        // The next save replaces the bad file with a whole one.
        saver.SetNewLoadedLevelData(false);
        Assert.Equal((0, 1, 1, true, false), Values(ReadSave()));
    }

    [Fact]
    public void Bad_file_later_in_the_run_keeps_the_values_loaded_before()
    {
        WriteSave(new PlayerData { softPoints = 40, currentLevelNumber = 3, levelsPlayedCount = 2 });
        // Needed for its load alone: the values it reads are what the next saver falls back on.
        GameSaver();
        File.WriteAllBytes(SavePath, [1, 2, 3]);

        PlayerDataSaver next = GameSaver();

        Assert.Equal((40, 3, 2, true, false), Values(next));
        // Loading from a backup would log a second warning, so a single one shows that the values
        // came from memory.
        Assert.Single(Log.Warnings);
    }

    [Fact]
    public void Menu_saver_flips_vibration_and_saves_each_time_without_touching_the_level()
    {
        WriteSave(new PlayerData { softPoints = 10, currentLevelNumber = 4, levelsPlayedCount = 6 });
        MenuSaver();
        MainMenuUI menu = Place<MainMenuUI>("Menu", m => m._vibroImage = new GameObject("Switch").AddComponent<Image>());

        menu.OnClickButton_ChangeVibroState();
        // The seeded record leaves vibration at its default of true, so the first click stores
        // false and the second true.
        Assert.Equal((10, 4, 6, false, false), Values(ReadSave()));

        menu.OnClickButton_ChangeVibroState();
        Assert.Equal((10, 4, 6, true, false), Values(ReadSave()));
    }

    [Fact]
    public void Only_the_game_scene_saver_hears_the_level_and_coin_events()
    {
        PlayerDataSaver menu = MenuSaver();
        Place<SoftPointsManager>("Coins", m => m._levelPointsReward = 50).AddLevelSoftPointsAndSaveLevel();
        Assert.Equal((0, 1, 0, true, false), Values(menu));
        Assert.False(File.Exists(SavePath));

        // The menu saver is switched off before the game one starts, so the change below can be
        // credited to the game saver.
        menu.GameObject.SetActive(false);
        PlayerDataSaver game = GameSaver();
        SoftPointsManager.Instance!.AddLevelSoftPointsAndSaveLevel();

        // One event adds the reward of 50 and moves the level from 1 to 2. The played count stays
        // 0, as it rises through SetNewLoadedLevelData.
        Assert.Equal((50, 2, 0, true, false), Values(game));
        Assert.Equal((50, 2, 0, true, false), Values(ReadSave()));
    }

    [Fact]
    public void Disabled_saver_no_longer_hears_the_events()
    {
        PlayerDataSaver saver = GameSaver();
        SoftPointsManager coins = Place<SoftPointsManager>("Coins", m => m._levelPointsReward = 50);

        // Switched off after it has started, so this tests that a listening saver stops, not that
        // one never began.
        saver.GameObject.SetActive(false);
        coins.AddLevelSoftPointsAndSaveLevel();

        Assert.Equal(1, saver.currentLevelNumber);
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void Clean_data_resets_every_stored_value_before_loading()
    {
        // Every field differs from its default, so a field the reset forgot would show.
        WriteSave(new PlayerData { softPoints = 300, currentLevelNumber = 12, levelsPlayedCount = 20, IsVibroActivated = false, IsRandomLevel = true });

        PlayerDataSaver saver = GameSaver(clean: true);

        Assert.Equal((0, 1, 0, true, false), Values(saver));
        // The reset reaches the disk as well, with the level stored as 1 and not as the record's
        // own default of 0.
        Assert.Equal((0, 1, 0, true, false), Values(ReadSave()));
    }

    [Fact]
    public void Save_stores_the_level_number_it_is_given_not_the_live_one()
    {
        WriteSave(new PlayerData { softPoints = 30, currentLevelNumber = 3, levelsPlayedCount = 4 });
        PlayerDataSaver saver = GameSaver();

        saver.SaveData(9);

        // The given level goes to the file alone; the other four values are the ones the saver had
        // loaded.
        Assert.Equal((30, 9, 4, true, false), Values(ReadSave()));
        Assert.Equal(3, saver.currentLevelNumber);
    }

    [Fact]
    public void Removing_the_level_below_1_stores_0_and_reads_back_as_1()
    {
        GameSaver().RemoveLevelNumber();

        // Saving doesn't hold the level at 1 or above: 1 less 1 is stored as 0, and the next load
        // makes it 1 again.
        Assert.Equal(0, ReadSave().currentLevelNumber);
        Assert.Equal(1, GameSaver().currentLevelNumber);
    }

    [Fact]
    public void Instance_passes_on_only_when_the_holder_is_gone()
    {
        PlayerDataSaver first = GameSaver();
        // Starts while the first saver still holds Instance and must not take it over.
        GameSaver();
        Assert.Same(first, PlayerDataSaver.Instance);

        // The holder has to be gone before the third saver starts, or that one would be turned
        // away like the second.
        GameObject.DestroyImmediate(first.GameObject);
        PlayerDataSaver third = GameSaver();

        Assert.Same(third, PlayerDataSaver.Instance);
    }

    [Fact]
    public void A_stale_temporary_folder_does_not_block_saving()
    {
        WriteSave(new PlayerData { softPoints = 70, currentLevelNumber = 8, levelsPlayedCount = 9 });
        PlayerDataSaver saver = GameSaver();
        // Something that cannot be cleared stands at the usual temporary name.
        Directory.CreateDirectory(SavePath + ".tmp");

        // Two saves, because the folder in the way is still there for the second one.
        saver.AddSoftPoints(5);
        saver.AddSoftPoints(5);

        Assert.Empty(Log.Warnings);
        Assert.Null(PlayerDataSaver.SaveProblem);
        // AddSoftPoints also moves the level on by one, so two calls take 70 coins and level 8 to
        // 80 and 10.
        Assert.Equal((80, 10, 9, true, false), Values(ReadSave()));
        // Only files are listed, so the .tmp folder doesn't appear, and a temporary file left
        // behind by either save would fail this.
        Assert.Equal(["PlayerData.dat", "PlayerData.dat.bak"], SaveFolderFiles());
    }

    [Fact]
    public void Every_save_keeps_the_one_before_as_the_backup()
    {
        WriteSave(new PlayerData { softPoints = 1, currentLevelNumber = 2 });
        PlayerDataSaver saver = GameSaver();

        saver.AddLevelNumber();
        // The backup is the file as it stood before the save: first level 2 beside a save of 3,
        // then 3 beside 4.
        Assert.Equal(2, Backup().currentLevelNumber);
        saver.AddLevelNumber();

        Assert.Equal(4, ReadSave().currentLevelNumber);
        Assert.Equal(3, Backup().currentLevelNumber);
        Assert.Equal(["PlayerData.dat", "PlayerData.dat.bak"], SaveFolderFiles());
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_never_written_over()
    {
        // One flipped bit in the class name ('a' to 'q'); 120 coins and level 5 are still readable in the file.
        byte[] damaged = new SaveFileBuilder { ClassName = "Service.PlayerDatq" }.Build();
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllBytes(SavePath, damaged);
        PlayerDataSaver saver = GameSaver();
        // The level 5 in the damaged file is not used; the saver goes on with defaults.
        Assert.Equal(1, saver.currentLevelNumber);

        // The load only warns. It is the first save afterwards that moves the unreadable file
        // aside.
        saver.SetNewLoadedLevelData(false);

        Assert.Equal(damaged, File.ReadAllBytes(SavePath + ".bad"));
        Assert.Equal((0, 1, 1, true, false), Values(ReadSave()));
        // The last warning is taken because the failed load has already logged one.
        Assert.Equal("PlayerProfile:: The unreadable save file was kept as " + SavePath + ".bad", Log.Warnings[^1]);

        // A second damaged file goes beside the first, which stays as it was.
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        // With a backup present the load would recover from it. File.Delete does nothing when the
        // file is absent.
        File.Delete(SavePath + ".bak");
        GameSaver().SetNewLoadedLevelData(false);
        Assert.Equal(damaged, File.ReadAllBytes(SavePath + ".bad"));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(SavePath + ".bad.1"));
        // The unreadable file leaves the count of 1 from earlier in the run, and this call makes
        // it 2.
        Assert.Equal(2, ReadSave().levelsPlayedCount);
    }

    [Fact]
    public void A_damaged_save_gives_way_to_the_backup_at_the_next_load()
    {
        WriteSave(new PlayerData { softPoints = 120, currentLevelNumber = 5, levelsPlayedCount = 7 });
        // This save writes 150 coins and level 6, and leaves the seeded 120 and 5 as the backup.
        GameSaver().AddSoftPoints(30);
        File.WriteAllBytes(SavePath, new SaveFileBuilder { ClassName = "Service.PlayerDatq" }.Build());

        PlayerDataSaver next = GameSaver();

        // One step lost, not the whole progress.
        Assert.Equal((120, 5, 7, true, false), Values(next));
        Assert.StartsWith("PlayerProfile:: Failed to load player data (", Log.Warnings[0], StringComparison.Ordinal);
        Assert.Equal("PlayerProfile:: Loaded the previous save from " + SavePath + ".bak", Log.Warnings[1]);
    }

    [Fact]
    public void A_missing_save_with_a_readable_backup_loads_the_backup_and_keeps_its_progress()
    {
        WriteSave(new PlayerData { softPoints = 120, currentLevelNumber = 5, levelsPlayedCount = 7 });
        GameSaver().AddSoftPoints(30);
        File.Delete(SavePath);

        PlayerDataSaver next = GameSaver();
        Assert.Equal((120, 5, 7, true, false), Values(next));
        // A missing save is no failed load, so the backup's own line is the only warning.
        Assert.Equal("PlayerProfile:: Loaded the previous save from " + SavePath + ".bak", Assert.Single(Log.Warnings));

        // Two wins on, the progress the backup held goes on, in the save and in its backup.
        next.AddSoftPoints(1);
        // There was no save file to become the backup, so the first save must leave the old backup
        // standing. The second save then replaces it with 121 and 6.
        Assert.Equal((120, 5), (Backup().softPoints, Backup().currentLevelNumber));
        next.AddSoftPoints(1);
        Assert.Equal((122, 7), (ReadSave().softPoints, ReadSave().currentLevelNumber));
        Assert.Equal((121, 6), (Backup().softPoints, Backup().currentLevelNumber));
    }

    [Theory]
    [InlineData("Data")]
    [InlineData("")]
    public void A_save_folder_blocked_by_a_file_is_logged_and_named_in_plain_words(string fileInTheWay)
    {
        // "Data": a file where the save folder should be; "": the data folder itself is a file.
        string blocker = Path.Combine(DataDir, fileInTheWay).TrimEnd(Path.DirectorySeparatorChar);
        // The parent must exist before the blocking file can be written; for the empty name that
        // is the folder above the data folder.
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "");
        try
        {
            PlayerDataSaver saver = GameSaver();

            saver.AddSoftPoints(10);
            saver.AddSoftPoints(10);

            // One warning for each failed save, and none from the load, which finds no save and
            // treats that as a first start.
            Assert.Equal(2, Log.Warnings.Count);
            Assert.All(Log.Warnings, w => Assert.StartsWith("PlayerProfile:: Failed to save player data: ", w, StringComparison.Ordinal));
            Assert.Equal(blocker + " is a file, not a folder", PlayerDataSaver.SaveProblem);
            // Failed saves don't undo the live values: both additions of 10 still count.
            Assert.Equal(20, saver.softPoints);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_save_folder_is_named_in_plain_words()
    {
        string folder = Path.GetDirectoryName(SavePath)!;
        Directory.CreateDirectory(folder);
        // Without the write permission the folder can be entered and listed, but no file can be
        // created in it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Run as root, the folder stays writable and there is nothing to see.
            if (!CanWriteIn(folder))
            {
                GameSaver().AddLevelNumber();

                Assert.Equal($"the folder {folder} can't be written to", PlayerDataSaver.SaveProblem);
            }
        }
        finally
        {
            // Gives the write permission back even after a failed assertion, since a folder
            // without it can't be emptied.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Tries a real write instead of reading the mode, because the permission bits don't hold root
    /// back.
    /// </summary>
    private static bool CanWriteIn(string folder)
    {
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "");
            File.Delete(Path.Combine(folder, "probe"));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Sorted by ordinal, as Directory.GetFiles promises no order and the tests compare whole
    /// lists.
    /// </summary>
    private string[] SaveFolderFiles() => [.. Directory.GetFiles(Path.GetDirectoryName(SavePath)!).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    private PlayerData Backup()
    {
        // A missing backup throws on reading, and an unreadable one fails the test with the
        // reader's own reason.
        Assert.True(PlayerDataFile.TryRead(File.ReadAllBytes(SavePath + ".bak"), out PlayerData? data, out string? error), error);
        return data!;
    }

    [Fact]
    public void Paths_lie_under_the_data_folder()
    {
        Assert.Equal(Path.Combine(DataDir, "Data"), PlayerDataSaver.DirPath);
        Assert.Equal(SavePath, PlayerDataSaver.FullPath);
    }
}
