/*
 * Checks that MachOFile.Read reports the CPU, the minimum macOS version and the state of the
 * signature for each slice of a file. The files come from MachOFixture, so a test can choose the
 * load command, version and signature, or damage the bytes afterwards.
 */
using Tarnwick.Release;
using Xunit;

namespace Tarnwick.Tests.Release;

public sealed class MachOFileTests
{
    /// <summary>
    /// Major, minor and patch take 16, 8 and 8 bits, so this unpacks to 15.1.0.
    /// </summary>
    private const uint MacOS15_1 = (15 << 16) | (1 << 8);

    [Theory]
    [InlineData(true, MachOFixture.MacOS12, "12.0.0")]
    [InlineData(false, MacOS15_1, "15.1.0")]
    public void The_minimum_is_read_from_either_load_command(bool buildVersion, uint packed, string expected)
    {
        MachOSlice slice = Assert.Single(MachOFile.Read(MachOFixture.Build(packed, buildVersion, signed: false)));

        Assert.Equal(Version.Parse(expected), slice.MinimumMacOS);
        Assert.Equal(("arm64", false, "no code signature"), (slice.Cpu, slice.Signed, slice.SignatureFault));
    }

    [Fact]
    public void A_signature_counts_only_while_every_page_matches_it()
    {
        byte[] file = MachOFixture.Build(MachOFixture.MacOS12, buildVersion: true, signed: true);
        Assert.True(Assert.Single(MachOFile.Read(file)).Signed);

        // One byte of code changed after signing, on the second page.
        file[MachOFixture.PageSize + 100] ^= 0xFF;

        // Pages count from zero: the changed byte is at 4096 + 100 = 4196, which lies in page 1.
        Assert.Equal("page 1 of the code does not match its signature", Assert.Single(MachOFile.Read(file)).SignatureFault);
    }

    [Fact]
    public void Each_slice_of_a_universal_file_is_read()
    {
        byte[] file = MachOFixture.Universal(
            MachOFixture.Build(MachOFixture.MacOS12, buildVersion: true, signed: true, cpu: 0x01000007),
            MachOFixture.Build(MacOS15_1, buildVersion: true, signed: false));

        Assert.Equal(
            [("x86_64", "12.0.0", true), ("arm64", "15.1.0", false)],
            MachOFile.Read(file).Select(s => (s.Cpu, s.MinimumMacOS?.ToString(), s.Signed)));
    }
}
