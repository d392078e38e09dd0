namespace Blisto.Engine;

/// <summary>
/// Holds a data folder for one process. The settings store keeps every value in memory and rewrites whole
/// values from it, so two processes on one folder would silently undo each other's changes: the second must
/// not start. The hold is an exclusive lock on a small file in the folder, which the system drops when the
/// process ends in any way (a crash or kill -9 included), so a stale file never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "blisto.lock";

    readonly FileStream _file;

    DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        _file = file;
    }

    /// <summary>The folder held.</summary>
    public string Folder { get; }

    /// <summary>
    /// Takes the folder (creating it when missing), or returns null when another process holds it. Throws an
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot be used at all.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            // FileShare.None is an exclusive, non-blocking lock of the whole file on every platform .NET runs on.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            return null;
        }
        try
        {
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            file.Write(pid);
            file.Flush();
        }
        catch (IOException)
        {
            // The process number is only a note for people; the lock is what counts.
        }
        return new DataFolderLock(folder, file);
    }

    public void Dispose() => _file.Dispose();
}
