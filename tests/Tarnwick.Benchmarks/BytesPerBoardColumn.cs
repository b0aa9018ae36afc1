using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tarnwick.Benchmarks;

/// <summary>
/// The memory a searched board keeps (its packed record, its place in the hash table, its parent, swipe, depth and
/// links), as the solver counts it for its memory budget: the search benchmark's own figure, worked out once by a run
/// of the same search outside the timed ones. What a run allocates besides (the successors waiting to be stored, reused
/// round after round) is in the Allocated column.
/// </summary>
public sealed class BytesPerBoardColumn : IColumn
{
    public string Id => nameof(BytesPerBoardColumn);

    public string ColumnName => "Kept/board";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Size;

    public string Legend => "Memory a searched board keeps, as the solver counts it for its memory budget";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        => benchmarkCase.Descriptor.WorkloadMethod.Name == nameof(SolverBenchmarks.SearchBoardsOfFortyCars)
            ? SolverBenchmarks.KeptBytesPerBoard().ToString("0", CultureInfo.InvariantCulture) + " B"
            : "-";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
