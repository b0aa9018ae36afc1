using System.Diagnostics;
using Service;
using Service.SaveFile;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Services;

/// <summary>A process killed in the middle of saving, again and again: the save and its backup always read back.</summary>
public sealed class SaveKillTests(ITestOutputHelper output) : ServiceTest
{
    // A dozen kills keep the suite quick; set TARNWICK_SAVE_KILLS=1000 for the long run.
    private static readonly int Kills = int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_SAVE_KILLS"), out int kills) ? kills : 12;

    [Fact]
    public void Saves_killed_part_way_leave_a_save_and_a_backup_that_read_back_and_progress_never_goes_back()
    {
        var random = new Random(16);
        int level = 0;
        for (int i = 0; i < Kills; i++)
        {
            using (Process child = StartSaving())
            {
                Thread.Sleep(random.Next(1, 30));
                child.Kill();
                child.WaitForExit();
            }

            PlayerData save = Read(SavePath);
            Assert.True(save.currentLevelNumber >= level, $"kill {i + 1}: the save went back from level {level} to {save.currentLevelNumber}");
            level = save.currentLevelNumber;
            // The backup is the save before, or the same one when the kill came between the backup and the rename.
            if (level > 2)
            {
                Assert.InRange(Read(SavePath + SaveFileStore.BackupSuffix).currentLevelNumber, level - 1, level);
            }
        }

        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "*" + SaveFileStore.SetAsideSuffix + "*"));
        output.WriteLine($"{Kills} kills; {level - 1} saves finished in all");
    }

    private Process StartSaving()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string argument in (string[])["exec", typeof(Program).Assembly.Location, Program.SaveLoop, DataDir])
        {
            start.ArgumentList.Add(argument);
        }

        Process child = Process.Start(start)!;
        Assert.Equal(Program.Saving, child.StandardOutput.ReadLine());
        return child;
    }

    private static PlayerData Read(string path)
    {
        Assert.True(PlayerDataFile.TryRead(File.ReadAllBytes(path), out PlayerData? data, out string? error), $"{path}: {error}");
        return data!;
    }
}
