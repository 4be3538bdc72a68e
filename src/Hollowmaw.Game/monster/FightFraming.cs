using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Monster;

/// Frames the monster's fight: when awake defenders close in, the third-person camera pulls back and
/// up, just far enough that every one of them within reach stands inside the frame and above the
/// HUD's attack buttons, and settles back to its orbit when the fight thins out.
public sealed class FightFraming : IOrbitFraming
{
    /// Defenders this close to the monster are kept in view.
    public const float Reach = 15f;

    /// The part of the screen the defenders are kept in, as shares of its width and height from the
    /// top left: clear of the edges, of the bars at the top and of the attack buttons at the bottom.
    public const float Left = 0.04f;
    public const float Right = 0.96f;
    public const float Top = 0.1f;
    public const float Bottom = 0.62f;

    /// The screen's shape the framing reckons with (the HUD's reference 1920 x 1080).
    public const float Aspect = 16f / 9f;

    /// Steps of the search: each one stands farther back, swings higher and, up to a limit, tilts
    /// the view down to lift the monster up the screen, towards the middle of the framed part.
    public const int Steps = 14;
    public const float DistanceStep = 1.4f;
    public const float PitchStep = 3f;
    public const float TiltStep = 2.5f;
    public const float MaxTilt = 10f;

    /// Heights over a defender's feet that must show: its boots and its head.
    private const float FeetHeight = 0.2f;
    private const float HeadHeight = 1.9f;

    private readonly Transform monster;
    private readonly IReadOnlyList<EnemiesContainer> bases;
    private readonly Vector3[] threats = new Vector3[64];
    private readonly float fieldOfView;
    private int threatCount;

    public FightFraming(Transform monster, IReadOnlyList<EnemiesContainer> bases, float fieldOfView = 60f)
    {
        this.monster = monster;
        this.bases = bases;
        this.fieldOfView = fieldOfView;
    }

    /// Defenders counted in the last frame.
    public int Threats => threatCount;

    public OrbitAdjust Frame(in OrbitPose pose)
    {
        Gather();
        if (threatCount == 0)
            return default;
        var adjust = default(OrbitAdjust);
        for (var step = 0; step <= Steps; step++)
        {
            adjust = new OrbitAdjust(step * DistanceStep, step * PitchStep, MathF.Min(step * TiltStep, MaxTilt));
            if (AllInFrame(pose.Eye(adjust), pose.Rotation(adjust)))
                return adjust;
        }
        return adjust;
    }

    /// Where a point falls on the screen of a camera at the eye with the rotation, as shares of the
    /// width and height from the top left; false when it is behind the camera.
    public static bool ScreenPoint(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, Vector3 point, out Vector2 screen)
    {
        var local = Vector3.Transform(point - eye, Quaternion.Inverse(rotation));
        var depth = -local.Z;
        screen = default;
        if (depth < 0.1f)
            return false;
        var halfHeight = MathF.Tan(fieldOfView * MathF.PI / 360f) * depth;
        screen = new Vector2((1f + (local.X / (halfHeight * aspect))) * 0.5f, (1f - (local.Y / halfHeight)) * 0.5f);
        return true;
    }

    /// Whether the point shows inside the framed part of the screen.
    public static bool InFrame(Vector3 eye, Quaternion rotation, float fieldOfView, Vector3 point) =>
        ScreenPoint(eye, rotation, fieldOfView, Aspect, point, out var at)
        && at.X >= Left && at.X <= Right && at.Y >= Top && at.Y <= Bottom;

    private bool AllInFrame(Vector3 eye, Quaternion rotation)
    {
        for (var i = 0; i < threatCount; i++)
        {
            var feet = threats[i];
            if (!InFrame(eye, rotation, fieldOfView, feet + new Vector3(0f, FeetHeight, 0f))
                || !InFrame(eye, rotation, fieldOfView, feet + new Vector3(0f, HeadHeight, 0f)))
                return false;
        }
        return true;
    }

    private void Gather()
    {
        threatCount = 0;
        if (!monster.GameObject.IsAlive())
            return;
        var here = monster.Position;
        for (var b = 0; b < bases.Count; b++)
        {
            var soldiers = bases[b].AiEnemy;
            for (var i = 0; i < soldiers.Count && threatCount < threats.Length; i++)
            {
                var soldier = soldiers[i];
                if (!soldier.IsAlive() || soldier.IsDead || !soldier.GameObject.ActiveInHierarchy)
                    continue;
                var at = soldier.Transform.Position;
                if (Vector3.DistanceSquared(at, here) <= Reach * Reach)
                    threats[threatCount++] = at;
            }
        }
    }
}
