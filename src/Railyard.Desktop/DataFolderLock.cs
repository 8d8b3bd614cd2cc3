namespace Railyard.Desktop;

/// <summary>
/// One game per data folder. Two copies saving into one folder would each write their own
/// progress over the other's, so the first copy holds a lock on <c>railyard.lock</c> in the folder
/// for as long as it runs; a second copy finds it held and plays with its saves in memory,
/// touching neither the saves nor the log. The lock is the system's own lock on an open file
/// (flock on Linux and macOS, a file opened for no sharing on Windows): it goes with the process,
/// so a game that was killed leaves nothing that blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "railyard.lock";

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>
    /// Takes the folder's lock. Null when another copy of the game holds it; a lock that can't be
    /// made at all (a read-only folder) is no lock, and the saves say for themselves what they can do.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                file.SetLength(0);
                var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
                file.Write(text);
                file.Flush();
            }
            catch (IOException) { /* the lock is what counts, not the note of who holds it */ }
            return new DataFolderLock(file);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null; // held by a running copy
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => file?.Dispose();
}
