namespace Tarnwick.Release;

/// <summary>
/// One architecture of a Mach-O file, as its load commands say: the CPU, the oldest macOS it declares it runs on
/// (none if it declares none) and whether its code signature is present and matches every page of its code.
/// </summary>
internal sealed record MachOSlice(string Cpu, Version? MinimumMacOS, bool Signed, string? SignatureFault);
