/*
 * Checks that saved preferences survive reloads, damaged files, failed writes and a process killed
 * during a save. A FilePreferenceStore reads its file when constructed, so the tests prepare the
 * folder first and then open a fresh store on it to see what a restart would load. Setting a value
 * changes memory, and Save carries it to disk by way of a temporary file beside the real one. The
 * inherited log collects the messages the stores report, and many tests count its lines to tell a
 * quiet recovery from a reported one.
 */
using System.Diagnostics;
using System.Text;
using SaveLoop = Railyard.SaveChild.Program;

namespace Railyard.Tests.Platform;

public sealed class PreferenceTests : GameTest
{
    /// <summary>
    /// A fresh name for each test case, so cases can't see each other's files. Nothing creates the
    /// folder here: a test that places a file by hand must create it first.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "railyard-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(dir, FilePreferenceStore.FileName);

    public override void Dispose()
    {
        // A test that never made the folder ends up in the catch as well, since
        // DirectoryNotFoundException is an IOException. Cleanup trouble of that kind doesn't fail
        // a test, and the base class is still disposed.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        base.Dispose();
    }

    [Fact]
    public void The_preference_calls_over_the_memory_store()
    {
        Assert.Equal(5, PlayerPrefs.GetInt("coin", 5));
        // Reading with a default must not store that default.
        Assert.False(PlayerPrefs.HasKey("coin"));
        PlayerPrefs.SetInt("coin", 120);
        PlayerPrefs.SetString("nhanvat", "jasper");
        Assert.Equal(120, PlayerPrefs.GetInt("coin", 5));
        Assert.Equal("jasper", PlayerPrefs.GetString("nhanvat"));
        Assert.Equal(0, PlayerPrefs.GetInt("nhanvat"));       // a string read as an int: the default
        Assert.Equal("", PlayerPrefs.GetString("coin"));
        PlayerPrefs.DeleteKey("coin");
        Assert.False(PlayerPrefs.HasKey("coin"));
        PlayerPrefs.Save();
        // The cast holds while the memory store is the one installed behind PlayerPrefs, which
        // this test relies on without setting it.
        Assert.Equal(1, ((MemoryPreferenceStore)PlayerPrefs.Store).SaveCount);
    }

    [Fact]
    public void A_saved_file_loads_back_every_value_and_leaves_no_temporary_file()
    {
        var store = new FilePreferenceStore(dir);
        store.SetInt("coin", 2_000_000_000);
        store.SetInt("keys", -3);
        store.SetFloat("volume", 0.25f);
        store.SetString("nhanvat", "ninja");
        // Quotes, a line break and characters outside ASCII all have to survive being written into
        // JSON and read back.
        store.SetString("quote", "a \"quoted\" line\nwith ünïcode ✓");
        store.Save();
        // Changes memory after the save, so the reload below must still find 2,000,000,000.
        store.SetInt("coin", 1); // not saved

        var again = new FilePreferenceStore(dir);
        Assert.True(again.TryGetInt("coin", out var coin) && coin == 2_000_000_000);
        Assert.True(again.TryGetInt("keys", out var keys) && keys == -3);
        Assert.True(again.TryGetFloat("volume", out var v) && v == 0.25f);
        Assert.True(again.TryGetString("nhanvat", out var n) && n == "ninja");
        Assert.True(again.TryGetString("quote", out var q) && q == "a \"quoted\" line\nwith ünïcode ✓");
        Assert.Null(again.QuarantinedTo);
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(log);
    }

