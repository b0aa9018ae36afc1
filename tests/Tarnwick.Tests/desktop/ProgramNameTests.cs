/*
 * Checks that a release is called by its own executable's file name and path, while a build
 * folder, the dotnet host or a missing process path leads to the dotnet run command.
 */
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class ProgramNameTests
{
    [Theory]
    [InlineData("/home/ann/tarnwick-1.0.0-linux-x64/Tarnwick", "Tarnwick", "/home/ann/tarnwick-1.0.0-linux-x64/Tarnwick")]
    [InlineData(@"C:\Games\Tarnwick\Tarnwick.exe", "Tarnwick.exe", @"C:\Games\Tarnwick\Tarnwick.exe")]
    [InlineData("/work/src/Tarnwick.Desktop/bin/Debug/net10.0/Tarnwick.Desktop", ProgramName.Development, "dotnet run --project src/Tarnwick.Desktop")]
    [InlineData("/usr/share/dotnet/dotnet", ProgramName.Development, "dotnet run --project src/Tarnwick.Desktop")]
    [InlineData(null, ProgramName.Development, "dotnet run --project src/Tarnwick.Desktop")]
    public void A_release_names_its_own_executable_and_a_development_build_the_sdk(string? processPath, string usage, string advice)
    {
        if (!OperatingSystem.IsWindows() && processPath is not null && processPath.Contains('\\', StringComparison.Ordinal))
        {
            // A Windows path has no folders to Linux: the file name is all of it.
            processPath = processPath[(processPath.LastIndexOf('\\') + 1)..];
            // The advice repeats the process path, so it must be shortened with it: both become
            // Tarnwick.exe.
            advice = processPath;
        }

        // The name found here is handed on to AdviceCommand, so the two are tested as a pair.
        string program = ProgramName.For(processPath);

        Assert.Equal(usage, program);
        Assert.Equal(advice, DisplayCheck.AdviceCommand(program, processPath));
    }
}
