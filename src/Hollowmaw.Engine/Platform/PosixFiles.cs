using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Hollowmaw.Engine.Platform;

/// Thrown for a path that names something other than a plain file (a named pipe, a socket, a
/// terminal), which the game neither reads nor writes: opening a pipe would wait for a writer forever.
internal sealed class NotARegularFileException(string path)
    : IOException($"{path} is not a regular file")
{
}

/// The few file calls of Linux and macOS that .NET's file API does not offer: opening without
/// waiting on a named pipe, opening for appending at the true end of the file however many
/// processes write to it, and flushing a folder so that a rename in it survives a power cut.
internal static partial class PosixFiles
{
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int SeekCurrent = 1;
    private const int NoSuchFile = 2;
    private const int Interrupted = 4;
    private const int AccessDenied = 13;
    private const int NotPermitted = 1;
    private const int IllegalSeek = 29;

    /// True on the systems whose flag values below are known; elsewhere callers use .NET's own calls.
    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    // The open flags differ between Linux and macOS.
    private static int Append => OperatingSystem.IsMacOS() ? 0x8 : 0x400;

    private static int NonBlocking => OperatingSystem.IsMacOS() ? 0x4 : 0x800;

    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    /// Opens a plain file for reading. A named pipe opens at once instead of waiting for a writer
    /// and is then refused, like anything else that cannot seek.
    public static SafeFileHandle OpenForRead(string path) => OpenRegular(path, ReadOnly | NonBlocking | CloseOnExec);

    /// Opens a plain file, which must exist, so that every write lands at the end of the file as it
    /// is at that moment, whoever else appends to it.
    public static SafeFileHandle OpenForAppend(string path) => OpenRegular(path, WriteOnly | Append | NonBlocking | CloseOnExec);

    /// Writes all the bytes with as few calls as the system allows; with a handle opened for
    /// appending, one call puts one whole line at the end of the file.
    public static void Write(SafeFileHandle handle, ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            var written = Write(handle, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (written < 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (error == Interrupted)
                    continue;
                throw new IOException(Marshal.GetPInvokeErrorMessage(error), error);
            }
            bytes = bytes[(int)written..];
        }
    }

    /// Flushes the folder's own entries (names, renames) to the disk.
    public static void SyncFolder(string folder)
    {
        var descriptor = Open(folder, ReadOnly | CloseOnExec);
        if (descriptor < 0)
            throw Failure(folder, Marshal.GetLastPInvokeError());
        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (Sync(descriptor) != 0)
            throw Failure(folder, Marshal.GetLastPInvokeError());
    }

    private static SafeFileHandle OpenRegular(string path, int flags)
    {
        var descriptor = Open(path, flags);
        if (descriptor < 0)
            throw Failure(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (Seek(descriptor, 0, SeekCurrent) < 0 && Marshal.GetLastPInvokeError() == IllegalSeek)
        {
            handle.Dispose();
            throw new NotARegularFileException(path);
        }
        return handle;
    }

    private static Exception Failure(string path, int error) => error switch
    {
        NoSuchFile => new FileNotFoundException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}", path),
        AccessDenied or NotPermitted => new UnauthorizedAccessException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}"),
        _ => new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}", error),
    };

    // The two-argument form of open: the mode argument is never passed, since these calls never create
    // a file (and open's variadic mode would not be passed correctly on every processor).
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint Write(SafeFileHandle handle, ref byte bytes, nint count);

    [LibraryImport("libc", EntryPoint = "lseek", SetLastError = true)]
    private static partial long Seek(int descriptor, long offset, int whence);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int descriptor);
}
