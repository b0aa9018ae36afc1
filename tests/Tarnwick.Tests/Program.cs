using Service;
using Tarnwick.Engine;

namespace Tarnwick.Tests;

/// <summary>
/// The test assembly run as a program, for child processes that tests start and kill: <c>save-loop DIR</c> saves the
/// player's progress over and over into DIR, each save one level further, until it is killed;
/// it says <c>saving</c> once the first save is on disk.
/// </summary>
internal static class Program
{
    public const string SaveLoop = "save-loop";
    public const string Saving = "saving";

    public static int Main(string[] args)
    {
        if (args is not [SaveLoop, string folder])
        {
            return 2;
        }

        Platform.Services.UseRecording(folder);
        PlayerDataSaver saver = new GameObject("Saver").AddComponent<PlayerDataSaver>();
        saver.AddLevelNumber();
        Console.Out.WriteLine(Saving);
        Console.Out.Flush();
        while (true)
        {
            saver.AddLevelNumber();
        }
    }
}
