using System.Security.Cryptography;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Tests.Storage;

namespace LaneRush.Gameplay.Tests.Profile;

/// <summary>
/// What a save puts on disk, byte for byte: older games read these files, so the way a save is built may
/// change but its bytes may not. The digests were taken from files written by the first form of the writer.
/// </summary>
public class SaveBytesTests
{
    [Theory]
    [InlineData("", false, "222558519FB9BE68DC2FC4DE4CD353C52938A471D7119BC273629FEBEC2C8C59")]
    [InlineData("de-DE", false, "222558519FB9BE68DC2FC4DE4CD353C52938A471D7119BC273629FEBEC2C8C59")]
    [InlineData("", true, "257C49569DC6ACD363272BB5851DB3CF9511DF7978CBB7CE6E0A37202732C9C0")]
    public void A_save_writes_the_same_bytes_as_ever(string culture, bool fresh, string expected)
    {
        using var scope = new CultureScope(culture);
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        if (fresh)
        {
            p.InitNew();
        }
        else
        {
            SaveFileTests.Populate(p, f.Clock.UtcNow);
        }
        // The later saves go on after the copy written before, the third one round the ring over slot 0.
        p.Save();
        p.Save();
        p.Save();

        Assert.Equal(["playerdata.0", "playerdata.1", "playerdata.2", "playerdata.3", "playerdata.4"], f.SlotFiles());
        Assert.Equal(expected, Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f.Slot(0)))));
    }
}

public class SaveAllocationTests
{
    /// <summary>
    /// The profile saves at every game over: a save builds its payload, value texts included, in a kept
    /// buffer and writes a pooled record, so what it still allocates is the folder listing and the file handles.
    /// </summary>
    [Fact]
    public void A_save_after_the_first_allocates_a_bounded_amount()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        SaveFileTests.Populate(p, f.Clock.UtcNow);
        for (int i = 0; i < 5; i++)
        {
            p.Save();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        p.Save();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 6_000, "one save allocated " + allocated + " bytes");
    }
}
