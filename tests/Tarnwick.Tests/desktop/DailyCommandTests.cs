/*
 * Runs the daily command in process through CommandLine.Run, with string writers standing where
 * the console would be, and judges it by exit code, text and file. One test makes the same date's
 * level twice, first to a path and then to the output, and holds the two results against each
 * other. The other passes malformed dates and expects a non-zero code and a message quoting the
 * text given.
 */
using Tarnwick.Daily;
using Tarnwick.Desktop;
using Tarnwick.Tests.Authoring;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class DailyCommandTests : WorldTest
{
    [Fact]
    public void Writes_the_days_file_with_its_par_and_says_its_figures_and_without_out_prints_the_same_file()
    {
        string path = Path.Combine(DataDir, "monday.level");
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.True(CommandLine.Run(["daily", "--date", "2027-01-04", "--out", path, "--levels", RepoPaths.Levels], output, error) == 0, output + " " + error);
        string text = File.ReadAllText(path);
        // Par is read back from the written file rather than fixed here, so the reported line must
        // agree with whatever the file holds.
        int? par = DailyPuzzle.Read(text).Par;
        Assert.NotNull(par);
        Assert.StartsWith($"2027-01-04 Monday: par {par}, extra ", output.ToString(), StringComparison.Ordinal);
        Assert.EndsWith($"; written to {path}", output.ToString().TrimEnd(), StringComparison.Ordinal);
        Assert.Contains("\nsolution: ", text, StringComparison.Ordinal);

        var printed = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["daily", "--date", "2027-01-04", "--levels", RepoPaths.Levels], printed, new StringWriter()));
        // Equality of the whole text means that, without --out, the summary line must not be mixed
        // into the output.
        Assert.Equal(text, printed.ToString());
    }

    [Theory]
    [InlineData("2027-13-01")]
    [InlineData("tomorrow")]
    [InlineData("4.1.2027")]
    public void A_date_not_written_year_month_day_is_refused_with_the_form_it_takes(string date)
    {
        var error = new StringWriter();
        Assert.NotEqual(0, CommandLine.Run(["daily", "--date", date], new StringWriter(), error));
        Assert.Contains($"--date is a calendar date written YYYY-MM-DD, such as 2027-01-04, not '{date}'.", error.ToString(), StringComparison.Ordinal);
    }
}
