/*
 * Checks InputRecordingFile.Open against real paths: each case starts from a fresh temp folder
 * holding one file and one folder to collide with, and must end either with a writer whose header
 * is already on disk or with a null writer and a one-line reason.
 */
using SirenCity.App;
using Xunit;

namespace SirenCity.Tests.App;

public sealed class InputRecordingFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sirencity-tests", Guid.NewGuid().ToString("N"));

    public InputRecordingFileTests()
    {
        Directory.CreateDirectory(_dir);
        // A plain file where a path needs a folder: the parent of "a-file/input.txt" cannot be
        // made, which leads to "cannot write".
        File.WriteAllText(Path.Combine(_dir, "a-file"), "");
        Directory.CreateDirectory(Path.Combine(_dir, "a-folder"));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    // where, relative to the test folder (a leading / is absolute), the reason given (null: it opens)
    [InlineData("new/folders/input.txt", null)]
    [InlineData("a-folder", "names a folder")]
    [InlineData("new/", "names a folder")]
    [InlineData("a-file/input.txt", "cannot write")]
    [InlineData("/dev/full", "cannot write")]
    public void The_recording_file_is_opened_at_the_start_making_missing_folders_and_a_path_that_cannot_take_it_is_refused(string where, string problem)
    {
        // /dev/full can be opened but fails writes for lack of space, so that case is refused only
        // if Open really writes.
        var path = where.StartsWith('/') ? where : Path.Combine(_dir, where);
        using var writer = InputRecordingFile.Open(path, out var why);
        if (problem == null)
        {
            Assert.Null(why);
            Assert.NotNull(writer);
            // The header is on disk before anything is played.
            using (var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                Assert.Equal(InputRecordingFile.Header + "\n", new StreamReader(read).ReadToEnd());
            return;
        }
        Assert.Null(writer);
        Assert.StartsWith("option --record ", why);
        Assert.Contains(problem, why);
        Assert.DoesNotContain('\n', why);
    }
}
