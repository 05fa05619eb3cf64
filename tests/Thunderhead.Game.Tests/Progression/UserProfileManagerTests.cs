/*
 * Checks how the player's profile is loaded from, kept in and saved to one small JSON file, using
 * real files in a world's data folder. Most tests put content in the profile's place, add a
 * manager, call Init and look at the record, the log and the files left behind. They then send the
 * scene's pause or quit event, which is what makes the manager save once Init has run. Starting
 * values must be set before Init, because the stored line is laid over them. Anything meant to
 * disturb a save is put in place after Init, so that the pause or quit is the save that meets it.
 */
using System.Text;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;
using Thunderhead.Game.Progression;
using Thunderhead.Tests.Shared;

namespace Thunderhead.Game.Tests.Progression;

/// <summary>
/// xUnit builds a new instance for each test and each theory row, so every case starts with its own
/// world and log.
/// </summary>
public sealed class UserProfileManagerTests : IDisposable
{
    /// <summary>
    /// The exact bytes of an untouched record: six keys in this order, no spaces, one line feed at
    /// the end. Tests compare whole strings, so a new key or another order in the saved line breaks
    /// them.
    /// </summary>
    private const string Zero = "{\"Coin\":0,\"BestPoint\":0,\"IndexLevel\":0,\"LevelRadius\":0,\"LevelSpeed\":0,\"LevelBonus\":0}\n";
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private string ProfilePath => _world.DataFile(UserProfileManager.FileName);

    /// <summary>
    /// Decodes the raw bytes instead of using ReadAllText, which would drop a byte order mark; here
    /// one would stay in the string and fail the comparison. Throws when no profile exists.
    /// </summary>
    private string Saved => Encoding.UTF8.GetString(File.ReadAllBytes(ProfilePath));

    /// <summary>
    /// Adds the component without calling Init. Values given in setUp form the starting record, and
    /// a key that the file lacks or that is refused keeps them.
    /// </summary>
    private UserProfileManager Manager(Action<UserProfile>? setUp = null)
    {
        var manager = _world.Add<UserProfileManager>("Profile");
        setUp?.Invoke(manager.UserProfile);
        return manager;
    }

    /// <summary>
    /// Returns the count as it stands when Init returns, so an expected 1 proves that the callback
    /// ran once and before Init came back. A later call would not be seen, as the number is
    /// returned by value.
    /// </summary>
    private int InitCountingCallbacks(UserProfileManager manager)
    {
        var calls = 0;
        manager.Init(() => calls++);
        return calls;
    }

    [Fact]
    public void The_first_run_writes_the_all_zero_line_and_runs_the_callback_once()
    {
        // The 50 coins show that the zeros written on a first run do not come from values set up
        // beforehand.
        var manager = Manager(p => p.Coin = 50);

        Assert.Equal(1, InitCountingCallbacks(manager));

        Assert.True(manager.IsNewer);
        var bytes = File.ReadAllBytes(ProfilePath);
        Assert.Equal(Encoding.UTF8.GetBytes(Zero), bytes);
        // Looks at the entries of all levels. The path line is logged as an error although nothing
        // failed, so the other tests filter by level or by text when they look for trouble.
        var pathLine = Assert.Single(_world.Log.Entries);
        Assert.Equal((LogLevel.Error, "TempFilePath ==> " + ProfilePath), (pathLine.Level, pathLine.Message));
    }

    /// <summary>
    /// Eleven marks a value the file did not supply. Only the first line counts: with Coin 9 and
    /// IndexLevel 4 followed by more lines, the result is 9 11 4 11 11 11. An empty or wholly blank
    /// file supplies nothing, yet it is accepted without a copy aside and does not count as a first
    /// run.
    /// </summary>
    [Theory]
    [InlineData("{\"Coin\":120,\"BestPoint\":3,\"IndexLevel\":7,\"LevelRadius\":1,\"LevelSpeed\":2,\"LevelBonus\":5}\n", "120 3 7 1 2 5")]
    [InlineData("{\"Coin\":9,\"IndexLevel\":4}\nsecond line\nthird", "9 11 4 11 11 11")]
    [InlineData("", "11 11 11 11 11 11")]
    [InlineData("\n", "11 11 11 11 11 11")]
    [InlineData("\r\n \n\t", "11 11 11 11 11 11")]
    [InlineData("{\"Coin\":-40,\"LevelBonus\":2147483647}\r\n", "-40 11 11 11 11 2147483647")]
    public void A_stored_profile_is_laid_over_the_starting_record(string content, string expected)
    {
        File.WriteAllText(ProfilePath, content);
        var manager = Manager(p => (p.Coin, p.BestPoint, p.IndexLevel, p.LevelRadius, p.LevelSpeed, p.LevelBonus) = (11, 11, 11, 11, 11, 11));

        Assert.Equal(1, InitCountingCallbacks(manager));

        var p = manager.UserProfile;
        Assert.Equal(expected, $"{p.Coin} {p.BestPoint} {p.IndexLevel} {p.LevelRadius} {p.LevelSpeed} {p.LevelBonus}");
        Assert.False(manager.IsNewer);
        // Loading a readable profile must not rewrite it, so even the extra lines and the odd line
        // endings are still there after Init.
        Assert.Equal(content, File.ReadAllText(ProfilePath));
        Assert.False(File.Exists(ProfilePath + ".bad"));
    }

