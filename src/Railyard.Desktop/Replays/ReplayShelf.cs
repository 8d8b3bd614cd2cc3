using System.Globalization;
using Railyard.Desktop.Services;
using Railyard.Replay;
using R = Raylib_cs;

namespace Railyard.Desktop.Replays;

/// <summary>
/// The recorded games in the data folder, as the menu's REPLAYS shows them: the best run, the last
/// run, and every file in replays/shared (where a shared recording is put to be opened, and where
/// SHARE puts a copy to send). A row can be watched, shared, or raced as a ghost. Keys: Up and
/// Down choose, Return watches, S shares, G races its ghost (again: no ghost), Esc goes back.
/// Gamepad: the d-pad chooses, south watches, west shares, north the ghost, east back. The mouse
/// picks a row and presses the buttons.
/// </summary>
public sealed class ReplayShelf : IReplayShelf
{
    /// <summary>The save key of the ghost option: empty (off, as the game starts), or the file name of the run to race.</summary>
    public const string GhostKey = "replayghost";
    public const int MaxShared = 40;

    public sealed class Entry
    {
        public string Title = "", Path = "";
        public bool Shared;
        public Recording? Recording;
        public string Detail = "";
    }

    private readonly string folder, shared;
    private readonly List<Entry> entries = new();
    private int selected, armed = -1, first;
    private string notice = "";

    public ReplayShelf(string dataDir)
    {
        folder = System.IO.Path.Combine(dataDir, RunArchive.FolderName);
        shared = System.IO.Path.Combine(folder, RunArchive.SharedFolderName);
    }

