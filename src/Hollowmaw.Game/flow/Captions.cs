using System.Numerics;
using System.Text;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow.Options;

namespace Hollowmaw.Game.Flow;

/// Writes the sounds that matter as captions at the foot of the screen while the player has them on:
/// Hollowmaw close by, footsteps behind the player, a shot, each with where it came from. Sounds the
/// player's own body makes (his steps, the monster player's growls) are left out. A caption stays a
/// few seconds; the same one heard again stays longer instead of repeating.
public sealed class Captions : Component
{
    /// Seconds a caption stays after its sound last started.
    public const float ShowSeconds = 3f;

    /// How near Hollowmaw's voice or a step must be to count, in metres.
    public const float NearDistance = 25f;

    private const int MaxLines = 3;

    private readonly string?[] lines = new string?[MaxLines];
    private readonly double[] until = new double[MaxLines];
    private readonly StringBuilder joined = new();
    private AudioSystem? audio;
    private bool shown;

    /// The text the captions are written into; its backing panel is its parent.
    public Text? Label { get; set; }

    /// The player's body: sounds from it or below it are the player's own.
    public GameObject? Player { get; set; }

    protected override void OnEnable()
    {
        audio = World.GetSystem<AudioSystem>();
        if (audio is not null)
            audio.SoundStarted += Heard;
        Show();
    }

    protected override void OnDisable()
    {
        if (audio is not null)
            audio.SoundStarted -= Heard;
    }

    protected override void Update()
    {
        var now = World.Clock.UnscaledTime;
        var expired = false;
        for (var i = 0; i < MaxLines; i++)
        {
            if (lines[i] is not null && until[i] <= now)
            {
                lines[i] = null;
                expired = true;
            }
        }
        // Turning captions off in the settings hides what is up at once.
        if (expired || (shown && !AccessibilityOptions.Captions))
            Show();
    }

    /// The caption a sound gets, or null for one that does not matter (public for the tests).
    public static string? CaptionFor(string clip, Vector3 source, Vector3 ear, Vector3 earForward, Vector3 earRight)
    {
        var offset = source - ear;
        var distance = offset.Length();
        var where = Direction(offset, earForward, earRight);
        switch (clip)
        {
            case ClipNames.MonsterGrowl:
            case ClipNames.MonsterRoar:
            case ClipNames.MonsterBreath:
                return distance <= NearDistance ? "[Hollowmaw, close, " + where + "]" : null;
            case ClipNames.RifleFire:
                return "[A shot, " + where + "]";
            case ClipNames.MachineGunFire:
                return "[Machine-gun fire, " + where + "]";
            case ClipNames.RocketLaunch:
                return "[A rocket fired, " + where + "]";
            case ClipNames.MonsterCall1:
            case ClipNames.MonsterCall2:
                return "[Hollowmaw calls, " + (distance <= NearDistance ? "close, " : "far off, ") + where + "]";
            case ClipNames.Howl1:
            case ClipNames.Howl2:
            case ClipNames.Howl3:
                return "[A howl far off, " + where + "]";
            case ClipNames.SoldierShout1:
            case ClipNames.SoldierShout2:
            case ClipNames.SoldierShout3:
            case ClipNames.SoldierShout4:
                return distance <= NearDistance * 2f ? "[Soldiers shouting, " + where + "]" : null;
            case ClipNames.RadioChatter1:
            case ClipNames.RadioChatter2:
            case ClipNames.RadioChatter3:
                return distance <= NearDistance ? "[Radio chatter, " + where + "]" : null;
            default:
                if (IsHeavyStep(clip))
                    return distance <= NearDistance ? "[Heavy footsteps, " + where + "]" : null;
                if (!IsFootstep(clip) || distance > NearDistance)
                    return null;
                return where == "behind you" ? "[Footsteps behind you]" : null;
        }
    }

    private void Heard(AudioSource source, AudioClip clip)
    {
        if (!AccessibilityOptions.Captions || audio?.Listener is not AudioListener listener)
            return;
        if (Player.IsAlive() && (source.GameObject == Player || source.Transform.IsChildOf(Player.Transform)))
            return;
        var ear = listener.Transform;
        if (CaptionFor(clip.Name, source.Transform.Position, ear.Position, ear.Forward, ear.Right) is not string caption)
            return;
        Add(caption, World.Clock.UnscaledTime + ShowSeconds);
    }

    private void Add(string caption, double showUntil)
    {
        var slot = -1;
        for (var i = 0; i < MaxLines; i++)
        {
            if (lines[i] == caption)
            {
                until[i] = showUntil;
                return;
            }
            if (slot < 0 && lines[i] is null)
                slot = i;
        }
        if (slot < 0)
        {
            // All lines taken: the one closest to going gives way.
            slot = 0;
            for (var i = 1; i < MaxLines; i++)
            {
                if (until[i] < until[slot])
                    slot = i;
            }
        }
        lines[slot] = caption;
        until[slot] = showUntil;
        Show();
    }

    private void Show()
    {
        if (Label is null)
            return;
        joined.Clear();
        for (var i = 0; i < MaxLines; i++)
        {
            if (lines[i] is null)
                continue;
            if (joined.Length > 0)
                joined.Append('\n');
            joined.Append(lines[i]);
        }
        shown = AccessibilityOptions.Captions && joined.Length > 0;
        Label.Value = shown ? joined.ToString() : "";
        Label.GameObject.Transform.Parent?.GameObject.SetActive(shown);
    }

    private static bool IsFootstep(string clip) => clip.StartsWith("footstep-", StringComparison.Ordinal);

    private static bool IsHeavyStep(string clip) => clip.StartsWith("monster-step-", StringComparison.Ordinal);

    private static string Direction(Vector3 offset, Vector3 forward, Vector3 right)
    {
        var flat = new Vector2(Vector3.Dot(offset, right), Vector3.Dot(offset, forward));
        if (flat.LengthSquared() < 1e-4f)
            return "here";
        flat = Vector2.Normalize(flat);
        if (flat.Y < -0.5f)
            return "behind you";
        if (flat.Y > 0.7f)
            return "ahead";
        return flat.X > 0f ? "to the right" : "to the left";
    }
}
