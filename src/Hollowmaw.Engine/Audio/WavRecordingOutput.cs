using System.Buffers.Binary;
using System.Globalization;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Engine.Audio;

/// An output that writes the world's final mix to a 16-bit stereo WAV file instead of a device: each
/// pump mixes exactly the frames the frame's game time is worth, so the file runs in step with the
/// game and its length is the time played. The header's sizes are filled in when it is disposed.
public sealed class WavRecordingOutput : IAudioOutput
{
    private const int Channels = 2;
    private const int BytesPerSample = 2;
    private const int HeaderBytes = 44;

    private readonly AudioSystem system;
    private readonly Clock clock;
    private readonly Stream stream;
    private float[] mix = new float[4096];
    private byte[] pcm = new byte[4096 * BytesPerSample];
    private double owedFrames;
    private bool disposed;

    /// Takes ownership of the stream, which must be writable and seekable (a file).
    public WavRecordingOutput(AudioSystem system, Clock clock, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanWrite || !stream.CanSeek)
            throw new ArgumentException("a WAV recording needs a writable, seekable stream", nameof(stream));
        this.system = system;
        this.clock = clock;
        this.stream = stream;
        stream.Write(Header(0));
    }

    /// Opens (or replaces) the file at a path.
    public static WavRecordingOutput ToFile(AudioSystem system, Clock clock, string path) =>
        new(system, clock, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16));

    /// Stereo frames written so far.
    public long FramesWritten { get; private set; }

    public void Pump()
    {
        owedFrames += clock.UnscaledDeltaTime * (double)AudioSystem.SampleRate;
        var frames = (int)owedFrames;
        owedFrames -= frames;
        if (frames <= 0)
            return;
        var samples = frames * Channels;
        if (mix.Length < samples)
        {
            mix = new float[samples];
            pcm = new byte[samples * BytesPerSample];
        }
        var span = mix.AsSpan(0, samples);
        system.Render(span);
        for (var i = 0; i < samples; i++)
        {
            var value = (short)Math.Clamp(MathF.Round(span[i] * short.MaxValue), short.MinValue + 1, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * BytesPerSample), value);
        }
        stream.Write(pcm, 0, samples * BytesPerSample);
        FramesWritten += frames;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        stream.Seek(0, SeekOrigin.Begin);
        stream.Write(Header(FramesWritten));
        stream.Dispose();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"recorded {FramesWritten / (double)AudioSystem.SampleRate:F3} s of the mix over {clock.UnscaledTime:F3} s of game time"));
    }

    /// The RIFF header of a PCM file holding this many frames.
    private static byte[] Header(long frames)
    {
        var dataBytes = (uint)Math.Min(frames * Channels * BytesPerSample, uint.MaxValue - HeaderBytes);
        var header = new byte[HeaderBytes];
        var span = header.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], dataBytes + HeaderBytes - 8);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], AudioSystem.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], AudioSystem.SampleRate * Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], BytesPerSample * 8);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], dataBytes);
        return header;
    }
}
