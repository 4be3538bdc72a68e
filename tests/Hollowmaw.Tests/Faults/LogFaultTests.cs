using System.Globalization;
using System.Text.Json;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.AdService;
using Xunit;

namespace Hollowmaw.Tests.Faults;

/// The disk under the log fills up in the middle of a run. The log file falls silent after one line
/// on standard error; the game plays on, its saves reach the disk (settings are small and the disk
/// of the test is not really full) and the session ends as always.
public sealed class LogFaultTests
{
    private static readonly AdNetworkSettings NoAds = new() { FillRate = 0, LatencySeconds = 0 };

    public enum FullDisk
    {
        /// A stream that refuses every write, and its close too, as a buffered file on a full disk does.
        RefusingStream,

        /// Linux's /dev/full, which answers every write with "no space left on device".
        DevFull,
    }

    [Theory]
    [InlineData(FullDisk.RefusingStream)]
    [InlineData(FullDisk.DevFull)]
    public void A_full_disk_under_the_log_stops_file_logging_and_the_game_goes_on_saving(FullDisk disk)
    {
        if (disk == FullDisk.DevFull && !File.Exists("/dev/full"))
            return;
        var folder = GameProcess.NewDataFolder();
        using var complaints = new StringWriter(CultureInfo.InvariantCulture);
        var opened = 0;
        Stream Open(string path)
        {
            opened++;
            return disk == FullDisk.DevFull
                ? new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 4096)
                : new RefusingStream();
        }
        using var sink = new FileLogSink(folder, FileLogSink.DefaultMaxBytes, complaints, Open);
        Log.AddSink(sink);
        FaultGame game;
        try
        {
            game = new FaultGame(NoAds, folder);
            using (game)
            {
                StoredSettings.SetInt(Constants.ConsentKey, 1);
                game.Session.Start(SceneSwitch.StartupScene);
                game.Frames(6 * 60);
                Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);
                Constants.Volume = 0.3f;
                game.Session.SetPaused(true);
                game.Session.SetPaused(false);
                game.Frames(30);
                Constants.Mode = 1;
            }
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.Equal(0, game.World.UnhandledExceptions);
        Assert.Contains("session ended", game.LogLines.Lines);
        Assert.Empty(game.Errors());
        var complaint = Assert.Single(complaints.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("file logging stops", complaint, StringComparison.Ordinal);
        Assert.Equal(1, opened);
        var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "settings.json"))).RootElement;
        Assert.Equal(0.3f, saved.GetProperty("floats").GetProperty(Constants.VolumeKey).GetSingle());
        Assert.Equal(1, saved.GetProperty("ints").GetProperty(Constants.ModeKey).GetInt32()); // the quit save
        Assert.Equal(1, saved.GetProperty("ints").GetProperty(QualitySelector.FirstQualityKey).GetInt32());
    }

    /// Fails every write and flush, and fails once more when closed, like a file stream whose buffer
    /// cannot be flushed.
    private sealed class RefusingStream : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => 0;

        public override long Position
        {
            get => 0;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => throw Full();

        public override void Flush() => throw Full();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            base.Dispose(disposing);
            if (disposing)
                throw Full();
        }

        private static IOException Full() => new("No space left on device");
    }
}
