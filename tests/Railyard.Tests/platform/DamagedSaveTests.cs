/*
 * Puts damaged, odd or unreachable things in the save file's place, opens a FilePreferenceStore on
 * them and checks what was kept, dropped, moved aside and logged. Each test works in its own
 * temporary folder, which the constructor makes and Dispose deletes. Many tests open a second
 * store on the same folder, to see that what the first one left on disk reads back without another
 * log line. Things that are not a save at all go through AssertMovedAsideAtOnce, which also limits
 * how long opening may take.
 */
using System.Diagnostics;
using System.Text;

namespace Railyard.Tests.Platform;

using managerdata = Railyard.managerdata;

/// <summary>
/// Saves a player has edited by hand, or that something odd stands in for: what is kept, what is
/// moved aside, and the one log line that says so.
/// </summary>
public sealed class DamagedSaveTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh GUID gives every case its own
    /// folder and none sees another's save.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "railyard-damaged-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(dir, FilePreferenceStore.FileName);
    /// <summary>
    /// The same lines as log, with their levels, for tests that tell a warning from a plain notice.
    /// </summary>
    private readonly List<(LogLevel level, string line)> levels = new();

    public DamagedSaveTests()
    {
        Directory.CreateDirectory(dir);
        // The lock is needed because AssertMovedAsideAtOnce opens the store on a pool thread, and
        // its line is then logged from there.
        Debug.Output = (level, line) => { lock (log) { log.Add(line); levels.Add((level, line)); } };
    }

    public override void Dispose()
    {
        // A folder that can't be removed because of an IOException is left behind rather than
        // failing a test that has already made its checks.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        base.Dispose();
    }

    /// <summary>A save of a player with coins, keys, a character and a sound setting, and one more entry.</summary>
    private static string SaveWith(string extraKey, string extraEntry) => $$"""
        {
          "version": 1,
          "values": {
            "asasd4545ssdfgsad": { "type": "int", "value": 48210 },
            "key": { "type": "int", "value": 17 },
            "{{extraKey}}": {{extraEntry}},
            "caaasddasdasdasdfgasdasd5tsdsdyr86": { "type": "string", "value": "ninja" },
            "setting": { "type": "int", "value": 0 }
          }
        }
        """;

    /// <summary>
    /// SaveWith puts the extra entry between the first two and the last two of these values, so a
    /// reader that stopped at the damage would lose the character and the sound setting.
    /// </summary>
    private static void AssertTheRestIsKept(IPreferenceStore store)
    {
        Assert.True(store.TryGetInt(managerdata.KeyCoin, out var coins) && coins == 48210, "coins kept");
        Assert.True(store.TryGetInt(managerdata.KeyKey, out var keys) && keys == 17, "keys kept");
        Assert.True(store.TryGetString(managerdata.KeyNowCharacter, out var who) && who == Characters.Ninja, "character kept");
        Assert.True(store.TryGetInt(managerdata.KeySetting, out var sound) && sound == 0, "sound setting kept");
    }

    /// <summary>
    /// Each row is a description and the raw JSON put in as the entry. The numbers sit just past
    /// what fits: -2147483649 is one below the smallest int, 1e-400 would round to zero in a double
    /// and 1e999 to infinity. The bracket rows test depth, where a reader that recursed once per
    /// level could run out of stack.
    /// </summary>
    public static TheoryData<string, string> BadValues() => new()
    {
        { "a fraction for a whole number", """{ "type": "int", "value": 3.5 }""" },
        { "null", """{ "type": "int", "value": null }""" },
        { "beyond 32 bits", """{ "type": "int", "value": 99999999999 }""" },
        { "beyond 32 bits in text", """{ "type": "int", "value": "-2147483649" }""" },
        { "words for a number", """{ "type": "int", "value": "lots" }""" },
        { "too small to be anything but not zero", """{ "type": "int", "value": 1e-400 }""" },
        { "true for a number", """{ "type": "int", "value": true }""" },
        { "a number for a string", """{ "type": "string", "value": 5 }""" },
        { "an infinite float", """{ "type": "float", "value": 1e999 }""" },
        { "a float in words", """{ "type": "float", "value": "half" }""" },
        { "an unknown type", """{ "type": "money", "value": 1 }""" },
        { "a type that isn't text", """{ "type": 5, "value": 1 }""" },
        { "no type", """{ "value": 1 }""" },
        { "no value", """{ "type": "int" }""" },
        { "a bare number", "12" },
        { "a list", "[1, 2]" },
        { "half a character in a text", """{ "type": "string", "value": "x\ud800" }""" },
        { "half a character in the type", """{ "type": "str\udc00ing", "value": "x" }""" },
        { "half a character in a number's text", """{ "type": "int", "value": "1\ud800" }""" },
        { "a value nested 65 deep", """{ "type": "int", "value": """ + new string('[', 65) + new string(']', 65) + " }" },
        { "an entry nested a hundred thousand deep", new string('[', 100_000) + new string(']', 100_000) },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void One_unreadable_value_starts_afresh_and_every_other_value_is_kept(string what, string entry)
    {
        // The exact bytes are held on to, so that the copy moved aside can be compared with them
        // rather than with decoded text.
        var content = Encoding.UTF8.GetBytes(SaveWith(managerdata.KeyFly, entry));
        File.WriteAllBytes(FilePath, content);

        var store = new FilePreferenceStore(dir);

        AssertTheRestIsKept(store);
        Assert.False(store.HasKey(managerdata.KeyFly), $"{what}: the unreadable value is dropped, so it gets its fresh-install value");
        Assert.Equal(new[] { managerdata.KeyFly }, store.DroppedKeys);
        // The original is kept aside byte for byte; the save in its place reads whole again.
        Assert.NotNull(store.QuarantinedTo);
        Assert.Equal(content, File.ReadAllBytes(store.QuarantinedTo!));
        var line = Assert.Single(log);
        Assert.Contains(FilePath, line);
        Assert.Contains("\"fly\"", line);
        Assert.Contains(store.QuarantinedTo!, line);
        Assert.DoesNotContain('\n', line);
        Assert.Equal(LogLevel.Warning, levels[0].level);

        // No Save was called, so this second opening shows that the first one already wrote a
        // repaired file in the old one's place.
        var again = new FilePreferenceStore(dir);
        AssertTheRestIsKept(again);
        Assert.Null(again.QuarantinedTo);
        Assert.Single(log);
    }

    [Fact]
    public void A_key_with_half_a_character_in_its_name_is_dropped_and_named_as_written()
    {
        // The doubled backslash puts the escape itself into the JSON, where it stands for one half
        // of a surrogate pair. Such a name can't be turned into valid text, so it is reported in
        // its escaped form.
        File.WriteAllText(FilePath, SaveWith("lo\\ud800st", """{ "type": "int", "value": 1 }"""));
        var store = new FilePreferenceStore(dir);
        AssertTheRestIsKept(store);
        Assert.Equal(new[] { "lo\\ud800st" }, store.DroppedKeys);
        Assert.Contains("\"lo\\ud800st\"", Assert.Single(log));
        // The save written in its place reads whole, and so does the next start.
        var again = new FilePreferenceStore(dir);
        AssertTheRestIsKept(again);
        Assert.Null(again.QuarantinedTo);
        Assert.Single(log);
    }

    /// <summary>The save of a player well into the game, as the game writes it: one entry a line.</summary>
    private static string FullSave()
    {
        // Writes 19 numbered entries, then the four that AssertTheRestIsKept looks for: 23 in all.
        // Entry k05 holds 1005 and so on, so a test can find an entry by its value and tell which
        // one it read.
        var sb = new StringBuilder("{\n  \"version\": 1,\n  \"values\": {\n");
        for (int i = 0; i < 19; i++) sb.Append($"    \"k{i:00}\": {{\n      \"type\": \"int\",\n      \"value\": {1000 + i}\n    }},\n");
        sb.Append("""
                "asasd4545ssdfgsad": { "type": "int", "value": 48210 },
                "key": { "type": "int", "value": 17 },
                "caaasddasdasdasdfgasdasd5tsdsdyr86": { "type": "string", "value": "ninja" },
                "setting": { "type": "int", "value": 0 }
              }
            }
            """.Replace("        ", "    ")).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Each row has a description, the edit that breaks the file, the keys that must be lost and a
    /// phrase from the log line. The edits find their place by the exact text of FullSave, spaces
    /// and line ends included, so a change of layout there would make a Replace do nothing and
    /// leave the file whole.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string[], string> BrokenShapes() => new()
    {
        { "without its last brace", t => t.TrimEnd()[..^1], [], "is cut short" },
        { "with a comma missing between two entries", t => t.Replace("1003\n    },", "1003\n    }"), [], "is broken at line" },
        { "with a stray line in the middle", t => t.Replace("    \"k05\"", "    ]]] not json {{\n    \"k05\""), [], "is broken at line" },
        { "with an entry that never closes", t => t.Replace("1011\n    },", "1011,\n"), ["k11"], "is broken at line" },
        { "with a text that never closes", t => t.Replace("\"int\",\n      \"value\": 1015", "\"int,\n      \"value\": 1015"), ["k15"], "is broken at line" },
    };

    [Theory]
    [MemberData(nameof(BrokenShapes))]
    public void A_file_broken_part_way_keeps_every_value_that_can_still_be_read(string what, Func<string, string> breakIt, string[] lost, string said)
    {
        var whole = FullSave();
        // Shows first that the unbroken text gives all 23 entries, so anything missing later comes
        // from the edit.
        Assert.Equal(23, SaveFileReader.Read(Encoding.UTF8.GetBytes(whole)).Values.Count);
        var broken = Encoding.UTF8.GetBytes(breakIt(whole));
        File.WriteAllBytes(FilePath, broken);

        var store = new FilePreferenceStore(dir);

        AssertTheRestIsKept(store);
        var kept = store.Snapshot();
        for (int i = 0; i < 19; i++)
        {
            var key = $"k{i:00}";
            // With the entry that never closes, for example, only k11 may go: k12 to k18 come
            // after the break and must still be found.
            if (lost.Contains(key)) Assert.False(kept.ContainsKey(key), $"{what}: {key} is lost");
            else Assert.True(kept.TryGetValue(key, out var v) && v.i == 1000 + i, $"{what}: {key} is kept");
        }
        Assert.Equal(lost, store.DroppedKeys);
        Assert.Equal(broken, File.ReadAllBytes(store.QuarantinedTo!));
        var line = Assert.Single(log);
        Assert.Contains(said, line);
        Assert.Contains(store.QuarantinedTo!, line);
        // Opened anew from disk: 22 entries when one was lost, 23 when none was.
        Assert.Equal(23 - lost.Length, new FilePreferenceStore(dir).Snapshot().Count); // written again whole
        Assert.Single(log);
    }

    [Fact]
    public void A_file_cut_inside_an_entry_keeps_the_entries_before_the_cut()
    {
        var whole = FullSave();
        // Cuts k07 after its type and before its value. k00 to k06 are complete and stay, and k07
        // is named as dropped. The entries after it are not in the file at all, so nothing is said
        // of them.
        File.WriteAllText(FilePath, whole[..whole.IndexOf("\"value\": 1007", StringComparison.Ordinal)]);
        var store = new FilePreferenceStore(dir);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => $"k{i:00}"), store.Snapshot().Keys.Order());
        Assert.Equal(new[] { "k07" }, store.DroppedKeys);
        Assert.Contains("is cut short: could not read \"k07\"", Assert.Single(log));
    }

    [Fact]
    public void A_value_saved_as_another_kind_is_read_when_its_meaning_is_sure_and_is_damage_when_it_is_not()
    {
        // Three entries have one whole number as their meaning: "12345", 3.0 and "1e2", which is
        // 100. The others don't: 2.5 is no whole number, "lots" is no number, and a bare 5 is not
        // accepted as a character's name.
        File.WriteAllText(FilePath, """
            { "version": 1, "values": {
              "asasd4545ssdfgsad": { "type": "string", "value": "12345" },
              "key": { "type": "float", "value": 3.0 },
              "van": { "type": "string", "value": "1e2" },
              "fly": { "type": "float", "value": 2.5 },
              "giay": { "type": "string", "value": "lots" },
              "caaasddasdasdasdfgasdasd5tsdsdyr86": { "type": "int", "value": 5 },
              "hd": { "type": "string", "value": "done" }
            } }
            """);
        // KeyKinds tells the store which kind the game reads each key as. The store is put in
        // place before managerdata is built, so that the manager works on this save.
        PlayerPrefs.Store = new FilePreferenceStore(dir, kinds: managerdata.KeyKinds);
        host.Build(() => new GameObject("managerdata").AddComponent<managerdata>());
        var m = managerdata.manager!;
        Assert.Equal(12345, m.Getcoin());
        Assert.Equal(3, m.getkey());
        Assert.Equal(100, m.getvan());
        Assert.Equal(3, m.GetFly());                       // unsure: the fresh-install value
        Assert.Equal(0, m.GetDataItemGiay());
        Assert.Equal(Characters.Default, m.Getnowcharacter());
        Assert.True(PlayerPrefs.HasKey(managerdata.KeyTutorialDone), "a key that counts by its presence keeps any value");
        var store = (FilePreferenceStore)PlayerPrefs.Store;
        Assert.Equal(new[] { "fly", "giay", managerdata.KeyNowCharacter }, store.DroppedKeys);
        var line = Assert.Single(log, l => l.Contains("could not read"));
        Assert.Contains(store.QuarantinedTo!, line);
        // The quotes show that the copy moved aside holds the value as it was written, before it
        // was turned into a number.
        Assert.Contains("\"12345\"", File.ReadAllText(store.QuarantinedTo!));
        // Saved with their own kinds from now on: the next start reads them without a word.
        log.Clear();
        // The first opening logged its line, hence the cleared log: this one must find each value
        // under its own kind and stay silent.
        var again = new FilePreferenceStore(dir, kinds: managerdata.KeyKinds);
        Assert.True(again.TryGetInt(managerdata.KeyCoin, out var coins) && coins == 12345);
        Assert.Null(again.QuarantinedTo);
        Assert.Empty(log);
    }

    [Fact]
    public void A_save_the_game_may_not_read_is_left_as_it_is_and_the_session_plays_in_memory()
    {
        // Unix permission bits can't be set on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var content = Encoding.UTF8.GetBytes(SaveWith(managerdata.KeyFly, """{ "type": "int", "value": 1 }"""));
        File.WriteAllBytes(FilePath, content);
        File.SetUnixFileMode(FilePath, UnixFileMode.None);
        try
        {
            // Root can read a file whatever its permission bits say, so the test finds out by
            // trying to read the file it has just closed to everyone.
            bool root;
            try { File.ReadAllBytes(FilePath); root = true; }
            catch (UnauthorizedAccessException) { root = false; }
            if (root)
            {
                // Root reads every file: the game is run as another user, who may not read this one.
                File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                AssertAnotherUsersGameLeavesItAlone(content);
                return;
            }
            var store = new FilePreferenceStore(dir);
            Assert.True(store.LeftAlone);
            Assert.Empty(store.Snapshot());
            Assert.Null(store.QuarantinedTo);
            var line = Assert.Single(log);
            Assert.Contains("may not be read", line);
            Assert.Contains("left as it is", line);
            // A store that left the file alone still takes values, but its saves must neither
            // write to the folder nor log again.
            store.SetInt(managerdata.KeyCoin, 5);
            for (int i = 0; i < 3; i++) store.Save();
            Assert.True(store.TryGetInt(managerdata.KeyCoin, out var c) && c == 5, "in memory");
            Assert.Single(log);
            Assert.Equal(new[] { FilePath }, Directory.GetFileSystemEntries(dir));   // nothing moved, nothing new
            // The permissions come back here so that the bytes can be compared. The finally block
            // does the same for a run that failed earlier.
            File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(content, File.ReadAllBytes(FilePath));
        }
        finally { File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
    }

    /// <summary>
    /// Runs the real game headless for 30 frames as a user without rights to the save, then checks
    /// its exit code, its messages and the folder.
    /// </summary>
    private void AssertAnotherUsersGameLeavesItAlone(byte[] content)
    {
        if (OperatingSystem.IsWindows()) return;
        if (!File.Exists("/usr/bin/setpriv")) { Console.WriteLine("skipped: root without setpriv can't run the game as another user"); return; }
        // 0x1FF sets all nine permission bits (octal 777). The other user has to be able to create
        // files here, or the run would fail for a reason other than the save.
        File.SetUnixFileMode(dir, (UnixFileMode)0x1FF); // the folder is open to the other user, the save is not
        var psi = new ProcessStartInfo("/usr/bin/setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Takes the dotnet host named in the environment if that file exists, and otherwise
        // whichever one the search path gives.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";
        // setpriv changes user and group to 65534 and drops the extra groups, which could
        // otherwise still grant access. DOTNET_CLI_HOME points to /tmp so that dotnet doesn't
        // depend on a home folder of that user.
        foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "--", "/usr/bin/env", "DOTNET_CLI_HOME=/tmp", dotnet,
                                  Path.Combine(AppContext.BaseDirectory, "railyard-rush.dll"), "--headless", "--frames", "30", "--data-dir", dir })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // Read in the background while standard output is drained below. Reading one stream after
        // the other could leave the game stuck on a full pipe.
        var stderr = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(60_000), "the game ended");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {stderr.Result}");
        Assert.Contains("may not be read", stderr.Result);
        Assert.Contains("left as it is", stderr.Result);
        Assert.Equal(content, File.ReadAllBytes(FilePath));
        // The lock and the log are the only new files: no copy moved aside and no temporary file.
        Assert.Equal(new[] { "prefs.json", "railyard.lock", "railyard.log" }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_game_seeds_a_dropped_key_with_its_fresh_install_value()
    {
        File.WriteAllText(FilePath, SaveWith(managerdata.KeyFly, """{ "type": "int", "value": "three" }"""));
        PlayerPrefs.Store = new FilePreferenceStore(dir);
        host.Build(() => new GameObject("managerdata").AddComponent<managerdata>());
        Assert.Equal(3, PlayerPrefs.GetInt(managerdata.KeyFly));                   // the headstarts of a fresh install
        Assert.Equal(48210, PlayerPrefs.GetInt(managerdata.KeyCoin)); // and the coins as they were
        // Read by a new store, so the seeded value must have reached the disk and not just memory;
        // -1 stands for a missing key.
        Assert.Equal(3, new FilePreferenceStore(dir).TryGetInt(managerdata.KeyFly, out var saved) ? saved : -1);
    }

    /// <summary>
    /// Each row is a description, the value as written in the JSON and the int it must give. All of
    /// them come to a whole number within 32 bits, unlike the 3.5 or 99999999999 of BadValues.
    /// </summary>
    public static TheoryData<string, string, int> SureReadings() => new()
    {
        { "a whole number in quotes", "\"3\"", 3 },
        { "a negative one in quotes", "\"-12\"", -12 },
        { "an exponent", "1e3", 1000 },
        { "an exponent in quotes", "\"2E+2\"", 200 },
        { "a whole number with a point", "7.0", 7 },
        { "the largest", "2147483647", int.MaxValue },
        { "zero with an exponent", "0e5", 0 },
    };

    [Theory]
    [MemberData(nameof(SureReadings))]
    public void A_number_with_one_sure_meaning_is_read_as_that_without_fuss(string what, string written, int read)
    {
        File.WriteAllText(FilePath, SaveWith(managerdata.KeyFly, $$"""{ "type": "int", "value": {{written}} }"""));
        var store = new FilePreferenceStore(dir);
        Assert.True(store.TryGetInt(managerdata.KeyFly, out var fly) && fly == read, what);
        AssertTheRestIsKept(store);
        Assert.Empty(store.DroppedKeys);
        Assert.Null(store.QuarantinedTo);
        Assert.Empty(log);
    }

    [Fact]
    public void A_save_written_by_an_editor_with_a_byte_order_mark_comments_and_a_trailing_comma_reads_whole()
    {
        // The comment goes inside the "fly" entry. The Replace finds only the "setting" entry, the
        // one whose value is 0, and leaves a comma after the last entry.
        var text = SaveWith(managerdata.KeyFly, """{ "type": "int", /* two left */ "value": 2 }""").Replace("\"value\": 0 }", "\"value\": 0 },");
        // The mark's three bytes are put in by hand, since GetBytes doesn't add them.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)]);
        var store = new FilePreferenceStore(dir);
        Assert.Empty(log);
        AssertTheRestIsKept(store);
        Assert.True(store.TryGetInt(managerdata.KeyFly, out var fly) && fly == 2);
        Assert.Null(store.QuarantinedTo);
        Assert.Empty(log);
        store.Save();
        Assert.False(File.ReadAllBytes(FilePath).AsSpan().StartsWith("\uFEFF"u8), "the next save is plain UTF-8");
    }

    [Fact]
    public void Many_unreadable_values_are_named_on_one_line_of_bounded_length()
    {
        var sb = new StringBuilder("""{ "values": { "coin": { "type": "int", "value": 5 }""");
        // In this raw string the \n is a JSON escape, so each key really holds a line break once
        // read. Such a name must not split the log line in two.
        for (int i = 0; i < 300; i++) sb.Append($$""", "bad{{i}}\nline": { "type": "int", "value": "x" }""");
        sb.Append(" } }");
        File.WriteAllText(FilePath, sb.ToString());
        var store = new FilePreferenceStore(dir);
        Assert.True(store.TryGetInt("coin", out var coin) && coin == 5);
        Assert.Equal(300, store.DroppedKeys.Count);
        var line = Assert.Single(log);
        Assert.DoesNotContain('\n', line);
        // 288 of the 300 are only counted, so 12 are named and the line stays short however many
        // values are damaged.
        Assert.Contains("and 288 more", line);
        Assert.True(line.Length < 1000, line);
    }

    // ---- things that are not a save file at all ----

    private void AssertMovedAsideAtOnce(Func<FilePreferenceStore> open, string said)
    {
        var clock = Stopwatch.StartNew();
        // Opened on another thread so that a store stuck on a pipe or an endless device fails the
        // test after 10 seconds instead of hanging the whole run. The 5 second check below is the
        // stricter one.
        var opening = Task.Run(open);
        Assert.True(opening.Wait(TimeSpan.FromSeconds(10)), "the store opened without waiting on the file");
        var store = opening.Result;
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"opened in {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.Empty(store.Snapshot());
        Assert.NotNull(store.QuarantinedTo);
        var line = Assert.Single(log);
        Assert.Contains(said, line);
        Assert.Contains(FilePath, line);
        Assert.Contains(store.QuarantinedTo!, line);
        // Both checks are needed, as File.Exists is false for a folder that still stands in the
        // way.
        Assert.False(File.Exists(FilePath) || Directory.Exists(FilePath), "the place is free for the next save");

        // The store that moved the thing aside must itself be able to save: the 9 is written by it
        // and read back from disk by a new one, with no further log line.
        store.SetInt("coin", 9);
        store.Save();
        Assert.True(new FilePreferenceStore(dir).TryGetInt("coin", out var coin) && coin == 9, "saving works again");
        Assert.Single(log);
    }

    [Fact]
    public void A_named_pipe_is_moved_aside_without_being_opened()
    {
        if (!OperatingSystem.IsLinux()) return; // named pipes of this kind are a Unix thing
        // Opening a named pipe to read waits until someone opens it to write, which nobody does
        // here, so the store has to know what it is before opening it.
        using (var mk = Process.Start(new ProcessStartInfo("mkfifo", FilePath) { UseShellExecute = false })!) mk.WaitForExit();
        Assert.Equal(SaveFileKind.Pipe, SaveFileProbe.Probe(FilePath).kind);
        AssertMovedAsideAtOnce(() => new FilePreferenceStore(dir), "is a named pipe, not a file");
    }

    [Fact]
    public void A_link_to_a_device_is_moved_aside_and_the_device_left_alone()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Reading /dev/zero never comes to an end, so following the link to load it would not
        // finish.
        File.CreateSymbolicLink(FilePath, "/dev/zero");
        AssertMovedAsideAtOnce(() => new FilePreferenceStore(dir), "is a device, not a file");
        // What was moved is the link itself: it still points to the device under its new name.
        Assert.Equal("/dev/zero", new FileInfo(Directory.GetFileSystemEntries(dir, "prefs.json.damaged-*").Single()).LinkTarget);
    }

    [Fact]
    public void A_hundred_megabyte_file_is_moved_aside_unread()
    {
        // SetLength gives the file its size without the test having to write any content.
        using (var fs = new FileStream(FilePath, FileMode.CreateNew)) fs.SetLength(100L << 20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        AssertMovedAsideAtOnce(() => new FilePreferenceStore(dir), "is 100 MB, too large to be a save");
        Assert.Equal(100L << 20, new FileInfo(Directory.GetFiles(dir, "prefs.json.damaged-*").Single()).Length);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 << 20, "not read into memory");
    }

    [Fact]
    public void A_folder_in_the_saves_place_is_moved_aside_so_saving_works()
    {
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "note.txt"), "kept");
        AssertMovedAsideAtOnce(() => new FilePreferenceStore(dir), "is a folder, not a file");
    }

    [Fact]
    public void A_link_to_nothing_is_moved_aside()
    {
        // The folder "gone" is never made, so the link's target can't exist.
        File.CreateSymbolicLink(FilePath, Path.Combine(dir, "gone", "prefs.json"));
        AssertMovedAsideAtOnce(() => new FilePreferenceStore(dir), "is a link to nothing, not a file");
    }

    [Fact]
    public void A_link_to_a_good_save_is_read_through()
    {
        var real = Path.Combine(dir, "elsewhere.json");
        File.WriteAllText(real, SaveWith(managerdata.KeyFly, """{ "type": "int", "value": 1 }"""));
        // Being a link is not enough to be moved aside; what it leads to decides.
        File.CreateSymbolicLink(FilePath, real);
        var store = new FilePreferenceStore(dir);
        AssertTheRestIsKept(store);
        Assert.Null(store.QuarantinedTo);
        Assert.Empty(log);
    }

    [Fact]
    public void A_save_just_under_the_limit_is_read_and_one_just_over_is_not()
    {
        // Fills the "pad" text so that the whole file has exactly the size asked for. All
        // characters are ASCII, so the count of characters is also the count of bytes.
        string Padded(int size)
        {
            var head = """{ "values": { "coin": { "type": "int", "value": 4 }, "pad": { "type": "string", "value": """ + "\"";
            var tail = "\" } } }";
            return head + new string('p', size - head.Length - tail.Length) + tail;
        }
        // The limit itself still counts as fitting: a file of exactly DefaultMaxFileBytes is read,
        // and one byte more is refused.
        File.WriteAllText(FilePath, Padded((int)FilePreferenceStore.DefaultMaxFileBytes));
        Assert.True(new FilePreferenceStore(dir).TryGetInt("coin", out _));
        Assert.Empty(log);
        File.WriteAllText(FilePath, Padded((int)FilePreferenceStore.DefaultMaxFileBytes + 1));
        Assert.False(new FilePreferenceStore(dir).HasKey("coin"));
        Assert.Contains("too large to be a save", Assert.Single(log));
    }

    // ---- saves that can't be written ----

    [Fact]
    public void A_save_that_keeps_failing_says_so_once_with_its_reason_and_plays_on_in_memory()
    {
        var store = new FilePreferenceStore(dir);
        // A folder can't be written as a file, so each save fails for as long as it stands there.
        Directory.CreateDirectory(FilePath + ".tmp"); // the temporary file's place is taken
        for (int i = 0; i < 23; i++)
        {
            store.SetInt("coin", i);
            store.Save();
        }
        var line = Assert.Single(log);
        Assert.StartsWith($"Could not save preferences to {FilePath} (", line);
        Assert.Equal(LogLevel.Warning, levels[0].level);
        Assert.NotNull(store.SaveProblem);
        // The last value set was 22; it is kept in memory although none of the 23 saves reached
        // the disk.
        Assert.True(store.TryGetInt("coin", out var coin) && coin == 22);

        // Once the way is clear the next save lands, quietly retried; a later failure is said again.
        Directory.Delete(FilePath + ".tmp");
        // Nothing was set since the last failure, so this save must still write the 22 that the
        // failed ones left behind.
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.True(new FilePreferenceStore(dir).TryGetInt("coin", out var saved) && saved == 22);
        Assert.Equal(LogLevel.Info, levels[^1].level);
        Directory.CreateDirectory(FilePath + ".tmp");
        store.Save();
        // The successful save in between makes the next failure news again, so there are two
        // warnings for 24 failed saves.
        Assert.Equal(2, levels.Count(l => l.level == LogLevel.Warning));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_said_once_and_never_again_at_each_save()
    {
        var blocker = Path.Combine(dir, "not-a-folder");
        // A plain file as the parent makes the folder impossible to create even for root, which
        // permission bits would not.
        File.WriteAllText(blocker, "a file where the folder should be");
        var store = new FilePreferenceStore(Path.Combine(blocker, "railyard-rush"));
        for (int i = 0; i < 5; i++) store.Save();
        Assert.StartsWith("Could not use the data folder", Assert.Single(log));
    }

    [Fact]
    public void Without_a_home_folder_there_is_no_default_data_folder_rather_than_one_under_the_current_folder()
    {
        // Environment variables belong to the whole process, so the old values are put back in the
        // finally block even when a check fails.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetEnvironmentVariable("HOME");
        try
        {
            // XDG_DATA_HOME wins over HOME when both are set, as the last check shows, so it has
            // to be out of the way before HOME can be tested.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            // Four homes that can't be used: unset, empty, relative and missing. Each must give
            // null and a reason, never a path made from the current folder.
            foreach (var (value, why) in new[] { ((string?)null, "HOME is not set"), ("", "HOME is not set"),
                                                 ("relative/home", "is not a full path"), (Path.Combine(dir, "nobody"), "is not a folder") })
            {
                Environment.SetEnvironmentVariable("HOME", value);
                Assert.Null(FilePreferenceStore.DefaultDirectory(out var reason));
                Assert.Contains(why, reason);
            }
            Environment.SetEnvironmentVariable("HOME", dir);
            Assert.Equal(Path.Combine(dir, ".local", "share", "railyard-rush"), FilePreferenceStore.DefaultDirectory(out var none));
            Assert.Null(none);
            // The "data" folder isn't made first: a path from XDG_DATA_HOME is taken even if it
            // doesn't exist yet, while HOME must be a folder that is there.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(dir, "data"));
            Assert.Equal(Path.Combine(dir, "data", "railyard-rush"), FilePreferenceStore.DefaultDirectory());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);
        }
    }
}
