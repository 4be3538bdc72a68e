using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Game;
using Hollowmaw.Game.Flow;
using Hollowmaw.Hosting;
using Hollowmaw.Kits.NpcAi;

namespace Hollowmaw.Bench.Profile;

/// `audio-report [SECONDS] [WAV] [story|monster] [LEVEL]`: a bot plays headless from the start-up scene for
/// that much game time (five minutes unless told; the story unless told), starting again whenever a
/// run ends, with the mix recorded to a WAV file, noting each second how near the monster came to
/// the listener and every sound the mixer started with how loud it reached the ear; then reads the
/// file back and prints its peak, its loudness (RMS) in five-second steps with the steps the monster
/// was near marked and the kinds of sound heard in each, its longest stretch of silence, and a tally
/// of each kind of sound: started, and heard (above -34 dB at the ear). With a LEVEL the monster
/// mode's levels up to it are open, so the bot, which takes the furthest open level, starts there.
public static class AudioReport
{
    /// A sound that reaches the ear at this gain or more as it starts counts as heard (-34 dB); the
    /// loops start at nothing and fade in, so they count as started, not heard.
    private const float HeardGain = 0.02f;

    private const double NearMetres = 15;
    private const int StepSeconds = 5;
    /// A 50 ms block quieter than this counts as silence (-60 dBFS).
    private const double SilentRms = 0.001;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 300;
        var mode = args.Length > 2 && args[2] == "monster" ? "monster" : "story";
        var wav = args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), $"hollowmaw-{mode}-mix.wav");
        var sounds = new SoundTally();
        var fromLevel = args.Length > 3 && int.TryParse(args[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : 1;
        var folder = Directory.CreateTempSubdirectory("hollowmaw-audio-").FullName;
        var nearest = new List<double>();
        var parts = new List<string>();
        var played = 0.0;
        var framesPerSecond = (int)Math.Round(1 / HeadlessHost.FrameTime);
        var total = (int)Math.Ceiling(seconds * framesPerSecond);
        var closest = double.PositiveInfinity;
        var frame = 0;
        // A run that ends (the escape, or a death the bot does not retry) is started again from the
        // start-up scene, as a player would, and its mix carries on in the same file.
        while (frame < total)
        {
            var part = Path.Combine(folder, $"part-{parts.Count}.wav");
            parts.Add(part);
            using var session = new GameSession(new SessionSetup(folder, new RecordingPlatform(), 1 + parts.Count, Autoplay: mode));
            session.UseAudioOutput(WavRecordingOutput.ToFile(session.Audio, session.World.Clock, part));
            var offset = played;
            session.Audio.SoundStarted += (source, clip) =>
                sounds.Add(clip.Name, offset + session.World.Clock.UnscaledTime, session.Audio.HeardGain(source) >= HeardGain);
            session.Start();
            session.Tick(HeadlessHost.FrameTime);
            for (var level = 1; level < fromLevel; level++)
                Constants.UnlockNextLevel(level);
            for (; frame < total && !session.Bot!.Finished && !((RecordingPlatform)session.World.Platform).QuitRequested; frame++)
            {
                session.Tick(HeadlessHost.FrameTime);
                closest = Math.Min(closest, MonsterDistance(session));
                if ((frame + 1) % framesPerSecond == 0)
                {
                    nearest.Add(closest);
                    closest = double.PositiveInfinity;
                }
            }
            played += session.World.Clock.UnscaledTime;
            session.Finish();
        }
        Join(parts, wav);
        Directory.Delete(folder, recursive: true);
        Report(wav, played, nearest, sounds);
        return 0;
    }

    /// One WAV of the parts' samples in order, with a header for all of them.
    private static void Join(List<string> parts, string path)
    {
        using var output = File.Create(path);
        output.Write(new byte[44]);
        long data = 0;
        foreach (var part in parts)
        {
            var bytes = File.ReadAllBytes(part);
            output.Write(bytes, 44, bytes.Length - 44);
            data += bytes.Length - 44;
        }
        var header = File.ReadAllBytes(parts[0]).AsSpan(0, 44).ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(4), (uint)(data + 36));
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(40), (uint)data);
        output.Seek(0, SeekOrigin.Begin);
        output.Write(header);
    }

    private static double MonsterDistance(GameSession session)
    {
        var listener = session.Audio.Listener;
        var monster = session.World.FindFirst<MonsterAgent>();
        if (listener is null || monster is null || !monster.IsActiveAndEnabled)
            return double.PositiveInfinity;
        return Vector3.Distance(listener.Transform.Position, monster.Transform.Position);
    }

    private static void Report(string path, double played, List<double> nearest, SoundTally sounds)
    {
        var bytes = File.ReadAllBytes(path);
        var samples = (bytes.Length - 44) / 2;
        var frames = samples / 2;
        var rate = AudioSystem.SampleRate;
        var peak = 0.0;
        for (var i = 0; i < samples; i++)
            peak = Math.Max(peak, Math.Abs(Sample(bytes, i)));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{path}: {frames / (double)rate:F3} s of 16-bit stereo at {rate} Hz for {played:F3} s of game time"));
        var limited = CountAbove(bytes, samples, AudioSystem.LimiterKnee);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"peak {peak:F4} ({Db(peak):F1} dBFS); samples at full scale: {CountAbove(bytes, samples, 0.9999)}; bent by the limiter (over {AudioSystem.LimiterKnee:F2}): {limited} ({100.0 * limited / Math.Max(1, samples):F4} %)"));
        Console.WriteLine($"time      RMS dBFS   monster nearest (m)   near (< {NearMetres} m)   heard");
        var step = rate * StepSeconds;
        for (var start = 0; start < frames; start += step)
        {
            var rms = Rms(bytes, start, Math.Min(step, frames - start));
            var second = start / rate;
            var closest = double.PositiveInfinity;
            for (var k = second; k < second + StepSeconds && k < nearest.Count; k++)
                closest = Math.Min(closest, nearest[k]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{second,4}-{second + StepSeconds,-4} {Db(rms),9:F1}   {(double.IsInfinity(closest) ? "-" : closest.ToString("F1", CultureInfo.InvariantCulture)),19}   {(closest < NearMetres ? "NEAR" : ""),-14}   {sounds.KindsHeard(second, second + StepSeconds)}"));
        }
        var block = rate / 20;
        var longest = 0;
        var longestEnd = 0;
        var run = 0;
        for (var start = 0; start + block <= frames; start += block)
        {
            run = Rms(bytes, start, block) < SilentRms ? run + 1 : 0;
            if (run > longest)
            {
                longest = run;
                longestEnd = start + block;
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"longest silence (50 ms blocks under -60 dBFS): {longest * 0.05:F2} s, ending at {longestEnd / (double)rate:F2} s"));
        sounds.Print();
    }

    private static double Sample(byte[] bytes, int index) =>
        BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (index * 2))) / 32767.0;

    private static int CountAbove(byte[] bytes, int samples, double level)
    {
        var count = 0;
        for (var i = 0; i < samples; i++)
        {
            if (Math.Abs(Sample(bytes, i)) >= level)
                count++;
        }
        return count;
    }

    /// RMS over both channels of a run of frames.
    private static double Rms(byte[] bytes, int firstFrame, int frameCount)
    {
        var sum = 0.0;
        for (var i = firstFrame * 2; i < (firstFrame + frameCount) * 2; i++)
        {
            var v = Sample(bytes, i);
            sum += v * v;
        }
        return Math.Sqrt(sum / Math.Max(1, frameCount * 2));
    }

    private static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    /// Every sound the mixer started, by kind: how many, how many reached the ear, and when.
    private sealed class SoundTally
    {
        private readonly SortedDictionary<string, (int Started, int Heard)> kinds = new(StringComparer.Ordinal);
        private readonly List<(double Time, string Kind)> heard = [];
        private readonly List<(double Time, string Clip)> cues = [];

        public void Add(string clip, double time, bool reached)
        {
            var kind = KindOf(clip);
            kinds.TryGetValue(kind, out var count);
            kinds[kind] = (count.Started + 1, count.Heard + (reached ? 1 : 0));
            if (reached)
                heard.Add((time, kind));
            if (clip is ClipNames.ChaseSting or ClipNames.EscapeSting)
                cues.Add((time, clip));
        }

        /// The kinds heard between two times, each once, in a fixed order.
        public string KindsHeard(double from, double to)
        {
            var found = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var (time, kind) in heard)
            {
                if (time >= from && time < to && kind is not ("ui" or "steps"))
                    found.Add(kind);
            }
            return string.Join(' ', found);
        }

        public void Print()
        {
            Console.WriteLine("kind of sound        started    heard");
            foreach (var (kind, count) in kinds)
                Console.WriteLine($"{kind,-18} {count.Started,9} {count.Heard,8}");
            foreach (var (time, clip) in cues)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clip} at {time:F1} s"));
        }

        private static string KindOf(string clip) => clip switch
        {
            ClipNames.RifleFire => "rifle",
            ClipNames.MachineGunFire => "machine-gun",
            ClipNames.RocketLaunch => "rocket-launch",
            ClipNames.Blast => "blast",
            ClipNames.ChaseSting or ClipNames.EscapeSting => "sting",
            ClipNames.Heartbeat => "heartbeat",
            ClipNames.MonsterBreath or ClipNames.MonsterGrowl or ClipNames.MonsterRoar => "monster-voice",
            _ when ClipNames.MonsterCalls.Contains(clip) => "monster-call",
            _ when ClipNames.MonsterStepsOnEarth.Contains(clip) || ClipNames.MonsterStepsOnHard.Contains(clip) || clip == ClipNames.GroundStomp => "monster-steps",
            _ when clip.StartsWith("footstep-", StringComparison.Ordinal) => "steps",
            _ when ClipNames.SoldierShouts.Contains(clip) => "shout",
            _ when ClipNames.RadioChatter.Contains(clip) => "radio",
            _ when ClipNames.Howls.Contains(clip) => "howl",
            ClipNames.UiClick or ClipNames.UiHover or ClipNames.PopupChime => "ui",
            _ => clip,
        };
    }
}
