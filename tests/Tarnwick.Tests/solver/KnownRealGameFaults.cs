using Tarnwick.App;

namespace Tarnwick.Tests.Solver;

/// <summary>
/// Faults of the real game that the differential test must step round until they are mended. Remove an allowance
/// (and see the test still pass) once its fix has landed.
/// </summary>
internal static class KnownRealGameFaults
{
    /// <summary>
    /// A car that turns tail first out of a corner onto a road that reaches another corner two cells on heads back
    /// for the first corner and shuttles between the two for good (level 12: A west, C south). A random sequence that
    /// leaves a car that never comes to rest is skipped, not compared.
    /// </summary>
    public static bool NeverSettles(ReplayResult result)
        => result.Problem?.EndsWith("never came to rest", StringComparison.Ordinal) == true;
}
