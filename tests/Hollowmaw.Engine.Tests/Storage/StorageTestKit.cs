using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Engine.Tests.Storage;

/// A fresh folder under the system's temp folder, removed with everything in it at the end.
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hollowmaw-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// The names of the files in the folder whose names start with the prefix, sorted.
    public string[] Names(string prefix)
    {
        if (!Directory.Exists(Path))
            return [];
        var names = Array.ConvertAll(Directory.GetFileSystemEntries(Path, prefix + "*"), System.IO.Path.GetFileName);
        Array.Sort(names, StringComparer.Ordinal);
        return names!;
    }

    public void Dispose()
    {
        if (System.IO.File.Exists(Path))
            System.IO.File.Delete(Path);
        else if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}

/// Log lines written while it is alive; error lines start with "error: ".
internal sealed class CapturedLog : IDisposable
{
    public CapturedLog() => Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public List<string> Errors => Sink.Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();

    public void Dispose() => Log.RemoveSink(Sink);
}
