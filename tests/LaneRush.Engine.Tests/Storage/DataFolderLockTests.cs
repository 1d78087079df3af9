using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void A_second_claim_on_a_held_folder_is_refused_until_the_first_lets_go()
    {
        using var dir = new TempFolder();
        using (var first = DataFolderLock.Acquire(dir.Path))
        {
            Assert.True(first.Held);
            var e = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(dir.Path));
            Assert.Contains(dir.Path, e.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', e.Message);
        }
        // The file stays behind; only the lock mattered, and it is gone.
        Assert.True(File.Exists(dir.File(DataFolderLock.FileName)));
        using var again = DataFolderLock.Acquire(dir.Path);
        Assert.True(again.Held);
    }

    [Fact]
    public void A_folder_where_no_lock_file_can_be_made_is_not_claimed_and_says_why()
    {
        using var dir = new TempFolder();
        // A folder in the lock file's place: it can be neither opened nor created as a file.
        Directory.CreateDirectory(dir.File(DataFolderLock.FileName));
        using var claim = DataFolderLock.Acquire(dir.Path);
        Assert.False(claim.Held);
        Assert.False(string.IsNullOrEmpty(claim.Problem));
    }
}
