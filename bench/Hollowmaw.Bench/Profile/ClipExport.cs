/*
 * Exports the clip library to disk by building each WAV file in memory, header first and samples
 * after, and writing it under the clip's name. The folder comes from the first argument or
 * defaults to one in the temp directory, and files of the same name there are overwritten.
 */
using System.Buffers.Binary;
using Hollowmaw.Engine.Audio;

namespace Hollowmaw.Bench.Profile;

/// `clips FOLDER`: writes every clip the game synthesises as a 16-bit mono WAV into the folder, to
/// listen to or measure one by one.
public static class ClipExport
{
    public static int Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "hollowmaw-clips");
        Directory.CreateDirectory(folder);
        ClipLibrary.MakeAll();
        foreach (var name in ClipNames.All)
        {
            var clip = ClipLibrary.Get(name);
            var samples = clip.Samples;
            // A 44-byte header, then two bytes a sample: 1,000 samples make 2,044 bytes, with
            // 2,036 in the RIFF size and 2,000 in the data size.
            var bytes = new byte[44 + (samples.Length * 2)];
            var span = bytes.AsSpan();
            "RIFF"u8.CopyTo(span);
            BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(bytes.Length - 8));
            "WAVEfmt "u8.CopyTo(span[8..]);
            BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
            // Format 1 is uncompressed PCM; the next field is the channel count.
            BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(span[22..], 1);
            BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)clip.SampleRate);
            BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(clip.SampleRate * 2));
            BinaryPrimitives.WriteUInt16LittleEndian(span[32..], 2);
            BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
            "data"u8.CopyTo(span[36..]);
            BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)(samples.Length * 2));
            // Clamped before the cast, which could otherwise wrap: a sample of 1.2 scales to
            // 39,320 and is written as 32,767.
            for (var i = 0; i < samples.Length; i++)
                BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), -short.MaxValue, short.MaxValue));
            File.WriteAllBytes(Path.Combine(folder, name + ".wav"), bytes);
        }
        Console.WriteLine($"{ClipNames.All.Count} clips written to {folder}");
        return 0;
    }
}
