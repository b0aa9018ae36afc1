/*
 * Chooses a command by the shape of the argument list and turns its outcome into the exit code: 0
 * for success, 1 for faults or a caught error, 2 for arguments that fit no command. The two
 * commands that write files return directly, while the three checks fill the fault list and fall
 * through to the shared loop that prints it.
 */
using Tarnwick.Release;

// The release's own tools; build/release.sh and build/check-release.sh call them.
const string Usage = """
    Usage: dotnet run --project tools/Tarnwick.Release -- COMMAND ...
      windows-resources ICON.ico MANIFEST VERSION OUT.res   the icon, version resource and manifest for the .exe
      sign-macos HOSTMODEL.dll FILE...                     signs ad hoc each Mach-O file not signed yet
      check-windows EXE VERSION                            the .exe's icon, version resource and manifest
      check-macos APP VERSION                              the bundle's plist, icon, and each Mach-O's minimum and signature
      check-notices FOLDER MAP                             every shipped binary has its notice in FOLDER/licences
    """;
try
{
    List<string> faults;
    switch (args)
    {
        case ["windows-resources", string icon, string manifest, string version, string output]:
            var strings = new VersionStrings("Tarnwick", version, "Tarnwick, a traffic puzzle", "The Tarnwick developers", "Tarnwick.exe");
            File.WriteAllBytes(output, ResourceFile.Build(File.ReadAllBytes(icon), strings, File.ReadAllText(manifest).Replace("@VERSION@", $"{strings.Numbers.Major}.{strings.Numbers.Minor}.{strings.Numbers.Patch}.0", StringComparison.Ordinal)));
            return 0;
        // Without the guard, a call naming no files would succeed having signed nothing; with it,
        // the call falls to the usage text.
        case ["sign-macos", string hostModel, .. string[] files] when files.Length > 0:
            foreach (string file in files)
            {
                // One unsigned or mismatched slice is enough to sign the whole file again. A file
                // whose slices all pass is left untouched, so the command can be repeated.
                if (MachOFile.Read(File.ReadAllBytes(file)).Any(slice => !slice.Signed))
                {
                    MachOSigner.Sign(hostModel, file, Path.GetFileNameWithoutExtension(file));
                    Console.WriteLine($"signed ad hoc: {file}");
                }
            }

            return 0;
        case ["check-windows", string exe, string version]:
            faults = WindowsCheck.Faults(exe, version);
            break;
        case ["check-macos", string app, string version]:
            faults = MacCheck.Faults(app, version);
            break;
        case ["check-notices", string folder, string map]:
            faults = NoticeCheck.Faults(folder, map);
            break;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }

    foreach (string fault in faults)
    {
        Console.Error.WriteLine(fault);
    }

    return faults.Count == 0 ? 0 : 1;
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Xml.XmlException or BadImageFormatException or ArgumentOutOfRangeException)
{
    // Only the listed exception types end up here. A failure inside the signer arrives as a
    // TargetInvocationException, because it is called by reflection, and goes past this filter
    // with its stack trace.
    Console.Error.WriteLine(e.Message);
    return 1;
}
