/*
 * Installs and removes a per-user copy of the game on Linux by writing a fixed set of files whose
 * paths all come from one Places value. Install checks the system and the executable first, then
 * copies the program, and last writes the desktop entry, the metainfo and the icons, whose text
 * and pictures are built in memory. Uninstall keeps no record of an install: it works out the same
 * paths again and deletes what it finds there. Both report through the writers they are given and
 * return an exit code instead of letting file errors escape.
 */
namespace Railyard.Desktop;

/// <summary>
/// The game's place on a Linux desktop, for one user, in <c>~/.local</c>: the program in
/// <c>~/.local/bin</c>, its desktop entry (the menus' launcher), its AppStream metainfo (software
/// centres) and its icon at the usual sizes (the hicolor theme). <c>--install</c> puts them there
/// from the release build being run; <c>--uninstall</c> takes exactly those files away again and
/// leaves the saves alone.
/// </summary>
public static class DesktopInstall
{
    /// <summary>
    /// Uninstall finds files by these names alone, so after one is changed it no longer finds what
    /// was installed under the old name.
    /// </summary>
    public const string AppId = "io.github.railyard_rush.RailyardRush";
    /// <summary>
    /// The metainfo's launchable element repeats this file name, which is how a software centre
    /// ties its page to the menu entry.
    /// </summary>
    public const string EntryName = "railyard-rush.desktop";
    public const string MetainfoName = AppId + ".metainfo.xml";
    /// <summary>
    /// The entry's Icon line gives this name without folder or extension, and the icon theme looks
    /// it up by file name, so the PNGs must carry it too.
    /// </summary>
    public const string IconName = "railyard-rush";