    /// <summary>
    /// These faults cost the whole line or its only key, so Coin stays at 5 in each row. A lone
    /// surrogate in a key makes the line unreadable, whereas one in a value, tried in the next
    /// theory, costs that key alone. A blank first line is a fault only when something other than
    /// white space follows it.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]", "not an object")]
    [InlineData("{\"Coin\":12", "not valid JSON")]
    [InlineData("garbage", "not valid JSON")]
    [InlineData("{\"Coin\":\"12\"}", "\"Coin\" is a string, not a 32-bit integer")]
    [InlineData("{\"Coin\":2.5}", "\"Coin\" is 2.5, not a 32-bit integer")]
    [InlineData("{\"Coin\":3000000000}", "\"Coin\" is 3000000000, not a 32-bit integer")]
    [InlineData("{\"C\\ud83doin\":12}", "lone surrogate escape")]
    [InlineData("{\"Gems\\udc00\":12,\"Coin\":12}", "lone surrogate escape")]
    [InlineData("\n{\"Coin\":9}", "is unreadable: the first line is blank and more follows it")]
    [InlineData("\r\n{\"Coin\":9,\"BestPoint\":0,\"IndexLevel\":4,\"LevelRadius\":0,\"LevelSpeed\":0,\"LevelBonus\":0}", "the first line is blank and more follows it")]
    public void An_unreadable_profile_is_kept_aside_and_the_game_still_starts(string content, string fault)
    {
        // Occupies the first name for a copy, so the new one must go to ".bad.2" and the older
        // copy must survive.
        File.WriteAllText(ProfilePath + ".bad", "an older bad copy");
        File.WriteAllText(ProfilePath, content + "\n");
        var manager = Manager(p => p.Coin = 5);

        Assert.Equal(1, InitCountingCallbacks(manager));

        Assert.Equal(5, manager.UserProfile.Coin);
        Assert.Equal("an older bad copy", File.ReadAllText(ProfilePath + ".bad"));
        Assert.Equal(content + "\n", File.ReadAllText(ProfilePath + ".bad.2"));
        var warning = Assert.Single(_world.Log.Messages(LogLevel.Warning));
        Assert.Contains(fault, warning);
        Assert.Contains(ProfilePath + ".bad.2", warning);

        // The next save writes the record in memory as a full line, replacing the unreadable
        // content with the starting values.
        _world.Scene.DispatchApplicationPause(true);
        Assert.Equal("{\"Coin\":5,\"BestPoint\":0,\"IndexLevel\":0,\"LevelRadius\":0,\"LevelSpeed\":0,\"LevelBonus\":0}\n", Saved);
    }

