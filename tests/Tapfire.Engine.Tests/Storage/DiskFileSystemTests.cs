/*
 * Checks opening, writing, flushing, moving and refusing files on the real disk, with most cases
 * run once per way of writing, chosen by the systemCalls flag. The tests work in a temporary
 * folder of their own, and WriteWhole takes a file through the full sequence of open, write, flush
 * and close.
 */
using System.Text;
using Tapfire.Engine.Storage;

namespace Tapfire.Engine.Tests.Storage;

/// <summary>The disk's writes, through the system's own calls and through the file stream used where those are missing.</summary>
public sealed class DiskFileSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives every case its own
    /// folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "tapfire-disk-" + Guid.NewGuid().ToString("N"));

    public DiskFileSystemTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Opening stands outside the try because a failed open leaves no handle to close. After that
    /// the finally closes the file even when a write or the flush throws.
    /// </summary>
    static void WriteWhole(IFileSystem disk, string path, params string[] pieces)
    {
        var file = disk.OpenToWrite(path);
        try
        {
            foreach (var piece in pieces) disk.Write(file, Encoding.UTF8.GetBytes(piece));
            disk.FlushToDisk(file);
        }
        finally
        {
            disk.Close(file);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_empties_the_file_and_writes_follow_one_another(bool systemCalls)
    {
        var disk = new DiskFileSystem(systemCalls);
        string path = Path.Combine(dir, "prefs.json.tmp");
        // The long first content would show behind the short second one if opening did not empty
        // the file.
        WriteWhole(disk, path, new string('x', 10_000));
        // The empty last piece checks that a write of zero bytes adds nothing and does not fail.
        WriteWhole(disk, path, "{\"coin\": ", "12}", "");
        Assert.Equal("{\"coin\": 12}", File.ReadAllText(path));

        disk.Move(path, Path.Combine(dir, "prefs.json"), overwrite: true);
        // The second round moves onto a prefs.json that already exists, which is where overwrite
        // matters.
        WriteWhole(disk, path, "{\"coin\": 13}");
        disk.Move(path, Path.Combine(dir, "prefs.json"), overwrite: true);
        Assert.Equal("{\"coin\": 13}", File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.False(File.Exists(path));
    }

    [Theory]
    [InlineData(true, "missing folder")]
    [InlineData(false, "missing folder")]
    [InlineData(true, "a folder in its place")]
    [InlineData(false, "a folder in its place")]
    public void A_file_that_cannot_be_opened_is_an_error_a_store_handles(bool systemCalls, string layout)
    {
        var disk = new DiskFileSystem(systemCalls);
        string path = Path.Combine(dir, "prefs.json.tmp");
        if (layout == "missing folder") path = Path.Combine(dir, "gone", "prefs.json.tmp");
        else Directory.CreateDirectory(path);
        var e = Record.Exception(() => WriteWhole(disk, path, "{}"));
        // Either type will do, as the system reports a folder opened as a file differently from a
        // missing path.
        Assert.True(e is IOException or UnauthorizedAccessException, $"{layout}: {e}");
        if (systemCalls) Assert.Contains(path, e!.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_name_with_a_nul_character_is_refused_before_anything_is_written(bool systemCalls)
    {
        var disk = new DiskFileSystem(systemCalls);
        string path = Path.Combine(dir, "prefs.json");
        Assert.ThrowsAny<ArgumentException>(() => disk.OpenToWrite(path + "\0.tmp"));
        // Native calls end a string at the NUL, so a name passed on unchecked would create
        // prefs.json itself. The empty folder rules that out.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }
}
