using System.Runtime.InteropServices;

namespace Railyard.Platform;

/// <summary>What sits at a save file's place, asked without opening it.</summary>
public enum SaveFileKind : byte
{
    /// <summary>Nothing: a first start.</summary>
    Missing,
    /// <summary>A regular file (or a link to one): the only kind that is read.</summary>
    Regular,
    Folder,
    /// <summary>A named pipe: opening it for reading waits for a writer, for ever.</summary>
    Pipe,
    /// <summary>A device, such as /dev/zero, that reads without end.</summary>
    Device,
    Socket,
    /// <summary>A link that leads nowhere.</summary>
    BrokenLink,
}

/// <summary>
/// Looks at what a path is before the store opens it: a pipe would hang the game before the
/// window shows, and a device would be read until memory runs out. Links are followed.
/// </summary>
public static class SaveFileProbe
{
    /// <summary>The kind of thing at <paramref name="path"/> and, for a regular file, its size in bytes.</summary>
    public static (SaveFileKind kind, long size) Probe(string path)
    {
        if (OperatingSystem.IsLinux() && Statx.TryProbe(path, out var kind, out long size)) return (kind, size);
        return Managed(path);
    }

    /// <summary>A player-facing name of a kind, for the log.</summary>
    public static string Describe(SaveFileKind kind) => kind switch
    {
        SaveFileKind.Folder => "a folder",
        SaveFileKind.Pipe => "a named pipe",
        SaveFileKind.Device => "a device",
        SaveFileKind.Socket => "a socket",
        SaveFileKind.BrokenLink => "a link to nothing",
        SaveFileKind.Missing => "missing",
        _ => "a file",
    };

    // Where the kernel can't be asked (another system): what the base library can tell.
    private static (SaveFileKind, long) Managed(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists) return (SaveFileKind.BrokenLink, 0);
            if (target is DirectoryInfo) return (SaveFileKind.Folder, 0);
            info = (FileInfo)target;
        }
        if (Directory.Exists(path)) return (SaveFileKind.Folder, 0);
        if (!info.Exists) return (SaveFileKind.Missing, 0);
        if ((info.Attributes & FileAttributes.Device) != 0) return (SaveFileKind.Device, 0);
        return (SaveFileKind.Regular, info.Length);
    }

    /// <summary>Linux's statx, whose record has one layout on every processor.</summary>
    private static class Statx
    {
        private const int AtCurrentFolder = -100;
        private const int AtNoFollow = 0x100;
        private const uint WantTypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
        private const int ModeOffset = 28, SizeOffset = 40, RecordSize = 256;
        private const int NoSuchEntry = 2;
        private static bool unavailable;

        [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
        private static extern int Call(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);

        public static bool TryProbe(string path, out SaveFileKind kind, out long size)
        {
            kind = SaveFileKind.Missing;
            size = 0;
            if (unavailable) return false;
            var record = new byte[RecordSize];
            try
            {
                if (Call(AtCurrentFolder, path, 0, WantTypeAndSize, record) != 0)
                {
                    if (Marshal.GetLastPInvokeError() != NoSuchEntry) return false;
                    // Nothing at the end of the path: nothing at all, or a link that leads nowhere.
                    bool link = Call(AtCurrentFolder, path, AtNoFollow, WantTypeAndSize, record) == 0;
                    kind = link ? SaveFileKind.BrokenLink : SaveFileKind.Missing;
                    return true;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = true;
                return false;
            }
            int mode = BitConverter.ToUInt16(record, ModeOffset) & 0xF000;
            kind = mode switch
            {
                0x8000 => SaveFileKind.Regular,
                0x4000 => SaveFileKind.Folder,
                0x1000 => SaveFileKind.Pipe,
                0x2000 or 0x6000 => SaveFileKind.Device,
                0xC000 => SaveFileKind.Socket,
                _ => SaveFileKind.Device,
            };
            if (kind == SaveFileKind.Regular) size = (long)BitConverter.ToUInt64(record, SizeOffset);
            return true;
        }
    }
}
