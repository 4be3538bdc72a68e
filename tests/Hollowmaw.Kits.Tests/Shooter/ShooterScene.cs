/*
 * Provides the test world shared by the shooter tests, along with the scripted controls and the
 * recorders that stand at the kit's listener interfaces. The constructor builds and loads the
 * scene, after which a test sets values on Input, advances time with Frames or Seconds, and reads
 * Parts or a recorder. Recorders gather from the first frame on, so a test that counts exactly
 * clears them after its warm-up. Disposing the scene shuts its world down.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Kits.Tests.Shooter;

/// A floor, whatever the test adds, and the survivor built as the game builds it, driven by scripted
/// controls and with every hook the game installs recorded. One frame is one 50 Hz physics step.
internal sealed class ShooterScene : IDisposable
{
    public const float Frame = 0.02f;

    public ShooterScene(Action<World>? build = null, Vector3? spawn = null)
    {
        World = new World(new SceneCatalog().Add(0, "shooter", w =>
        {
            w.Create("Floor").At(0f, -0.5f, 0f).Add<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
            // Runs between the floor and the survivor: the callback can look up the floor, but
            // Parts is still null while it runs.
            build?.Invoke(w);
            Parts = PlayerBuilder.Survivor(w, spawn ?? Vector3.Zero);
            // Input and the recorders come from property initializers, which run before the
            // constructor body, so they exist by the time the scene builds.
            Parts.Motor.Input = Input;
            Parts.Motor.RunningListener = Running;
            Parts.Vitals.Actions = Input;
            Parts.Vitals.UseRayListener = UseRay;
            Parts.Fade.FadeOutListener = Fades;
            if (Parts.FreezingGun is { } gun)
                gun.ProjectileSpawner = Spawns;
        }));
        // Matches the physics step to the tick length, which is what makes one call of Tick
        // exactly one step.
        World.Clock.FixedDeltaTime = Frame;
        Physics = new PhysicsWorld(World);
        World.AddSystem(Physics);
        World.LoadSceneNow(0);
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>
    /// Filled in by the scene callback and so set once the constructor has returned.
    /// </summary>
    public PlayerParts Parts { get; private set; } = null!;

    public ScriptedInput Input { get; } = new();

    public RunningRecorder Running { get; } = new();

    public UseRayRecorder UseRay { get; } = new();

    public FadeRecorder Fades { get; } = new();

    public SpawnRecorder Spawns { get; } = new();

    public PlayerMotor Motor => Parts.Motor;

    public PlayerVitals Vitals => Parts.Vitals;

    public Vector3 Position => Parts.Player.Transform.Position;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Tick(Frame);
            // Clears the presses after the tick has read them. Jump set before Frames(30) is
            // therefore seen by the first tick only, and gives one press instead of thirty.
            Input.EndFrame();
        }
    }

    /// <summary>
    /// Rounds to the nearest frame, since cutting off could lose one to float error: 0.36 s gives
    /// 18 frames. Less than half a frame gives none.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public void Dispose() => World.Shutdown();
}

/// Controls set by the test; presses last one frame, held controls until changed.
internal sealed class ScriptedInput : IMoveInput, IActionInput
{
    public Vector2 Move { get; set; }

    public Vector2 Look { get; set; }

    public bool Sprint { get; set; }

    public bool Jump { get; set; }

    public bool Crouch { get; set; }

    public bool Prone { get; set; }

    public float Lean { get; set; }

    public bool FireHeld { get; set; }

    public bool UseHeld { get; set; }

    public int SwitchWeapon { get; set; }

    public void EndFrame()
    {
        Jump = false;
        Crouch = false;
        Prone = false;
        SwitchWeapon = 0;
        // Look is an amount of turn for one frame; left set, it would keep the view turning.
        Look = Vector2.Zero;
    }
}

internal sealed class RunningRecorder : IRunningListener
{
    public int Running { get; private set; }

    public int Stopped { get; private set; }

    public void PlayerRunning() => Running++;

    public void StopRunning() => Stopped++;

    public void Clear() => (Running, Stopped) = (0, 0);
}

/// <summary>
/// Writes each report as a short text, such as "missed", "other:Panel" or "usable:Panel:held", so a
/// test can compare a whole run of frames, order included, with plain strings.
/// </summary>
internal sealed class UseRayRecorder : IUseRayListener
{
    public List<string> Calls { get; } = [];

    public void UseRayMissed() => Calls.Add("missed");

    public void UseRayHitOther(GameObject hit) => Calls.Add("other:" + hit.Name);

    public void UseRayHitUsable(GameObject hit, bool useHeld) => Calls.Add($"usable:{hit.Name}:{(useHeld ? "held" : "free")}");
}

internal sealed class FadeRecorder : IFadeOutListener
{
    public int Count { get; private set; }

    public void OnFadedOut() => Count++;
}

internal sealed class SpawnRecorder : IProjectileSpawner
{
    /// <summary>
    /// One entry per spawn call, so the count is the number of projectiles fired.
    /// </summary>
    public List<Vector3> Targets { get; } = [];

    public void SpawnParticle(Vector3 target) => Targets.Add(target);
}

internal sealed class PickupRecorder : IWeaponPickupListener
{
    public int Count { get; private set; }

    public void OnWeaponPickedUp(WeaponPickupPoint pickup) => Count++;
}

/// Writes down the hits that reach its object.
internal sealed class DamageProbe : Component, IDamageable
{
    public List<DamageHit> Hits { get; } = [];

    public void TakeDamage(in DamageHit hit) => Hits.Add(hit);
}
