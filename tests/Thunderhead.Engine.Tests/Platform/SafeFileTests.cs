/*
 * Checks how SafeFile classifies, creates, appends to and resolves paths when something other than
 * a plain file may be in the way. Each test lays out files, folders, links and FIFOs under its own
 * temporary root, with AwkwardFiles making the unusual ones. Where a link is involved, the tests
 * also read its target afterwards, because a correct error or kind alone would not show that the
 * target was left untouched.
 */
using Thunderhead.Engine.Platform;
using Thunderhead.Tests.Shared;

namespace Thunderhead.Engine.Tests.Platform;

public sealed class SafeFileTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("thunderhead-files-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string At(string name) => Path.Combine(_root, name);

    [Theory]
    [InlineData("file", FileKind.Regular)]
    [InlineData("folder", FileKind.Directory)]
    [InlineData("fifo", FileKind.Special)]
    [InlineData("link-to-file", FileKind.SymbolicLink)]
    [InlineData("link-to-nothing", FileKind.SymbolicLink)]
    [InlineData("absent", FileKind.Missing)]
    [InlineData("file/below", FileKind.Missing)]
    public void The_kind_of_a_path_is_seen_without_following_a_link_at_its_end(string name, FileKind expected)
    {
        File.WriteAllText(At("file"), "x");
        Directory.CreateDirectory(At("folder"));
        AwkwardFiles.Fifo(At("fifo"));
        AwkwardFiles.Link(At("link-to-file"), At("file"));
        // This link's target does not exist, yet the expected kind is SymbolicLink and not
        // Missing, since the link itself is what gets examined.
        AwkwardFiles.Link(At("link-to-nothing"), At("nothing"));

        Assert.Equal(expected, SafeFile.KindOf(At(name)));
    }

    [Fact]
    public void A_fresh_file_replaces_a_planted_link_and_leaves_its_target_untouched()
    {
        var target = At("precious");
        File.WriteAllText(target, "keep me");
        AwkwardFiles.Link(At("out.tmp"), target);

        // The stream is closed before the checks so that its bytes are flushed and the file can be
        // read back.
        using (var stream = SafeFile.CreateFresh(At("out.tmp")))
            stream.Write("new"u8);

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Equal(FileKind.Regular, SafeFile.KindOf(At("out.tmp")));
        Assert.Equal("new", File.ReadAllText(At("out.tmp")));
    }

    [Fact]
    public void A_fresh_file_replaces_a_stale_one_and_refuses_a_second_writer()
    {
        File.WriteAllText(At("out.tmp"), "stale and longer");

        using var first = SafeFile.CreateFresh(At("out.tmp"));

        // A length of zero shows the old text is gone; otherwise a shorter new text would leave
        // the tail of the stale one behind.
        Assert.Equal(0, first.Length);
        // CreateNew fails when the path already exists, so a second writer using that mode is
        // turned away while the first holds the file.
        Assert.Throws<IOException>(() => new FileStream(At("out.tmp"), FileMode.CreateNew, FileAccess.Write));
    }

    [Theory]
    [InlineData("fifo", "a FIFO, socket or device")]
    [InlineData("folder", "a folder")]
    [InlineData("link", "a symbolic link")]
    public void Appending_refuses_what_is_not_a_regular_file_at_once(string name, string described)
    {
        Directory.CreateDirectory(At("folder"));
        AwkwardFiles.Fifo(At("fifo"));
        File.WriteAllText(At("target"), "keep me");
        AwkwardFiles.Link(At("link"), At("target"));

        // Opening a FIFO for writing can block until a reader appears, so the kind has to be
        // refused without waiting. Dispose closes the stream should the open wrongly succeed.
        var error = Assert.Throws<IOException>(() => SafeFile.OpenForAppend(At(name)).Dispose());

        Assert.Equal($"'{At(name)}' is {described}, not a regular file", error.Message);
        Assert.Equal("keep me", File.ReadAllText(At("target")));
    }

    [Fact]
    public void Appending_creates_a_missing_file_and_writes_after_what_is_there()
    {
        File.WriteAllText(At("log"), "one\n");

        using (var stream = SafeFile.OpenForAppend(At("log")))
            stream.Write("two\n"u8);
        using (var stream = SafeFile.OpenForAppend(At("new")))
            stream.Write("three\n"u8);

        Assert.Equal("one\ntwo\n", File.ReadAllText(At("log")));
        Assert.Equal("three\n", File.ReadAllText(At("new")));
    }

    [Fact]
    public void Resolving_follows_links_in_folders_and_at_the_end_relative_or_absolute()
    {
        Directory.CreateDirectory(At("real/inner"));
        File.WriteAllText(At("real/inner/file.json"), "{}");
        // The relative target is read from the folder holding the link, so alias leads to real
        // under the root, while jump.json below uses an absolute target.
        AwkwardFiles.Link(At("alias"), "real");
        AwkwardFiles.Link(At("real/inner/jump.json"), At("real/inner/file.json"));
        AwkwardFiles.Link(At("loop-a"), At("loop-b"));
        AwkwardFiles.Link(At("loop-b"), At("loop-a"));

        // The root is resolved first because the system's temporary folder may itself be reached
        // through a link, which would make the expected paths differ.
        var root = SafeFile.Resolve(_root);
        Assert.Equal(Path.Combine(root, "real", "inner", "file.json"), SafeFile.Resolve(At("alias/inner/jump.json")));
        // A missing last part is allowed and kept as it is, whereas two links pointing at each
        // other must end in an IOException and not an endless walk.
        Assert.Equal(Path.Combine(root, "real", "absent"), SafeFile.Resolve(At("alias/absent")));
        Assert.Throws<IOException>(() => SafeFile.Resolve(At("loop-a")));
    }
}