    /// <summary>
    /// Raw bytes instead of strings, because some cases are not valid text. Others are well-formed
    /// JSON of the wrong shape, so parsing alone can't reject them. The first item names the case
    /// in the test output.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "empty", [] },
        { "blank", "  \n\t "u8.ToArray() },
        { "truncated", """{ "version": 1, "values": { "coin": { "type": "int", "value": 12"""u8.ToArray() },
        { "cut mid-string", """{ "version": 1, "values": { "nhanvat": { "type": "string", "value": "jas"""u8.ToArray() },
        { "no values", """{ "version": 1 }"""u8.ToArray() },
        { "values not an object", """{ "values": [1, 2] }"""u8.ToArray() },
        { "root not an object", """[ { "coin": 1 } ]"""u8.ToArray() },
        { "not UTF-8", [0x7B, 0x22, 0xE9, 0x74, 0xE9, 0x22, 0x3A, 0x31, 0x7D] },   // {"été":1} in Latin-1
        { "binary", [0xFF, 0xFE, 0x00, 0x00, 0x89, 0x50, 0x4E, 0x47] },
        { "zero bytes", new byte[64] },
        { "a byte-order mark before nothing", [0xEF, 0xBB, 0xBF] },
        { "nested past any save", Encoding.ASCII.GetBytes("""{ "values": """ + new string('[', 5000)) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_one_log_line_and_the_game_goes_on_with_fresh_preferences(string what, byte[] content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(FilePath, content);

        var store = new FilePreferenceStore(dir);

        // The case name is passed as the failure message, to tell which content was wrongly
        // accepted.
        Assert.False(store.HasKey("coin"), what);
        Assert.NotNull(store.QuarantinedTo);
        Assert.Equal(content, File.ReadAllBytes(store.QuarantinedTo!)); // kept as it was, for the player to recover
        Assert.False(File.Exists(FilePath));
        var line = Assert.Single(log);
        Assert.Contains(FilePath, line);
        Assert.Contains(store.QuarantinedTo!, line);
        Assert.DoesNotContain('\n', line);

        // The game goes on: the fresh store saves a sound file next to the damaged one.
        PlayerPrefs.Store = store;
        PlayerPrefs.SetInt("coin", 7);
        PlayerPrefs.Save();
        var again = new FilePreferenceStore(dir);
        Assert.True(again.TryGetInt("coin", out var coin) && coin == 7);
        // Still the one line from the damaged file: neither the save nor the clean reload may add
        // another.
        Assert.Single(log);
    }

    [Fact]
    public void A_second_damaged_file_is_moved_aside_without_overwriting_the_first()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "first");
        var a = new FilePreferenceStore(dir);
        // The path is free again because opening the first store moved "first" away; this writes a
        // new file there.
        File.WriteAllText(FilePath, "second");
        var b = new FilePreferenceStore(dir);
        Assert.NotEqual(a.QuarantinedTo, b.QuarantinedTo);
        Assert.Equal("first", File.ReadAllText(a.QuarantinedTo!));
        Assert.Equal("second", File.ReadAllText(b.QuarantinedTo!));
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_save_is_ignored_and_the_last_save_loads()
    {
        var store = new FilePreferenceStore(dir);
        store.SetInt("coin", 40);
        store.Save();
        // Half a save with a different value: if it were loaded, the coin would not be 40, and if
        // it were treated as damage, the log would not be empty.
        File.WriteAllText(FilePath + ".tmp", """{ "version": 1, "values": { "coin": { "type": "int", "value": 9""");

        var again = new FilePreferenceStore(dir);
        Assert.True(again.TryGetInt("coin", out var coin) && coin == 40);
        // Nothing has been saved since the leftover was planted, so opening the store is what
        // removed it.
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(log);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_keeps_the_old_file_and_the_values_in_memory()
    {
        var store = new FilePreferenceStore(dir);
        store.SetInt("coin", 1);
        store.Save();
        // A directory of that name can't be opened as a file for writing, so the next save fails
        // before it can touch the real file.
        Directory.CreateDirectory(FilePath + ".tmp"); // the temporary file's place is taken

        store.SetInt("coin", 2);
        store.Save();
        Assert.Contains(log, l => l.StartsWith("Could not save preferences"));
        Assert.True(store.TryGetInt("coin", out var now) && now == 2);
        Directory.Delete(FilePath + ".tmp");
        // The failed save left 1 on disk while the running store kept 2.
        Assert.True(new FilePreferenceStore(dir).TryGetInt("coin", out var saved) && saved == 1);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_logged_and_the_game_plays_on_in_memory()
    {
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        // Asks for a folder beneath an ordinary file, which the file system can't create.
        var store = new FilePreferenceStore(Path.Combine(blocker, "railyard-rush"));
        var line = Assert.Single(log);
        Assert.StartsWith("Could not use the data folder", line);
        store.SetInt("coin", 3);
        store.Save();
        Assert.True(store.TryGetInt("coin", out var coin) && coin == 3);
        Assert.Single(log); // said once, at the start; the saves that follow retry quietly
    }

    [Fact]
    public void A_save_killed_midway_leaves_the_old_or_the_new_file_never_a_broken_one()
    {
        var childDll = Path.Combine(AppContext.BaseDirectory, "Railyard.SaveChild.dll");
        Assert.True(File.Exists(childDll), $"the save child is built next to the tests ({childDll})");
        // Prefers the host named by the environment variable if it is set, not empty and present
        // on disk; otherwise relies on dotnet being found on the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";
        const int blob = 1 << 20; // a megabyte per save, so a kill lands inside a write most times
        // The fixed seed repeats the same choices of save counts and delays, but where a kill
        // lands still depends on the machine's timing.
        var rng = new System.Random(20261223);
        int interruptedWrites = 0;
        // The newest generation the child has reported as saved; the file may be ahead of it but
        // not behind.
        int lastSeen = 0;

        // Eight rounds at least, and more (up to forty) until one kill has landed inside a write.
        for (int round = 0; round < 8 || interruptedWrites == 0 && round < 40; round++)
        {
            var psi = new ProcessStartInfo(dotnet)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(childDll);
            psi.ArgumentList.Add(dir);
            psi.ArgumentList.Add(blob.ToString());
            using var child = Process.Start(psi)!;
            // Standard error is read and dropped: left unread, a full pipe could block the child
            // and hang the loop below.
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();

            // Let it finish a few saves, then kill it at a random moment of the next ones.
            int wanted = 1 + rng.Next(4);
            for (int seen = 0; seen < wanted;)
            {
                // Blocks until the child writes a line; null means its output closed before the
                // kill.
                var line = child.StandardOutput.ReadLine();
                Assert.True(line is not null, "the save child stopped on its own");
                // Cuts off the six characters of "saved ", so "saved 12" gives 12. Other lines are
                // skipped without counting.
                if (line!.StartsWith("saved ")) { seen++; lastSeen = int.Parse(line[6..]); }
            }
            Thread.Sleep(rng.Next(25));
            child.Kill(entireProcessTree: true);
            // Kill doesn't wait for the end, and the files must not be examined while the child
            // could still be writing.
            child.WaitForExit();

            // Has to come before the store is opened, because opening removes a leftover temporary
            // file and the count would stay at zero.
            if (File.Exists(FilePath + ".tmp")) interruptedWrites++;
            var store = new FilePreferenceStore(dir, SaveLoop.MaxFileBytes);
            Assert.Null(store.QuarantinedTo);
            Assert.True(store.TryGetInt("gen", out var gen), $"round {round}: the file holds a whole save");
            // Greater is allowed: the child may finish more saves between the last line read here
            // and the kill.
            Assert.True(gen >= lastSeen, $"round {round}: generation {gen} is older than the last reported save {lastSeen}");
            // The blob is computed again from the generation found, so a file mixing two saves
            // would fail here. The coin check does the same with a small value: generation 7 goes
            // with 70.
            Assert.True(store.TryGetString("blob", out var text) && text == SaveLoop.Blob(gen, blob), $"round {round}: the blob belongs to generation {gen}");
            Assert.True(store.TryGetInt("coin", out var coin) && coin == gen * 10);
            lastSeen = gen;
        }
        Assert.Empty(log);
        // The kills really did land inside saves (a half-written temporary file was left behind).
        Assert.True(interruptedWrites > 0, "no kill landed inside a save");
    }
}
