/*
 * Checks the console, file and composite logs through what reaches their writers, their files and
 * their warning and error counts. File tests work in a temporary folder and stamp lines from a
 * fixed clock, so whole lines can be compared exactly. Where a log may still be open, its file is
 * read through ReadShared. The order of opening, writing, closing and reading matters, because
 * information lines may wait in a buffer while warnings and errors are flushed at once.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Tests.Core;

public class LogTests
{
    private sealed class FixedClock : IClock
    {
        /// <summary>
        /// The 10 after the seconds is milliseconds, so a stamp made from this clock ends in
        /// "09.010Z".
        /// </summary>
        public DateTime UtcNow { get; } = new(2024, 5, 6, 7, 8, 9, 10, DateTimeKind.Utc);

        public DateTime Now => UtcNow;
    }

    [Fact]
    public void Console_log_sends_problems_to_stderr_and_information_to_stdout_unless_quiet()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var log = new ConsoleLog(quiet: false, stdout, stderr);
        log.Info("hello");
        log.Warning("careful");
        log.Error("broken");
        Assert.Equal("hello" + Environment.NewLine, stdout.ToString());
        Assert.Equal("warning: careful" + Environment.NewLine + "error: broken" + Environment.NewLine, stderr.ToString());
        Assert.Equal(1, log.WarningCount);
        Assert.Equal(1, log.ErrorCount);

        // Quiet is switched on after lines have been written, so the log has to look at it at
        // write time, not just in the constructor.
        log.Quiet = true;
        log.Info("hidden");
        Assert.DoesNotContain("hidden", stdout.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_fault_shows_one_line_on_the_console_and_its_whole_trace_in_the_file()
    {
        using var dir = new TempFolder();
        var stderr = new StringWriter();
        var file = new FileLog(dir.File("game.log"), new FixedClock());
        Exception fault;
        try
        {
            // The exception is really thrown, because one that is merely constructed has no stack
            // trace. The trace starts in this method, which is why the file is later searched for
            // the method's name.
            throw new InvalidOperationException("the table is gone");
        }
        catch (InvalidOperationException e)
        {
            fault = e;
        }
        // The block closes before the file is read: File.ReadAllText shares the file with readers
        // only, which Windows refuses while a writer has it open. The console part is quiet and
        // has no stdout, yet the error must still reach stderr.
        using (var log = new CompositeLog(file, new ConsoleLog(quiet: true, null, stderr)))
        {
            log.Error("the game failed to start", fault);
            Assert.Equal(1, log.ErrorCount);
        }
        Assert.Equal("error: the game failed to start: the table is gone" + Environment.NewLine, stderr.ToString());
        var written = File.ReadAllText(dir.File("game.log"));
        Assert.Contains("System.InvalidOperationException: the table is gone", written, StringComparison.Ordinal);
        Assert.Contains(nameof(A_fault_shows_one_line_on_the_console_and_its_whole_trace_in_the_file), written, StringComparison.Ordinal);
    }

    [Fact]
    public void File_log_appends_stamped_lines_and_has_warnings_on_disk_before_it_is_closed()
    {
        using var dir = new TempFolder();
        var path = dir.File("logs/game.log");
        // Writes and closes one log first, so that "one" survives only if the second log appends
        // instead of starting the file afresh.
        using (var first = new FileLog(path, new FixedClock()))
        {
            first.Info("one");
        }
        using var log = new FileLog(path, new FixedClock());
        log.Info("two");
        // The error's flush has to carry the buffered "two" out with it, since both lines are read
        // while the log is still open.
        log.Error("three");

        var lines = ReadShared(path);
        Assert.Equal(
            ["2024-05-06 07:08:09.010Z [info] one", "2024-05-06 07:08:09.010Z [info] two", "2024-05-06 07:08:09.010Z [error] three"],
            lines);
        Assert.Equal(1, log.ErrorCount);
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void Debug_lines_stay_out_of_the_console_and_the_file_unless_asked_for()
    {
        using var dir = new TempFolder();
        var path = dir.File("game.log");
        var stdout = new StringWriter();
        var console = new ConsoleLog(quiet: false, stdout, new StringWriter());
        using (var file = new FileLog(path, new FixedClock()))
        {
            var log = new CompositeLog(console, file);
            log.Debug("every frame");
            log.Info("once");
            // The flags are set on the members after the composite was built and used, so it must
            // pass debug lines on and leave the choice to each member.
            console.ShowDebug = true;
            file.ShowDebug = true;
            log.Debug("asked for");
        }
        Assert.Equal("once" + Environment.NewLine + "asked for" + Environment.NewLine, stdout.ToString());
        Assert.Equal(["2024-05-06 07:08:09.010Z [info] once", "2024-05-06 07:08:09.010Z [debug] asked for"], ReadShared(path));
    }

    [Fact]
    public void File_log_lines_written_during_play_allocate_nothing_and_all_reach_the_file()
    {
        using var dir = new TempFolder();
        var path = dir.File("game.log");
        using (var log = new FileLog(path, new FixedClock()))
        {
            // One line goes out before the measurement, so that first-use costs are not counted
            // against the loop.
            log.Info("first");
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Many times the buffer, warnings (flushed at once) among them.
            for (int i = 0; i < 400; i++)
            {
                // Warnings fall on i = 0, 50, 100 and so on up to 350, eight in all, so flushing
                // is measured along with plain buffering.
                log.Write(i % 50 == 0 ? LogLevel.Warning : LogLevel.Info, "a line of the size the game writes during a run");
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var lines = ReadShared(path);
        Assert.Equal(401, lines.Length);
        // "first" is at index 0 and the line for i at index i + 1. Of 401 lines, the 50th from the
        // end is index 351, hence i = 350, a warning.
        Assert.Equal("2024-05-06 07:08:09.010Z [warning] a line of the size the game writes during a run", lines[^50]);
    }

    [Fact]
    public void An_oversized_old_log_is_moved_aside_when_opened()
    {
        using var dir = new TempFolder();
        var path = dir.File("game.log");
        // One-byte characters make the old file exactly ten bytes longer than the limit for
        // opening.
        File.WriteAllText(path, new string('x', (int)FileLog.MaxBytesAtOpen + 10));
        using (var log = new FileLog(path, new FixedClock()))
        {
            log.Warning("fresh");
        }
        // A single line shows that the new log began empty, and the length checked next shows that
        // the old text was kept under the ".old" name.
        Assert.Single(File.ReadAllLines(path));
        Assert.True(new FileInfo(path + ".old").Length > FileLog.MaxBytesAtOpen);
    }

    [Fact]
    public void Writing_after_dispose_only_counts()
    {
        using var dir = new TempFolder();
        var log = FileLog.InFolder(dir.Path, new FixedClock());
        log.Dispose();
        log.Error("late");
        Assert.Equal(1, log.ErrorCount);
        // ReadAllText throws on a missing file, so this also shows that the log file exists
        // although nothing was written to it.
        Assert.Equal(string.Empty, File.ReadAllText(dir.File(FileLog.DefaultFileName)));
    }

    [Fact]
    public void Composite_log_forwards_to_every_member_and_counts_once()
    {
        var a = new MemoryLog();
        var b = new MemoryLog();
        using var tee = new CompositeLog(a, b);
        tee.Warning("w");
        tee.Error("e");
        tee.Info("i");
        // Both members count the warning too, so a composite that added up its members' counts
        // would give 2 here.
        Assert.Equal(1, tee.WarningCount);
        Assert.Equal(1, tee.ErrorCount);
        Assert.Equal(3, a.Entries.Count);
        Assert.Equal(3, b.Entries.Count);
        Assert.Throws<ArgumentNullException>(() => new CompositeLog(a, null!));
    }

    /// <summary>
    /// Reads a log that may still be open for writing. FileShare.ReadWrite tolerates the writer's
    /// handle, which File.ReadAllText would not on Windows. Dropping empty entries removes the
    /// piece after the last line break, so the array length equals the number of lines written.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
