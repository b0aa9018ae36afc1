using System.Reflection;

namespace Tarnwick.Release;

/// <summary>
/// Signs a Mach-O file ad hoc (no identity, as the .NET SDK signs the macOS executables it builds) with the signer
/// in the SDK's own host model library (<c>$(MSBuildExtensionsPath)/Microsoft.NET.HostModel.dll</c>): no macOS and
/// no other tool needed. The library's signer is not public, so a change in it fails here loudly, and the release
/// check reads every signed page back.
/// </summary>
internal static class MachOSigner
{
    public static void Sign(string hostModel, string path, string identifier)
    {
        Assembly model = Assembly.LoadFrom(hostModel);
        Type machO = model.GetType("Microsoft.NET.HostModel.MachO.MachObjectFile", throwOnError: true)!;
        Type stream = model.GetType("Microsoft.NET.HostModel.MachO.StreamBasedMachOFile", throwOnError: true)!;
        using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        object access = Activator.CreateInstance(stream, file)!;
        MethodInfo create = machO.GetMethods().Single(m => m.Name == "Create" && m.GetParameters() is [{ ParameterType.Name: "IMachOFileReader" }]);
        object image = create.Invoke(null, [access])!;
        // The signer writes into room the file already has: it is given plenty and cut to the length it reports.
        file.SetLength(file.Length + (1 << 20));
        long length = (long)machO.GetMethod("AdHocSignFile")!.Invoke(image, [access, identifier])!;
        file.SetLength(length);
    }
}