    /// <summary>Each key is read on its own: one value the game cannot use costs that key only.</summary>
    [Theory]
    [InlineData("{\"Coin\":1.5,\"IndexLevel\":7}", "5 0 7 0 0 0", "\"Coin\" is 1.5")]
    [InlineData("{\"Coin\":100.0,\"BestPoint\":1e2,\"IndexLevel\":-0.0,\"LevelBonus\":2.147483647e9}", "100 100 0 0 0 2147483647", null)]
    [InlineData("{\"Coin\":\"100\",\"BestPoint\":3000000000,\"IndexLevel\":3,\"LevelSpeed\":-2147483648}", "5 0 3 0 -2147483648 0", "\"Coin\" is a string, not a 32-bit integer; \"BestPoint\" is 3000000000")]
    [InlineData("{\"Coin\":\"\\ud83d\",\"LevelRadius\":true,\"LevelSpeed\":[1],\"LevelBonus\":null,\"IndexLevel\":2}", "5 0 2 0 0 0", "\"LevelRadius\" is a boolean")]
    [InlineData("{\"Coin\":1e400,\"BestPoint\":2147483647.5,\"IndexLevel\":9}", "5 0 9 0 0 0", "\"BestPoint\" is 2147483647.5")]
    [InlineData("{\"coin\":900,\"IndexLevel\":4,\"levelRadius\":3}", "5 0 4 0 0 0", "has keys the profile does not have: \"coin\", \"levelRadius\"; kept it as")]
    [InlineData("{\"Coin\":9,\"Gems\":500,\"IndexLevel\":4}", "9 0 4 0 0 0", "has keys the profile does not have: \"Gems\"; kept it as")]
    [InlineData("{\"Coin\":true,\"Coins\":12,\"IndexLevel\":2}", "5 0 2 0 0 0", "has values the game cannot use: \"Coin\" is a boolean, not a 32-bit integer; and keys the profile does not have: \"Coins\"; kept it as")]
    public void Values_are_taken_key_by_key_and_the_file_is_kept_when_one_is_refused(string content, string expected, string? warning)
    {
        File.WriteAllText(ProfilePath, content + "\n");
        var manager = Manager(p => p.Coin = 5);

        Assert.Equal(1, InitCountingCallbacks(manager));

        var p = manager.UserProfile;
        // A number is taken when its value is whole and fits 32 bits, however it is spelled: 1e2
        // gives 100 and 2.147483647e9 gives 2147483647, while 1.5 is refused. Keys match by exact
        // case, so "coin" is unknown and Coin stays at 5.
        Assert.Equal(expected, $"{p.Coin} {p.BestPoint} {p.IndexLevel} {p.LevelRadius} {p.LevelSpeed} {p.LevelBonus}");
        if (warning is null)
        {
            Assert.Empty(_world.Log.Messages(LogLevel.Warning));
            Assert.False(File.Exists(ProfilePath + ".bad"));
            return;
        }

        var line = Assert.Single(_world.Log.Messages(LogLevel.Warning));
        Assert.Contains(warning, line);
        Assert.StartsWith($"Profile '{ProfilePath}' has ", line, StringComparison.Ordinal);
        // "has keys" appears only when unknown keys are the sole complaint. With refused values as
        // well, the line reads "has values ... and keys", so the search fails and the ending about
        // starting values is expected.
        var outcome = line.Contains("has keys", StringComparison.Ordinal) ? "took the keys it does have" : "those keys keep their starting values";
        Assert.EndsWith($"; kept it as '{ProfilePath}.bad' and {outcome}", line, StringComparison.Ordinal);
        Assert.Equal(content + "\n", File.ReadAllText(ProfilePath + ".bad"));

        // The copy aside holds what the next save leaves out.
        _world.Scene.DispatchApplicationPause(true);
        Assert.Equal(UserProfileFormat.Write(p), File.ReadAllBytes(ProfilePath));
    }

    /// <summary>
    /// Seeded corruptions of a real profile line (cut short, bytes flipped, random bytes, numbers past 32 bits,
    /// values of the wrong type, deep nesting), some of them read-only: the game starts, a file it cannot take
    /// whole is kept byte for byte as ".bad", one it takes is left alone, and the next save is a whole valid line.
    /// </summary>
    [Theory]
    [MemberData(nameof(CorruptProfiles))]
    public void A_corrupt_profile_never_stops_the_game_nor_survives_into_the_next_save(string kind, byte[] content, bool readOnly)
    {
        // Written before the read-only flag is set, since the flag would make this write fail.
        File.WriteAllBytes(ProfilePath, content);
        if (readOnly)
            File.SetAttributes(ProfilePath, FileAttributes.ReadOnly);
        var manager = Manager();

        Assert.Equal(1, InitCountingCallbacks(manager));

        var warnings = _world.Log.Messages(LogLevel.Warning).ToList();
        // Either outcome is allowed, because a random change can leave a line that still reads
        // well. What is fixed is the link between them: one warning means an exact copy aside, no
        // warning means no copy.
        Assert.True(warnings.Count <= 1, kind + ": " + string.Join(" | ", warnings));
        if (warnings.Count == 1)
        {
            Assert.Contains($"kept it as '{ProfilePath}.bad'", warnings[0]);
            Assert.Equal(content, File.ReadAllBytes(ProfilePath + ".bad"));
        }
        else
        {
            Assert.False(File.Exists(ProfilePath + ".bad"), kind);
        }

        // A value that none of the fixed lines holds shows that the save took place, on the
        // read-only rows too.
        manager.UserProfile.Coin = 77;
        _world.Scene.DispatchApplicationPause(true);
        var saved = File.ReadAllBytes(ProfilePath);
        Assert.Equal(UserProfileFormat.Write(manager.UserProfile), saved);
        // The line feed is trimmed because Read is given the line alone. Null is the result
        // expected for a line with nothing wrong in it.
        Assert.Null(UserProfileFormat.Read(Encoding.UTF8.GetString(saved).TrimEnd('\n'), new UserProfile(), []));
    }

