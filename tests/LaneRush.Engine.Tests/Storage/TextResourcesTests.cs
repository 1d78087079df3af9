/*
 * Checks that text resources are found by a path relative to a content folder and that paths
 * reaching outside it are refused. Each test lays out a small content tree in a temporary folder
 * and loads from it. An absent resource gives null, whereas an unacceptable path throws, so
 * callers can tell the two apart.
 */
using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Tests.Storage;

public class TextResourcesTests
{
    /// <summary>
    /// The caller owns the returned folder and must dispose it to remove the files.
    /// </summary>
    private static TempFolder MakeContent()
    {
        var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("content/Text/Task"));
        File.WriteAllText(dir.File("content/Text/EnvData.json"), "env");
        File.WriteAllText(dir.File("content/Text/english.txt"), "strings");
        File.WriteAllText(dir.File("content/Text/Task/Achievements"), "plain");
        // "Both" exists with and without an extension, so a load shows which candidate is tried
        // first.
        File.WriteAllText(dir.File("content/Text/Both"), "exact");
        File.WriteAllText(dir.File("content/Text/Both.txt"), "txt");
        // Sits next to the content folder with a .txt extension, so "../outside" would find a real
        // file if it were let through.
        File.WriteAllText(dir.File("outside.txt"), "secret");
        return dir;
    }

    [Theory]
    [InlineData("Text/EnvData", "env")]
    [InlineData("Text/english", "strings")]
    [InlineData("Text/Task/Achievements", "plain")]
    [InlineData("Text/Both", "exact")]
    [InlineData("Text/./EnvData", "env")]
    public void A_path_without_extension_finds_the_file_as_named_then_txt_then_json(string path, string expected)
    {
        using var dir = MakeContent();
        var resources = new TextResources(dir.File("content"));
        Assert.Equal(expected, resources.Load(path));
    }

    [Fact]
    public void A_missing_resource_is_null()
    {
        using var dir = MakeContent();
        var resources = new TextResources(dir.File("content"));
        Assert.Null(resources.Load("Text/Nothing"));
        // "Text" exists but is a folder, which counts as missing, not as an error.
        Assert.Null(resources.Load("Text"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Text/../../outside")]
    [InlineData("Text/..")]
    [InlineData("..\\outside")]
    [InlineData("/etc/passwd")]
    [InlineData("\\outside")]
    [InlineData("")]
    [InlineData("Text/Env\0Data")]
    public void Paths_that_could_leave_the_content_folder_are_refused(string path)
    {
        using var dir = MakeContent();
        var resources = new TextResources(dir.File("content"));
        // Backslashes and leading slashes are refused on every platform, even where the system
        // would treat a backslash as an ordinary character. "Text/.." is refused too, although it
        // only leads back to the content folder itself, while "Text/./EnvData" above is accepted.
        Assert.Throws<ArgumentException>(() => resources.Load(path));
    }

    [Fact]
    public void The_refusal_names_the_path()
    {
        using var dir = MakeContent();
        var resources = new TextResources(dir.File("content"));
        var ex = Assert.Throws<ArgumentException>(() => resources.Load("Text/../../outside"));
        Assert.Contains("Text/../../outside", ex.Message, StringComparison.Ordinal);
        // An absolute path must be quoted in the message just as a relative one is.
        var rooted = Assert.Throws<ArgumentException>(() => resources.Load(dir.File("outside")));
        Assert.Contains(dir.File("outside"), rooted.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sibling_folder_sharing_the_roots_name_prefix_is_outside()
    {
        using var dir = MakeContent();
        Directory.CreateDirectory(dir.File("content2"));
        File.WriteAllText(dir.File("content2/x.txt"), "no");
        // The trailing separator must be trimmed from Root, yet the check must still respect the
        // folder boundary. "content2" begins with "content", so comparing bare string prefixes
        // would let it pass.
        var resources = new TextResources(dir.File("content") + Path.DirectorySeparatorChar);
        Assert.Equal(dir.File("content"), resources.Root);
        Assert.Throws<ArgumentException>(() => resources.Load("../content2/x"));
    }
}