    public bool Available => true;
    public bool Wanted { get; private set; }
    public void Open() => Wanted = true;
    public string SharedFolder => shared;
    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>Reads the folder: the best and last runs first, then the shared files, newest first. A file that can't be played is listed with why.</summary>
    public void Load()
    {
        entries.Clear();
        Add(System.IO.Path.Combine(folder, RunArchive.BestName), "Best run", false);
        Add(System.IO.Path.Combine(folder, RunArchive.LastName), "Last run", false);
        try
        {
            if (Directory.Exists(shared))
            {
                var files = new DirectoryInfo(shared).GetFiles("*" + RunArchive.Extension);
                Array.Sort(files, (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
                for (int i = 0; i < files.Length && i < MaxShared; i++) Add(files[i].FullName, System.IO.Path.GetFileNameWithoutExtension(files[i].Name), true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { notice = $"Can't read {shared}: {e.Message}"; }
        selected = Math.Clamp(selected, 0, Math.Max(0, entries.Count - 1));
    }

    private void Add(string path, string title, bool isShared)
    {
        if (!isShared && !File.Exists(path)) return;
        var e = new Entry { Title = title, Path = path, Shared = isShared };
        try
        {
            e.Recording = Recording.Load(path);
            FrameReader.Check(e.Recording);
            var r = e.Recording;
            string when = File.GetLastWriteTime(path).ToString("d MMM HH:mm", CultureInfo.InvariantCulture);
            e.Detail = r.runs.Count > 0 ? $"score {r.endScore} · coins {r.endCoins} · {when}" : $"no run ended · {when}";
        }
        catch (RecordingException x)
        {
            e.Recording = null;
            e.Detail = x.Message;
        }
        entries.Add(e);
    }

    /// <summary>The ghost the player races, from the save key, or null (off, as the game starts, or its file is gone or no good).</summary>
    public GhostRunner? Ghost()
    {
        string name = PlayerPrefs.GetString(GhostKey, "");
        if (name.Length == 0 || name != System.IO.Path.GetFileName(name)) return null;
        string path = System.IO.Path.Combine(folder, name);
        if (!File.Exists(path)) path = System.IO.Path.Combine(shared, name);
        if (!File.Exists(path)) return null;
        try
        {
            var r = Recording.Load(path);
            return r.pathSamples >= 2 ? new GhostRunner(r, System.IO.Path.GetFileNameWithoutExtension(name)) : null;
        }
        catch (RecordingException e)
        {
            Debug.LogWarning($"The ghost's recording {name} can't be read ({e.Message}); no ghost.");
            return null;
        }
    }

    /// <summary>Copies the recording into the shared folder under a name of its own; the line to show.</summary>
    public string Share(Entry e)
    {
        if (e.Shared) return $"It is in {shared} already";
        try
        {
            Directory.CreateDirectory(shared);
            var r = e.Recording!;
            string name = $"run-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{r.endScore}{RunArchive.Extension}";
            File.Copy(e.Path, System.IO.Path.Combine(shared, name), overwrite: false);
            return $"Shared as {name} in {shared}";
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            return $"Couldn't share it: {x.Message}";
        }
    }

    private void ToggleGhost(Entry e)
    {
        string name = System.IO.Path.GetFileName(e.Path);
        bool on = PlayerPrefs.GetString(GhostKey, "") == name;
        if (!on && e.Recording is not { pathSamples: >= 2 })
        {
            notice = "This recording has no run to race";
            return;
        }
        PlayerPrefs.SetString(GhostKey, on ? "" : name);
        PlayerPrefs.Save();
        notice = on ? "No ghost" : $"Your next runs race the ghost of {e.Title}";
    }

    // ---- the screen ----

    public enum Choice { None, Watch, Back }

    private static readonly Color Night = Color.Rgb(22, 30, 48);
    private static readonly Color Dusk = Color.Rgb(40, 60, 90);
    private static readonly Color Plate = Color.Rgb(18, 24, 40, 200);
    private static readonly Color Chosen = Color.Rgb(30, 140, 150, 230);
    private static readonly Color Gold = Color.Rgb(255, 205, 50);
    private static readonly Color Ink = Color.Rgb(255, 255, 255);
    private const int Rows = 8;

    private static float Unit(int w, int h) => Math.Max(0.05f, Math.Min(w / 1080f, h / 1920f));
    private static R.Rectangle RowRect(int i, int w, int h) { float u = Unit(w, h); return new R.Rectangle(w / 2f - 480 * u, 300 * u + i * 150 * u, 960 * u, 136 * u); }
    private static R.Rectangle ButtonRect(int i, int w, int h) { float u = Unit(w, h); return new R.Rectangle(w / 2f - 480 * u + i * 245 * u, h - 230 * u, 225 * u, 130 * u); }
    private static readonly string[] ButtonNames = { "WATCH", "SHARE", "GHOST", "BACK" };
    private static readonly string[] ButtonKeys = { "Return", "S", "G", "Esc" };

    public Entry? Selected => selected >= 0 && selected < entries.Count ? entries[selected] : null;

    /// <summary>The player's input on the list this frame.</summary>
    public Choice Handle(int w, int h)
    {
        bool pad = R.Raylib.IsGamepadAvailable(0);
        bool Key(R.KeyboardKey k) => R.Raylib.IsKeyPressed(k);
        bool Pad(R.GamepadButton b) => pad && R.Raylib.IsGamepadButtonPressed(0, b);
        if (Key(R.KeyboardKey.Escape) || Key(R.KeyboardKey.Backspace) || Pad(R.GamepadButton.RightFaceRight)) return Choice.Back;
        if (Key(R.KeyboardKey.Up) || Key(R.KeyboardKey.W) || Pad(R.GamepadButton.LeftFaceUp)) Select(selected - 1);
        if (Key(R.KeyboardKey.Down) || Pad(R.GamepadButton.LeftFaceDown)) Select(selected + 1);
        int press = -1;
        if (Key(R.KeyboardKey.Enter) || Key(R.KeyboardKey.KpEnter) || Key(R.KeyboardKey.Space) || Pad(R.GamepadButton.RightFaceDown)) press = 0;
        if (Key(R.KeyboardKey.S) || Pad(R.GamepadButton.RightFaceLeft)) press = 1;
        if (Key(R.KeyboardKey.G) || Pad(R.GamepadButton.RightFaceUp)) press = 2;

        var m = R.Raylib.GetMousePosition();
        var p = new Vector2(m.X, m.Y);
        float wheel = R.Raylib.GetMouseWheelMove();
        if (wheel != 0) Select(selected - Math.Sign(wheel));
        if (R.Raylib.IsMouseButtonPressed(R.MouseButton.Left)) armed = Hit(p, w, h);
        if (R.Raylib.IsMouseButtonReleased(R.MouseButton.Left))
        {
            int hit = Hit(p, w, h);
            if (hit == armed && hit >= 100) press = hit - 100;
            else if (hit == armed && hit >= 0) Select(first + hit);
            armed = -1;
        }
        return press switch
        {
            0 when Selected?.Recording is not null => Choice.Watch,
            0 => Say(Selected is null ? "Nothing recorded yet: play a run first" : "This file can't be played"),
            1 when Selected?.Recording is not null => Say(Share(Selected)),
            2 when Selected is not null => Ghost(Selected),
            3 => Choice.Back,
            _ => Choice.None,
        };
    }

    private Choice Say(string line)
    {
        notice = line;
        return Choice.None;
    }

    private Choice Ghost(Entry e)
    {
        ToggleGhost(e);
        return Choice.None;
    }

    private void Select(int i)
    {
        if (entries.Count == 0) return;
        selected = Math.Clamp(i, 0, entries.Count - 1);
        if (selected < first) first = selected;
        if (selected >= first + Rows) first = selected - Rows + 1;
    }

    private int Hit(Vector2 p, int w, int h)
    {
        for (int i = 0; i < ButtonNames.Length; i++) if (AdCardView.Layout.Inside(ButtonRect(i, w, h), p)) return 100 + i;
        for (int i = 0; i < Rows && first + i < entries.Count; i++) if (AdCardView.Layout.Inside(RowRect(i, w, h), p)) return i;
        return -1;
    }

    public void Draw(Ui.FontCache fonts, int w, int h)
    {
        float u = Unit(w, h);
        R.Raylib.ClearBackground(AdCardView.C(Night));
        R.Raylib.DrawRectangleGradientV(0, 0, w, h, AdCardView.C(Dusk), AdCardView.C(Night));
        AdCardView.Text(fonts, "REPLAYS", new R.Rectangle(0, 90 * u, w, 130 * u), 100 * u, true, Gold, 1);
        string ghost = PlayerPrefs.GetString(GhostKey, "");
        if (entries.Count == 0)
            AdCardView.Text(fonts, "Nothing recorded yet: play a run first", new R.Rectangle(0, 400 * u, w, 100 * u), 46 * u, false, Ink, 1);
        for (int i = 0; i < Rows && first + i < entries.Count; i++)
        {
            var e = entries[first + i];
            var r = RowRect(i, w, h);
            R.Raylib.DrawRectangleRounded(r, 0.3f, 10, AdCardView.C(first + i == selected ? Chosen : Plate));
            AdCardView.Text(fonts, e.Title, new R.Rectangle(r.X + 30 * u, r.Y + 10 * u, r.Width - 230 * u, 66 * u), 52 * u, true, Ink, 0);
            AdCardView.Text(fonts, e.Detail, new R.Rectangle(r.X + 30 * u, r.Y + 76 * u, r.Width - 60 * u, 50 * u), 34 * u, false, e.Recording is null ? Color.Rgb(255, 150, 130) : Ink.WithAlpha(0.8f), 0);
            if (ghost.Length > 0 && System.IO.Path.GetFileName(e.Path) == ghost)
                AdCardView.Text(fonts, "GHOST", new R.Rectangle(r.X + r.Width - 200 * u, r.Y + 10 * u, 170 * u, 66 * u), 40 * u, true, Gold, 2);
        }
        for (int i = 0; i < ButtonNames.Length; i++)
        {
            var r = ButtonRect(i, w, h);
            R.Raylib.DrawRectangleRounded(r, 0.4f, 10, AdCardView.C(i == 3 ? Color.Rgb(200, 70, 50) : Color.Rgb(70, 190, 80)));
            AdCardView.Text(fonts, ButtonNames[i], new R.Rectangle(r.X, r.Y + 10 * u, r.Width, 70 * u), 46 * u, true, Ink, 1);
            AdCardView.Text(fonts, ButtonKeys[i], new R.Rectangle(r.X, r.Y + 80 * u, r.Width, 40 * u), 28 * u, false, Ink.WithAlpha(0.8f), 1);
        }
        string foot = notice.Length > 0 ? notice : $"Share: send a file of {shared}; put one you got there to watch it";
        AdCardView.Text(fonts, foot, new R.Rectangle(20 * u, h - 90 * u, w - 40 * u, 60 * u), 30 * u, false, Ink.WithAlpha(0.85f), 1);
    }

    /// <summary>
    /// The shelf in the window until the player goes back to the game (true) or the window closes
    /// (false). Watching a row plays it in a game of its own; the player's saves are not touched.
    /// </summary>
    public bool Visit(GameWindow window)
    {
        Wanted = false;
        notice = "";
        Load();
        R.Raylib.SetTargetFPS(60);
        // The key that brought the player here (or back from watching) is still down this frame: it is not the shelf's.
        bool fresh = true;
        while (true)
        {
            if (R.Raylib.WindowShouldClose()) ShutdownSignals.Request("the window was closed");
            if (ShutdownSignals.Requested) return false;
            int w = window.Width, h = window.Height;
            var choice = fresh ? Choice.None : Handle(w, h);
            fresh = false;
            if (choice == Choice.Back) return true;
            if (choice == Choice.Watch && Selected is { Recording: { } rec } e)
            {
                var store = PlayerPrefs.Store;
                var viewer = new ReplayViewer(rec, e.Title, ReplayViewer.WatchFrom(rec, rec.runs.Count - 1));
                bool stay = viewer.Run(window);
                viewer.Engine.UnloadAll();
                // The player's own saves again (the replay had a copy of the recording's).
                FreshGame.Reset(store, 0);
                if (!stay) return false;
                fresh = true;
                continue;
            }
            R.Raylib.BeginDrawing();
            Draw(window.Renderer.Ui.Fonts, w, h);
            R.Raylib.EndDrawing();
        }
    }
}