    /// <summary>
    /// The fixed seed gives the same cases on every run, so a failing row can be repeated. Cuts,
    /// flips and noise draw from one generator in turn; an added draw changes all the cases after
    /// it.
    /// </summary>
    public static TheoryData<string, byte[], bool> CorruptProfiles()
    {
        var line = Encoding.UTF8.GetBytes("{\"Coin\":1234,\"BestPoint\":5,\"IndexLevel\":17,\"LevelRadius\":3,\"LevelSpeed\":2,\"LevelBonus\":4}\n");
        var random = new Engine.Mathematics.RandomSource(20261224);
        var data = new TheoryData<string, byte[], bool>
        {
            { "huge numbers", Encoding.UTF8.GetBytes("{\"Coin\":1e308,\"BestPoint\":-99999999999999999999999,\"IndexLevel\":123456789012345678901234567890}\n"), false },
            { "wrong types", Encoding.UTF8.GetBytes("{\"Coin\":{\"a\":1},\"BestPoint\":\"5\",\"IndexLevel\":[17],\"LevelRadius\":false,\"LevelSpeed\":null}\n"), false },
            { "deep nesting", Encoding.UTF8.GetBytes(new string('[', 5000) + "\n"), false },
            { "a NUL line", [0, 0, 0, (byte)'\n'], true },
            { "not UTF-8", [0xC3, 0x28, 0xFF, 0xFE, (byte)'{', (byte)'}'], false },
            { "a valid read-only line", line, true },
        };
        // The number in the name is the case's index, not the length kept. Cases 0 and 4 are
        // read-only here, 1 and 5 among the flipped lines, 2 and 6 among the random ones.
        for (var i = 0; i < 8; i++)
            data.Add($"cut at {i}", line[..random.Range(1, line.Length - 1)], i % 4 == 0);
        for (var i = 0; i < 8; i++)
        {
            // Works on a clone because the valid read-only row holds the same array, which a flip
            // in place would spoil.
            var flipped = (byte[])line.Clone();
            // Two flips may land on one byte, or write the value already there, so a flipped line
            // is not bound to be invalid.
            for (var flips = random.Range(1, 4); flips > 0; flips--)
                flipped[random.Range(0, flipped.Length - 1)] = (byte)random.Range(0, 256);
            data.Add($"flipped {i}", flipped, i % 4 == 1);
        }

        for (var i = 0; i < 8; i++)
        {
            var noise = new byte[random.Range(1, 300)];
            for (var b = 0; b < noise.Length; b++)
                noise[b] = (byte)random.Range(0, 256);
            data.Add($"random bytes {i}", noise, i % 4 == 2);
        }

        return data;
    }

    [Fact]
    public void A_first_line_past_the_bound_is_unreadable_and_copied_aside_whole()
    {
        // Valid JSON whose padding alone is three times the bound, so only its length can be the
        // reason for refusing it. The second line shows that the copy aside takes in the whole
        // file and not just the part examined.
        var huge = "{\"Coin\":7,\"Pad\":\"" + new string('x', 3 * UserProfileFormat.MaxLineBytes) + "\"}\nsecond line";
        File.WriteAllText(ProfilePath, huge);
        var manager = Manager(p => p.Coin = 5);

        Assert.Equal(1, InitCountingCallbacks(manager));

        Assert.Equal(5, manager.UserProfile.Coin);
        Assert.Contains($"is unreadable: the first line is longer than {UserProfileFormat.MaxLineBytes} bytes; kept it as '{ProfilePath}.bad'", Assert.Single(_world.Log.Messages(LogLevel.Warning)));
        Assert.Equal(huge, File.ReadAllText(ProfilePath + ".bad"));
        _world.Scene.DispatchApplicationQuit();
        Assert.StartsWith("{\"Coin\":5,", Saved, StringComparison.Ordinal);
    }

