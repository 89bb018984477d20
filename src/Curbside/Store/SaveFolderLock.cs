namespace Curbside.App.Store;

/// <summary>
/// An exclusive lock on the save's folder for as long as a game plays from it. Two copies of the
/// game on one save would each keep their own purse in memory and overwrite each other's coins,
/// so the second one is turned away. The lock is the operating system's own (it goes with the
/// process, even after a kill), on a small file beside the save.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "curbside.lock";

    // EAGAIN / EWOULDBLOCK on Linux and macOS, and the sharing and lock violations on Windows:
    // what opening the file reports when another process holds it.
    private static readonly int[] HeldCodes = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream? _file;

    private SaveFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the lock on <paramref name="dataDir"/>. Null when another process holds it. A folder
    /// where no lock can be taken at all (it cannot be created or written) gives an empty lock:
    /// nothing can be saved there anyway, so nothing can be lost between two copies.
    /// </summary>
    public static SaveFolderLock? TryAcquire(string dataDir)
    {
        string path;
        try
        {
            var dir = Path.GetFullPath(dataDir);
            Directory.CreateDirectory(dir);
            path = Path.Combine(dir, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new SaveFolderLock(null);
        }

        foreach (var (mode, access) in new[] { (FileMode.OpenOrCreate, FileAccess.ReadWrite), (FileMode.Open, FileAccess.Read) })
        {
            try
            {
                return new SaveFolderLock(new FileStream(path, mode, access, FileShare.None));
            }
            catch (IOException e) when (e.GetType() == typeof(IOException) && HeldCodes.Contains(e.HResult))
            {
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A read-only folder: an existing lock file can still be locked for reading.
            }
        }
        return new SaveFolderLock(null);
    }

    public void Dispose() => _file?.Dispose();
}
