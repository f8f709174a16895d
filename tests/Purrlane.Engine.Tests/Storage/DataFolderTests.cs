/*
 * Checks how the data folder is chosen from environment variables, which are passed in as a lookup
 * function so that the real environment plays no part. XDG_DATA_HOME wins over LOCALAPPDATA, and
 * that over HOME, below which .local/share is added. Values that are not absolute are passed over,
 * and if none is left ResolvePath throws.
 */
namespace Purrlane.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// Absolute paths start differently from system to system, so the rows are built on the root of
    /// the temp path.
    /// </summary>
    private static readonly string Root = Path.GetPathRoot(Path.GetTempPath())!;

    public static TheoryData<string?, string?, string?, string> Folders => new()
    {
        // XDG_DATA_HOME, LOCALAPPDATA, HOME: the folder chosen.
        { Path.Combine(Root, "xdg"), Path.Combine(Root, "local"), Path.Combine(Root, "home"), Path.Combine(Root, "xdg", "purrlane") },
        // Windows: a double-click has no HOME, a shell may have one; both find the save under LOCALAPPDATA.
        { null, Path.Combine(Root, "local"), null, Path.Combine(Root, "local", "purrlane") },
        { null, Path.Combine(Root, "local"), Path.Combine(Root, "home"), Path.Combine(Root, "local", "purrlane") },
        { null, null, Path.Combine(Root, "home"), Path.Combine(Root, "home", ".local", "share", "purrlane") },
        // Relative values count as unset.
        { "xdg", "local", Path.Combine(Root, "home"), Path.Combine(Root, "home", ".local", "share", "purrlane") },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_folder_comes_from_the_first_variable_that_names_one(string? xdg, string? local, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["LOCALAPPDATA"] = local, ["HOME"] = home };
        // A variable stored as null and one missing from the dictionary both reach ResolvePath as
        // null.
        Assert.Equal(expected, DataFolder.ResolvePath(null, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void Without_any_folder_named_the_start_is_refused_rather_than_guessed()
    {
        Assert.Throws<InvalidOperationException>(() => DataFolder.ResolvePath(null, _ => null));
    }
}
