using System.Diagnostics;
using System.Globalization;
using Service;
using Tarnwick.Daily;
using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>
/// Makes a day's board in a process of its own (this executable's <c>daily</c> command), since playing it through the
/// game headless takes over the class-wide state of the game running here. The board lands in <c>Data/Daily</c>.
/// </summary>
internal sealed class ProcessDailyMaker : IDailyMaker
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);

    public DailyBoard Make(DateOnly date)
    {
        string key = DailyPuzzle.Key(date);
        string folder = Path.Combine(PlayerDataSaver.DirPath, "Daily");
        string path = Path.Combine(folder, key + ".level");
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo(Environment.ProcessPath ?? throw new InvalidOperationException("the game's own executable is not known"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Started as `dotnet Tarnwick.Desktop.dll`, the library is the program.
        if (Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(ProcessDailyMaker).Assembly.GetName().Name + ".dll"));
        }

        foreach (string argument in (string[])["daily", "--date", key, "--out", path])
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("the daily maker could not be started");
        Task<string> errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0 || !File.Exists(path))
        {
            string why = process.ExitCode == 1 ? "no board fitted the day within its candidates" : $"the maker stopped with code {process.ExitCode.ToString(CultureInfo.InvariantCulture)}: {errors.Result.Trim()}";
            return DailyFallbacks.For(date, why);
        }

        return DailyPuzzle.FromText(date, File.ReadAllText(path), null);
    }
}