    /// <summary>A folder, a FIFO (which would block a read for ever) or a link in the profile's place: one warning, nothing written.</summary>
    [Theory]
    [InlineData("folder", "a folder")]
    [InlineData("fifo", "a FIFO, socket or device")]
    [InlineData("link", "a symbolic link")]
    [InlineData("dangling link", "a symbolic link")]
    public void Something_other_than_a_file_in_the_profile_place_blocks_saving_for_the_run(string kind, string described)
    {
        var target = _world.DataFile("elsewhere");
        File.WriteAllText(target, "not the game's");
        AwkwardFiles.Place(kind, ProfilePath, target);

        var manager = Manager(p => p.Coin = 5);

        Assert.Equal(1, InitCountingCallbacks(manager));
        // Changed before both events, so that a save that did go ahead would have something new to
        // write.
        manager.UserProfile.Coin = 900;
        _world.Scene.DispatchApplicationPause(true);
        _world.Scene.DispatchApplicationQuit();

        // Something in the profile's place, even if unusable, does not count as a first run.
        Assert.False(manager.IsNewer);
        Assert.Equal(
            $"Profile '{ProfilePath}' is {described}, not a file the game can use; it is left as it is and progress of this run will not be saved",
            Assert.Single(_world.Log.Messages(LogLevel.Warning)));
        // These checks look for traces of a save: changed text behind a link, a file created where
        // a link leads nowhere, a leftover temporary file or a copy aside.
        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.False(File.Exists(target + ".nowhere"));
        Assert.False(File.Exists(ProfilePath + ".tmp"));
        Assert.False(File.Exists(ProfilePath + ".bad"));
    }

