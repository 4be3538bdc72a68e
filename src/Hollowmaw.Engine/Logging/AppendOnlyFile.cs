using System.Security.AccessControl;
using Hollowmaw.Engine.Platform;
using Microsoft.Win32.SafeHandles;

namespace Hollowmaw.Engine.Logging;

/// A file opened so that every write goes to its end as it is at that moment. .NET's own append mode
/// only starts at the end and then writes at its own offset, so two processes overwrite each other's
/// lines; the system's append mode cannot.
internal static class AppendOnlyFile
{
    public static Stream Open(string path)
    {
        if (PosixFiles.Supported)
        {
            CreateIfMissing(path);
            return new AppendOnlyStream(PosixFiles.OpenForAppend(path));
        }
        if (OperatingSystem.IsWindows())
        {
            // A handle that may only append: Windows puts each of its writes at the end of the file.
            return new FileInfo(path).Create(
                FileMode.OpenOrCreate,
                FileSystemRights.AppendData | FileSystemRights.ReadAttributes | FileSystemRights.Synchronize,
                FileShare.ReadWrite | FileShare.Delete,
                bufferSize: 0,
                FileOptions.None,
                fileSecurity: null);
        }
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    /// Creating only ever makes a new file, so it cannot open (and wait on) a named pipe in the way.
    private static void CreateIfMissing(string path)
    {
        try
        {
            new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete).Dispose();
        }
        catch (IOException) when (File.Exists(path))
        {
            // There already, or just made by another game.
        }
    }

    /// Writes straight to the handle, one system call per write; nothing is held back in a buffer.
    private sealed class AppendOnlyStream(SafeFileHandle handle) : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        /// The file's length now, with what other processes appended.
        public override long Length => RandomAccess.GetLength(handle);

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override void Write(ReadOnlySpan<byte> buffer) => PosixFiles.Write(handle, buffer);

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                handle.Dispose();
            base.Dispose(disposing);
        }
    }
}
