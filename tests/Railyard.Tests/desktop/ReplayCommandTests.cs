/*
 * Plays recorded games through the command line's own entry point, inside the test process, and
 * checks exit codes, output and the files left behind. Two tests record a game of the bot, load
 * the file, and replay it through the same Run helper to compare the outcome with what the file
 * holds. For the files that are no good, Good writes a tiny valid recording and With or a byte
 * edit spoils it in one place. Clashing options are tried on the parser alone.
 */
using Railyard.Desktop;
using Railyard.Replay;

namespace Railyard.Tests.Desktop;

/// <summary>--replay on the command line: recorded games played through headless, and files that are no good.</summary>
public sealed class ReplayCommandTests : GameTest
{
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = DesktopHost.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Makes up a name only; the folder is not created, so a test can tell later whether the game
    /// created it.
    /// </summary>
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "railyard-replay-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void A_window_game_recorded_under_the_window_replays_headless_the_same_every_second_and_at_the_end()
    {
        var dir = TempDir();
        try
        {
            Directory.CreateDirectory(dir);
            var file = Path.Combine(dir, "window.replay");
            var (code, stdout, stderr) = Run("--autoplay", "--seed", "4", "--seconds", "12", "--mute", "--record", file);
            Assert.True(code == 0, stderr);
            var rec = Recording.Load(file);
            Assert.Equal("1", rec.Setting(FreshGame.SpreadLoads)); // the window builds its scene's late parts in the loading frames
            Assert.True(rec.checkpoints.Count >= 5, $"{rec.checkpoints.Count} checks in {rec.frameCount} frames");

            var (again, replayed, why) = Run("--headless", "--replay", file);
            Assert.True(again == 0, replayed + why);
            // The count comes from the loaded file, so a replay that stopped early or skipped a
            // checkpoint would print another number.
            Assert.Contains($"{rec.checkpoints.Count} checks the same (the same as recorded)", replayed);
            Assert.Contains($"score {rec.endScore}, coins {rec.endCoins}, state {StateHash.Text(rec.endHash)}", replayed);
            // A game that never got going would also replay the same; a score above zero rules
            // that out.
            Assert.True(rec.endScore > 0, stdout);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_headless_game_keeps_its_last_and_best_runs_and_each_replays_to_its_own_end_without_touching_the_saves()
    {
        var dir = TempDir();
        try
        {
            // 1500 seconds give the bot time for at least two runs, asserted below, so the best
            // has something to be chosen from.
            var (code, stdout, stderr) = Run("--headless", "--autoplay", "--seed", "11", "--seconds", "1500", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            var replays = Path.Combine(dir, "replays");
            var last = Recording.Load(Path.Combine(replays, "last.replay"));
            var best = Recording.Load(Path.Combine(replays, "best.replay"));
            Assert.True(last.runs.Count >= 2, stdout);
            Assert.Equal(last.runs[^1].score, last.endScore);
            Assert.Equal(best.runs.Max(r => r.score), best.endScore);
            Assert.True(best.endScore >= last.endScore);

            var saves = File.ReadAllBytes(Path.Combine(dir, "prefs.json"));
            // Write times are taken beside the bytes, because a file rewritten with the same
            // content would pass a comparison of bytes alone.
            var files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToList();
            foreach (var name in new[] { "last.replay", "best.replay" })
            {
                // The replay gets the same data folder, so the saves are within its reach when the
                // test checks that they stayed as they were.
                var (again, replayed, why) = Run("--headless", "--replay", Path.Combine(replays, name), "--data-dir", dir);
                Assert.True(again == 0, replayed + why);
                Assert.Contains("(the same as recorded)", replayed);
            }
            Assert.Equal(saves, File.ReadAllBytes(Path.Combine(dir, "prefs.json")));
            Assert.Equal(files, Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToList());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    private static byte[] Good()
    {
        var rec = new Recording { seed = 3 };
        // Ten bytes, counted as three frames below. The spoiled cases lean on this layout: the
        // byte at index 6, here 3, is read as the kind of an input, and the length is the 10 in
        // the message about 5000 frames.
        var frames = new byte[] { 1 << FrameCodec.CountShift | FrameCodec.HeadTimeChanged, 0xB6, 0xB4, 0xDD, 0xB6, 0x0F, 3, (byte)KeyCode.Space, 0, 0 };
        rec.frames = frames;
        rec.frameBytes = frames.Length;
        rec.frameCount = 3;
        var m = new MemoryStream();
        rec.Write(m);
        return m.ToArray();
    }

    /// <summary>
    /// Reads the good recording back, changes it and writes it out again, so the file is refused
    /// for the change itself and not for bytes altered after writing. A value for frames replaces
    /// only the count that is written; null keeps the true one.
    /// </summary>
    private static byte[] With(Action<Recording> change, long? frames = null)
    {
        var rec = Recording.Read(Good());
        change(rec);
        var m = new MemoryStream();
        rec.Write(m, rec.frames, rec.frameBytes, frames ?? rec.frameCount);
        return m.ToArray();
    }

    public static TheoryData<string, string> Hostile() => new()
    {
        { "empty", "this is not a recording of the game" },
        { "random bytes", "this is not a recording of the game" },
        { "random body", "damaged" },
        { "truncated", "damaged" },
        { "one byte flipped", "damaged" },
        { "another format", "format 9; this game reads format 1" },
        { "another game version", "of game version \"0.1-old\"; this is version" },
        { "huge frame count", "claims 1099511627776 frames" },
        { "more frames than bytes", "claims 5000 frames in 10 bytes" },
        { "frames that don't decode", "damaged (an input of kind" },
        { "missing", "there is no recording" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_file_that_is_no_good_gets_one_line_exit_code_2_and_nothing_written(string kind, string said)
    {
        var dir = TempDir();
        var file = Path.Combine(Path.GetTempPath(), "railyard-hostile-" + Guid.NewGuid().ToString("N") + ".replay");
        try
        {
            // The seed is the length of the case's name, 12 for "random bytes" and 11 for "random
            // body", so a failing case gets the same bytes again.
            var rng = new System.Random(kind.Length);
            // The random body keeps the five opening bytes, which gets it past the check that
            // turns plain random bytes away. The last of those five, index 4, is the format
            // number, changed from 1 to 9 in its own case. The missing file is the null at the
            // end: nothing is written for it.
            byte[] bytes = kind switch
            {
                "empty" => Array.Empty<byte>(),
                "random bytes" => Enumerable.Range(0, 5000).Select(_ => (byte)rng.Next(256)).ToArray(),
                "random body" => "RYRR\u0001"u8.ToArray().Concat(Enumerable.Range(0, 5000).Select(_ => (byte)rng.Next(256))).ToArray(),
                "truncated" => Good()[..^7],
                "one byte flipped" => Flip(Good()),
                "another format" => Good().Select((b, i) => i == 4 ? (byte)9 : b).ToArray(),
                "another game version" => With(r => r.gameVersion = "0.1-old"),
                "huge frame count" => With(_ => { }, frames: 1L << 40),
                "more frames than bytes" => With(_ => { }, frames: 5000),
                "frames that don't decode" => With(r => r.frames[6] = 200),
                _ => null!,
            };
            if (bytes is not null) File.WriteAllBytes(file, bytes);
            var (code, stdout, stderr) = Run("--headless", "--replay", file, "--data-dir", dir);
            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.StartsWith(DesktopHost.ProgramName + ": ", lines[0]);
            Assert.Contains(said, lines[0]);
            Assert.False(Directory.Exists(dir)); // nothing written, not even the data folder
        }
        finally
        {
            File.Delete(file);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static byte[] Flip(byte[] b)
    {
        // One bit changes, in place, in the middle byte; Good builds a new array on each call, so
        // no other case sees it.
        b[b.Length / 2] ^= 0x40;
        return b;
    }

    [Theory]
    [InlineData("--replay x.replay --autoplay", "--replay plays a recorded game; it can't be used with --autoplay")]
    [InlineData("--replay x.replay --seed 4", "--replay plays the recording's own seed; it can't be used with --seed")]
    [InlineData("--replay", "--replay needs a value (try --help)")]
    public void Replay_options_that_clash_are_usage_errors(string args, string message)
    {
        // Splitting at blanks means no argument here can hold one. Only the parser runs, so
        // x.replay need not exist.
        var e = Assert.Throws<Options.UsageException>(() => Options.Parse(args.Split(' ')));
        Assert.Equal(message, e.Message);
    }
}
