/*
 * Checks DiagnosticLog against a temporary folder and a writer in place of standard error: what
 * each receives, how the file rolls over and what happens when it cannot be written. A file line
 * starts with a 23-character time and a space, which the tests cut off with l[24..] where only the
 * text matters.
 */
namespace Purrlane.Engine.Tests.Diagnostics;

public sealed class DiagnosticLogTests
{
    /// <summary>
    /// No test advances this clock, so the expected stamps can be written out in full.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2026, 3, 4, 5, 6, 7, 890));

    [Fact]
    public void Each_line_reaches_standard_error_bare_and_the_file_stamped_and_appended()
    {
        using var temp = new TempFolder();
        var error = new StringWriter();
        using (var log = new DiagnosticLog(temp.Path, clock, error))
        {
            log.Line("Game Paused");
            // Each line break, \r\n counting as one, is written as a backslash and an n, so one
            // entry stays one line.
            log.Line("two\r\nlines\nhere");
        }
        // A second log on the same folder must append; starting the file afresh would lose the
        // first two entries.
        using (var log = new DiagnosticLog(temp.Path, clock, error)) log.Line("Game Quit");

        Assert.Equal("Game Paused\ntwo\\nlines\\nhere\nGame Quit\n", error.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(
            "2026-03-04 05:06:07.890 Game Paused\n2026-03-04 05:06:07.890 two\\nlines\\nhere\n2026-03-04 05:06:07.890 Game Quit\n",
            File.ReadAllText(temp.File(DiagnosticLog.FileName)));
    }

    [Fact]
    public void A_log_whose_folder_was_deleted_drops_lines_until_the_folder_is_made_again_then_writes_there_and_says_so()
    {
        using var temp = new TempFolder();
        var folder = temp.File("data");
        Directory.CreateDirectory(folder);
        using var log = new DiagnosticLog(folder, clock, TextWriter.Null);
        log.Line("first");

        Directory.Delete(folder, recursive: true);
        log.Line("into nowhere");
        // As the next save does.
        Directory.CreateDirectory(folder);
        log.Line("back");

        var lines = File.ReadAllLines(Path.Combine(folder, DiagnosticLog.FileName)).Select(l => l[24..]).ToArray();
        Assert.Equal(2, lines.Length);
        // The one dropped line is the one logged while the folder was gone. The notice stands
        // before the line that got through, and "first" went with the deleted folder.
        Assert.StartsWith("1 line of this log could not be written and was dropped", lines[0], StringComparison.Ordinal);
        Assert.Equal("back", lines[1]);
    }

    [Fact]
    public void The_file_rolls_over_to_old_past_its_limit_and_no_line_is_lost()
    {
        using var temp = new TempFolder();
        // Each file line is 24 + 6 = 30 bytes; three fit under 100.
        using (var log = new DiagnosticLog(temp.Path, clock, TextWriter.Null, maxBytes: 100))
        {
            for (int i = 0; i < 8; i++) log.Line($"line {i}");
        }

        var old = File.ReadAllLines(temp.File(DiagnosticLog.OldFileName));
        var current = File.ReadAllLines(temp.File(DiagnosticLog.FileName));
        Assert.Equal(new[] { "line 3", "line 4", "line 5" }, old.Select(l => l[24..]));
        Assert.Equal(new[] { "line 6", "line 7" }, current.Select(l => l[24..]));
    }

    [Fact]
    public void A_file_that_cannot_be_written_leaves_standard_error_working_and_is_reported_once()
    {
        using var temp = new TempFolder();
        var error = new StringWriter();
        using var log = new DiagnosticLog(temp.File("no such folder"), clock, error);
        log.Line("one");
        log.Line("two");

        var lines = error.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        // Two entries and one notice. The notice follows "one", which was echoed before the file
        // failed, and "two" brings no second notice.
        Assert.Equal(3, lines.Length);
        Assert.Equal("one", lines[0]);
        Assert.Contains("cannot be written", lines[1]);
        Assert.Equal("two", lines[2]);
    }

    [Fact]
    public void Without_echo_only_the_file_gets_the_lines_until_it_cannot_be_written()
    {
        using var temp = new TempFolder();
        var error = new StringWriter();
        using (var log = new DiagnosticLog(temp.Path, clock, error, echo: false)) log.Line("GOTOAVAILABLE");
        // The writer is still empty here, so the second half can use it again and count its lines
        // from zero.
        Assert.Equal("", error.ToString());
        Assert.Equal("2026-03-04 05:06:07.890 GOTOAVAILABLE\n", File.ReadAllText(temp.File(DiagnosticLog.FileName)));

        // A line the file cannot take is not lost: it goes to standard error after the one notice.
        using var broken = new DiagnosticLog(temp.File("no such folder"), clock, error, echo: false);
        broken.Line("one");
        broken.Line("two");
        var lines = error.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Equal(3, lines.Length);
        // Without echo the notice comes first, because "one" goes to standard error only after the
        // file has refused it.
        Assert.Contains("cannot be written", lines[0]);
        Assert.Equal(["one", "two"], lines[1..]);
    }
}
