/*
 * Checks what FaultRecord.TryLog writes for an exception that stopped the program, and that a data
 * folder it cannot log into is left as it was.
 */
using LaneRush.Desktop.Hosting;
using LaneRush.EndToEnd.Tests.Support;

namespace LaneRush.EndToEnd.Tests;

public class FaultRecordTests
{
    [Fact]
    public void A_fault_that_reached_the_top_leaves_its_trace_in_the_data_folders_log_and_never_makes_a_folder()
    {
        using var folder = new TempFolder();
        Exception fault;
        try
        {
            // Thrown rather than only constructed, because a stack trace is filled in by the
            // throw; the method name looked for in the log comes from it.
            throw new InvalidDataException("the font is damaged");
        }
        catch (InvalidDataException e)
        {
            fault = e;
        }

        FaultRecord.TryLog(folder.Path, fault);
        var log = File.ReadAllText(folder.File("lanerush.log"));
        Assert.Contains("[error] the program stopped: the font is damaged", log, StringComparison.Ordinal);
        Assert.Contains(nameof(A_fault_that_reached_the_top_leaves_its_trace_in_the_data_folders_log_and_never_makes_a_folder), log, StringComparison.Ordinal);

        var missing = folder.File("never-made");
        FaultRecord.TryLog(missing, fault);
        Assert.False(Directory.Exists(missing));
        // Now a plain file holds the folder's name: the call must neither throw nor change it.
        File.WriteAllText(missing, "a file");
        FaultRecord.TryLog(missing, fault);
        Assert.Equal("a file", File.ReadAllText(missing));
    }
}
