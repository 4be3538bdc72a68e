/*
 * Runs the game as a separate process with --record-audio and checks the WAV file it leaves
 * behind, or the refusal when the file name cannot be used. StoryFolder prepares a data folder
 * with stored settings, the run plays the story by itself, and GameTimePlayed takes the played
 * time from the run's error output. AssertPlayedFor then compares that time with the recording as
 * parsed by WavFile.Read. The recording is thus measured against the time the game reports, not
 * against the time asked for.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Hollowmaw.Tests;

public sealed class AudioRecordingTests
{
    /// <summary>
    /// Written as settings.json before the launch, so that a run starts from these stored answers
    /// and quality level instead of an empty folder.
    /// </summary>
    private const string StoryAtQualityTwo =
        """{"format": 1, "ints": {"isConsentYes": 1, "FirstQuality": 1, "qualityLevel": 2, "Mode": 0}, "floats": {}, "strings": {}}""";

    [Fact]
    public void A_headless_run_records_its_mix_as_a_wav_as_long_as_the_game_time_played()
    {
        var (folder, wav) = StoryFolder();

        var (exitCode, _, error) = GameProcess.Run("--headless", "--data-dir", folder, "--scene", "gameplay",
            "--autoplay", "story", "--quit-after", "6", "--record-audio", wav);

        Assert.True(exitCode == 0, error);
        AssertPlayedFor(WavFile.Read(wav), GameTimePlayed(error));
        // The run may overshoot the six seconds by at most one frame of 1/60 s, and may not stop
        // short.
        Assert.InRange(GameTimePlayed(error), 6.0, 6.0 + (1 / 60.0));
    }

    [WindowFact]
    public void A_window_run_records_its_mix_in_step_with_game_time_too()
    {
        var (folder, wav) = StoryFolder();

        var (exitCode, _, error) = GameProcess.Run("--data-dir", folder, "--scene", "gameplay",
            "--autoplay", "story", "--quit-after", "5", "--record-audio", wav);

        Assert.True(exitCode == 0, error);
        // Only the agreement of the file with the logged time is checked here; unlike the headless
        // test, the played time itself is not held to a range.
        AssertPlayedFor(WavFile.Read(wav), GameTimePlayed(error));
    }

    [Theory]
    [InlineData("mix.mp3")]
    [InlineData("")]
    public void A_recording_name_that_is_not_a_wav_is_refused_before_the_game_starts(string name)
    {
        var (exitCode, _, error) = GameProcess.Run("--headless", "--quit-after", "1", "--record-audio", name);

        // Exit code 2 marks a refused command line, and the message must name the option at fault.
        Assert.Equal(2, exitCode);
        Assert.Contains("--record-audio", error);
    }

    [Fact]
    public void A_recording_into_a_folder_that_does_not_exist_is_refused_with_a_clear_line()
    {
        var folder = GameProcess.NewDataFolder();
        // The data folder is there but the folder inside it is not, so only the recording's path
        // can be the cause of the refusal.
        var wav = Path.Combine(folder, "no-such-folder", "mix.wav");

        var (exitCode, _, error) = GameProcess.Run("--headless", "--data-dir", folder, "--quit-after", "1", "--record-audio", wav);

        Assert.Equal(2, exitCode);
        Assert.Contains("cannot be written", error);
    }

    private static (string Folder, string Wav) StoryFolder()
    {
        var folder = GameProcess.NewDataFolder();
        // The folder is new for each call, so runs share neither settings nor recordings.
        File.WriteAllText(Path.Combine(folder, "settings.json"), StoryAtQualityTwo);
        return (folder, Path.Combine(folder, "mix.wav"));
    }

    /// The game time the run played, from the line the game logs as the recording closes.
    private static double GameTimePlayed(string log)
    {
        // The first number, the length of the mix, is matched but not captured; group 1 is the
        // game time. The pattern depends on the exact wording of the log line.
        var match = Regex.Match(log, @"recorded [0-9.]+ s of the mix over ([0-9.]+) s of game time");
        Assert.True(match.Success, "the run did not report its recording: " + log);
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// The file is the whole run: 44.1 kHz 16-bit stereo, its length the game time to within a
    /// sample and a rounding of the logged time, with the game audibly playing and nothing clipped.
    private static void AssertPlayedFor(WavFile wav, double seconds)
    {
        Assert.Equal(2, wav.Channels);
        Assert.Equal(44100, wav.SampleRate);
        Assert.Equal(16, wav.BitsPerSample);
        // At 6 s the file should hold 264,600 frames; 0.001 s is 44.1 frames, so with the extra
        // sample about 45 either way are accepted.
        Assert.InRange(wav.Frames, ((seconds - 0.001) * 44100) - 1, ((seconds + 0.001) * 44100) + 1);
        // On the 16-bit scale the peak sample must be at least 328 and at most 32734.
        Assert.True(wav.Peak > 0.01, $"the recording is silent (peak {wav.Peak})");
        Assert.True(wav.Peak < 0.999, $"the recording clips (peak {wav.Peak})");
    }

    /// The facts of a PCM WAV file that a player's tools would read from it.
    private sealed record WavFile(int Channels, int SampleRate, int BitsPerSample, long Frames, double Peak)
    {
        /// <summary>
        /// Accepts only the plain 44-byte header, with "fmt " at byte 12 and "data" at byte 36; a
        /// file with other chunks between or after them fails the assertions.
        /// </summary>
        public static WavFile Read(string path)
        {
            var bytes = File.ReadAllBytes(path);
            Assert.True(bytes.Length >= 44, "the file is shorter than a WAV header");
            var span = bytes.AsSpan();
            Assert.Equal("RIFF"u8.ToArray(), span[..4].ToArray());
            Assert.Equal("WAVE"u8.ToArray(), span[8..12].ToArray());
            // The RIFF size counts everything after its own first 8 bytes, so a header that was
            // not updated when the recording closed fails here.
            Assert.Equal((uint)bytes.Length - 8, BinaryPrimitives.ReadUInt32LittleEndian(span[4..]));
            Assert.Equal("fmt "u8.ToArray(), span[12..16].ToArray());
            // Format tag 1 is uncompressed PCM, which the sample loop below relies on.
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(span[20..]));
            var channels = BinaryPrimitives.ReadUInt16LittleEndian(span[22..]);
            var rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(span[24..]);
            var bits = BinaryPrimitives.ReadUInt16LittleEndian(span[34..]);
            Assert.Equal("data"u8.ToArray(), span[36..40].ToArray());
            var dataBytes = BinaryPrimitives.ReadUInt32LittleEndian(span[40..]);
            Assert.Equal((uint)bytes.Length - 44, dataBytes);
            var peak = 0;
            // Reads 16-bit samples whatever the header says; the caller checks the bit depth. The
            // cast to int matters because Math.Abs throws on the smallest short, -32768.
            for (var at = 44; at + 1 < bytes.Length; at += 2)
                peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(span[at..])));
            // A frame is one sample for each channel: 2 x 16 / 8 = 4 bytes in stereo, so 1,058,400
            // data bytes make 264,600 frames.
            return new WavFile(channels, rate, bits, dataBytes / (channels * bits / 8), peak / 32767.0);
        }
    }
}