    /// <summary>The folders it installs into: bin and share (XDG_DATA_HOME, else ~/.local/share).</summary>
    public readonly record struct Places(string bin, string share)
    {
        public string Program => Path.Combine(bin, DesktopHost.ProgramName);
        public string Entry => Path.Combine(share, "applications", EntryName);
        public string Metainfo => Path.Combine(share, "metainfo", MetainfoName);
        /// <summary>
        /// Size 48 gives icons/hicolor/48x48/apps/railyard-rush.png under share.
        /// </summary>
        public string Icon(int size) => Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", IconName + ".png");

        public static Places ForUser()
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative XDG_DATA_HOME is ignored, as an unset or empty one is: "data" would
            // otherwise resolve against whatever folder the program was started in.
            string share = !string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome) ? dataHome : Path.Combine(home, ".local", "share");
            return new Places(Path.Combine(home, ".local", "bin"), share);
        }
    }

    /// <summary>The desktop entry: the launcher's name, the program, its icon, and the window class it opens.</summary>
    public static string Entry(string program) => $"""
        [Desktop Entry]
        Type=Application
        Name=Railyard Rush
        GenericName=Endless runner
        Comment=Race through a railway yard: dodge trains, collect coins, outrun the officer
        Exec={Quoted(program)}
        Icon={IconName}
        Terminal=false
        Categories=Game;ActionGame;
        Keywords=runner;train;arcade;coins;
        StartupNotify=true
        StartupWMClass={GameWindow.Title}

        """;

    /// <summary>The AppStream metainfo: what a software centre says of the game.</summary>
    public static string Metainfo() => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!-- Copyright the Railyard Rush developers -->
        <component type="desktop-application">
          <id>{AppId}</id>
          <metadata_license>CC0-1.0</metadata_license>
          <project_license>MIT</project_license>
          <name>Railyard Rush</name>
          <summary>Race through a railway yard and outrun the officer</summary>
          <description>
            <p>
              A 3D endless runner. Your runner races through a railway yard of three lanes: change
              lane, jump and roll to dodge trains, barriers and bridges, collect coins and power-ups,
              and stay ahead of the officer on your heels.
            </p>
            <p>
              Spend your coins on longer power-ups, hoverboards, mystery boxes and new runners and
              boards. Plays with the mouse, the keyboard or a gamepad.
            </p>
          </description>
          <launchable type="desktop-id">{EntryName}</launchable>
          <developer id="io.github.railyard_rush">
            <name>The Railyard Rush developers</name>
          </developer>
          <categories>
            <category>Game</category>
            <category>ActionGame</category>
          </categories>
          <provides>
            <binary>{DesktopHost.ProgramName}</binary>
          </provides>
          <supports>
            <control>pointing</control>
            <control>keyboard</control>
            <control>gamepad</control>
          </supports>
          <content_rating type="oars-1.1" />
          <releases>
            <release version="{DesktopHost.Version}" date="2027-01-04" />
          </releases>
        </component>

        """;

    // A desktop entry's Exec quotes a path with spaces or specials, and doubles its own escapes.
    private static string Quoted(string path)
    {
        bool plain = true;
        // Letters and digits of any script count as plain; a space, a percent sign or any other
        // character sends the whole path through quoting.
        foreach (char c in path) if (!(char.IsLetterOrDigit(c) || c is '/' or '.' or '-' or '_')) plain = false;
        if (plain) return path;
        var sb = new System.Text.StringBuilder("\"");
        foreach (char c in path)
        {
            if (c is '"' or '`' or '$' or '\\') sb.Append('\\');
            sb.Append(c);
        }
        // Two layers of escaping apply, so the doubling must follow the loop: /a$b becomes /a\$b
        // inside the quotes and then /a\\$b. A percent sign is doubled because a single one starts
        // a field code in Exec.
        return sb.Append('"').ToString().Replace("\\", "\\\\").Replace("%", "%%");
    }

    /// <summary>Installs the running release build for this user; returns the exit code, having said what it did.</summary>
    public static int Install(string executable, Places places, TextWriter stdout, TextWriter stderr)
    {
        if (!OperatingSystem.IsLinux())
        {
            stderr.WriteLine($"{DesktopHost.ProgramName}: --install is for Linux desktops; on this system start the file as it is");
            return 2;
        }
        // The name must match exactly, case included, so a path ending in dotnet is turned down.
        // Both refusals return 2 before anything is written.
        if (!string.Equals(Path.GetFileName(executable), DesktopHost.ProgramName, StringComparison.Ordinal) || !File.Exists(executable))
        {
            stderr.WriteLine($"{DesktopHost.ProgramName}: --install installs the release build (the one file {DesktopHost.ProgramName}), not '{executable}'");
            return 2;
        }
        try
        {
            Directory.CreateDirectory(places.bin);
            // When the installed copy itself is running there is nothing to copy, but its entry,
            // metainfo and icons are still written afresh.
            if (!string.Equals(Path.GetFullPath(executable), Path.GetFullPath(places.Program), StringComparison.Ordinal))
            {
                // The copy is built beside the target and then renamed over it, because Linux
                // refuses to write into a program file that is being executed. Overwriting also
                // clears a .new file left by an interrupted install.
                string part = places.Program + ".new";
                File.Copy(executable, part, overwrite: true);
                // Mode 755: the owner may write, everyone may read and run. It is set before the
                // move so the final name never holds a program that can't be started.
                File.SetUnixFileMode(part, (UnixFileMode)0b111_101_101);
                File.Move(part, places.Program, overwrite: true);
            }
            Write(places.Entry, Entry(places.Program));
            Write(places.Metainfo, Metainfo());
            // An icon that can't be encoded throws IOException, so it ends in the catch below like
            // a disk error.
            foreach (int size in GameIcon.Sizes) Write(places.Icon(size), GameIcon.Png(size));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is rolled back: files already moved into place stay, and Uninstall can clear
            // them since it skips those that are absent.
            stderr.WriteLine($"{DesktopHost.ProgramName}: the install stopped: {e.Message}");
            return 1;
        }
        stdout.WriteLine($"Installed {places.Program}, its menu entry {places.Entry}, its metainfo and icons; {DesktopHost.ProgramName} --uninstall takes them away.");
        return 0;
    }

    /// <summary>Removes what <see cref="Install"/> put in place (never the saves).</summary>
    public static int Uninstall(Places places, TextWriter stdout, TextWriter stderr)
    {
        var files = new List<string> { places.Program, places.Entry, places.Metainfo };
        // Taking a size out of GameIcon.Sizes would leave that icon behind from earlier installs.
        foreach (int size in GameIcon.Sizes) files.Add(places.Icon(size));
        int removed = 0;
        try
        {
            foreach (var f in files)
            {
                // Skipping absent files keeps the count to real deletions, at most 3 + 8 icons =
                // 11, and a missing folder from raising an error.
                if (!File.Exists(f)) continue;
                File.Delete(f);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{DesktopHost.ProgramName}: the uninstall stopped: {e.Message}");
            return 1;
        }
        stdout.WriteLine(removed == 0 ? "Nothing of the game was installed here." : $"Removed the game's program, menu entry, metainfo and icons ({removed} files); the saves stay where they are.");
        return 0;
    }

    /// <summary>
    /// GetBytes adds no byte order mark, so the entry begins directly with its [Desktop Entry]
    /// line.
    /// </summary>
    private static void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    private static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Writing beside the target and renaming means a reader of the final path gets the old
        // file or the complete new one, never half of it.
        string part = path + ".new";
        File.WriteAllBytes(part, bytes);
        File.Move(part, path, overwrite: true);
    }
}