    [Fact]
    public void A_save_replaces_a_stale_temporary_file_or_link_and_never_writes_through_it()
    {
        var manager = Manager();
        // Init accepts null when no callback is wanted. It must still be called, as a pause before
        // it saves nothing.
        manager.Init(null);
        var target = _world.DataFile("precious");
        File.WriteAllText(target, "keep me");
        // Linked after Init, so the pause is the save that finds it. Writing through the link
        // would overwrite the text in the target.
        AwkwardFiles.Link(ProfilePath + ".tmp", target);
        manager.UserProfile.Coin = 42;

        _world.Scene.DispatchApplicationPause(true);

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.StartsWith("{\"Coin\":42,", Saved, StringComparison.Ordinal);
        Assert.False(File.Exists(ProfilePath + ".tmp"));
        Assert.Empty(_world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_temporary_file_whose_rename_fails_is_removed()
    {
        var manager = Manager();
        manager.Init(null);
        File.Delete(ProfilePath);
        // A folder with something in it now stands at the profile's path, so the temporary file
        // can be written but not renamed over it.
        Directory.CreateDirectory(Path.Combine(ProfilePath, "in the way"));
        manager.UserProfile.Coin = 42;

        _world.Scene.DispatchApplicationPause(true);

        Assert.False(File.Exists(ProfilePath + ".tmp"));
        Assert.Contains(_world.Log.Messages(LogLevel.Warning), m => m.StartsWith("Profile could not be saved to '" + ProfilePath, StringComparison.Ordinal));
    }

    [Fact]
    public void Saving_happens_on_each_pause_change_and_at_quit_and_nowhere_else()
    {
        var manager = Manager();
        manager.Init(null);
        manager.UserProfile.Coin = 300;
        manager.UserProfile.LevelRadius = 2;
        // Plain frames must not save, so the file still holds the line that Init wrote.
        _world.Step(5);
        Assert.Equal(Zero, Saved);

        _world.Scene.DispatchApplicationPause(true);
        Assert.Contains("\"Coin\":300", Saved);
        manager.UserProfile.Coin = 100;
        // Resuming saves as well as pausing: the 100 set in between reaches the file without
        // another pause.
        _world.Scene.DispatchApplicationPause(false);
        Assert.Contains("\"Coin\":100", Saved);
        manager.UserProfile.Coin = 7;
        _world.Scene.DispatchApplicationQuit();

        Assert.Equal("{\"Coin\":7,\"BestPoint\":0,\"IndexLevel\":0,\"LevelRadius\":2,\"LevelSpeed\":0,\"LevelBonus\":0}\n", Saved);
        Assert.False(File.Exists(ProfilePath + ".tmp"));
    }

    [Fact]
    public void A_pause_before_init_writes_nothing()
    {
        // The component is in the scene and receives both events, but without Init it must not
        // create a file.
        Manager();

        _world.Scene.DispatchApplicationPause(true);
        _world.Scene.DispatchApplicationQuit();

        Assert.False(File.Exists(ProfilePath));
    }

    [Fact]
    public void A_purchase_reaches_the_file_only_at_the_next_pause()
    {
        File.WriteAllText(ProfilePath, "{\"Coin\":150}");
        var manager = Manager();
        var upgrades = _world.Add<UpgradeManager>("Upgrades");
        manager.Init(null);

        // The first radius upgrade costs 100: 150 coins become 50 and LevelRadius goes from 0 to
        // 1, in memory only until the pause.
        Assert.True(upgrades.UpgradeRadius());
        Assert.Equal("{\"Coin\":150}", File.ReadAllText(ProfilePath));
        _world.Scene.DispatchApplicationPause(true);

        Assert.Equal("{\"Coin\":50,\"BestPoint\":0,\"IndexLevel\":0,\"LevelRadius\":1,\"LevelSpeed\":0,\"LevelBonus\":0}\n", Saved);
    }

    [Fact]
    public void An_unwritable_folder_still_starts_the_game_and_saves_nothing()
    {
        var blocker = _world.DataFile("not-a-folder");
        File.WriteAllText(blocker, "");
        // The folder's parent is an ordinary file, so it cannot be created whatever rights the
        // test runs with. Set before Init, which is when the manager looks for its profile.
        AppDataFolder.Current = new AppDataFolder(Path.Combine(blocker, "Thunderhead"));
        var manager = Manager();

        Assert.Equal(1, InitCountingCallbacks(manager));
        _world.Scene.DispatchApplicationQuit();

        Assert.True(manager.IsNewer);
        // The path line can be logged as an error too, so the prefix picks out the one about the
        // folder.
        var error = Assert.Single(_world.Log.Messages(LogLevel.Error), m => m.StartsWith("Data folder", StringComparison.Ordinal));
        Assert.Contains(blocker, error);
        Assert.Empty(_world.Log.Messages(LogLevel.Warning));
    }

    /// <summary>A folder where each save writes first: one warning that names it, however many saves fail on it, and saving resumes once it is gone.</summary>
    [Fact]
    public void A_folder_in_the_temporary_place_is_reported_once_and_saving_resumes_when_it_goes()
    {
        var manager = Manager();
        manager.Init(null);
        manager.UserProfile.Coin = 99;
        // Blocks the first step of a save, the write to the temporary file, so the profile itself
        // is not touched and still holds the zero line after three attempts.
        Directory.CreateDirectory(ProfilePath + ".tmp");

        _world.Scene.DispatchApplicationPause(true);
        _world.Scene.DispatchApplicationPause(false);
        _world.Scene.DispatchApplicationPause(true);

        Assert.Equal(Zero, Saved);
        var warning = Assert.Single(_world.Log.Messages(LogLevel.Warning));
        Assert.Equal($"Profile could not be saved to '{ProfilePath}': '{ProfilePath}.tmp', the file each save is written to first, is a folder; progress is saved again once it is removed", warning);

        // With the folder gone, the same manager saves again at quit without a new Init, and the
        // 99 coins held in memory are written.
        Directory.Delete(ProfilePath + ".tmp");
        _world.Scene.DispatchApplicationQuit();
        Assert.StartsWith("{\"Coin\":99,", Saved, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_save_is_logged_and_leaves_the_old_profile_whole()
    {
        var manager = Manager();
        manager.Init(null);
        manager.UserProfile.Coin = 99;
        Directory.CreateDirectory(ProfilePath + ".tmp");

        _world.Scene.DispatchApplicationPause(true);

        // Since a save writes to the temporary file first, a failure there leaves the previous
        // line complete instead of cut short.
        Assert.Equal(Zero, Saved);
        Assert.Contains(_world.Log.Messages(LogLevel.Warning), m => m.StartsWith("Profile could not be saved to '" + ProfilePath, StringComparison.Ordinal));
    }
}
