using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Tests.MonsterWorld;

/// The real gameplay scene in the monster mode, started straight from a store that has passed the
/// gate, with ways to put the monster where a test needs it.
internal sealed class MonsterGame : IDisposable
{
    public MonsterGame(int seed = 1, int level = 1, int? quality = null)
    {
        Harness = new GameHarness(seed: seed);
        StoredSettings.SetInt(Constants.ConsentKey, 1);
        Constants.Mode = 1;
        Constants.MonsterLevel = level;
        if (quality is { } chosen)
            StoredSettings.SetInt(QualitySelector.QualityLevelKey, chosen);
        Harness.Start(SceneSwitch.GameplayScene);
        Harness.Frames(2);
    }

    public GameHarness Harness { get; }

    public World World => Harness.World;

    public HollowmawManager Manager => World.FindFirst<HollowmawManager>()!;

    public PlayerVitals Vitals => Manager.Player!;

    public PlayerMotor Motor => Vitals.GetComponent<PlayerMotor>()!;

    public EnemiesContainer[] Bases
    {
        get
        {
            var bases = new EnemiesContainer[Manager.EnemyBases.Length];
            for (var i = 0; i < bases.Length; i++)
                bases[i] = Manager.EnemyBases[i].GetComponent<EnemiesContainer>()!;
            return bases;
        }
    }

    public GameObject Named(string name) => World.FindByName(name, includeInactive: true) ?? throw new InvalidOperationException($"no {name}");

    /// Puts the monster at a spot facing a point and lets a few frames pass.
    public void StandFacing(Vector3 feet, Vector3 lookAt)
    {
        Motor.Teleport(feet);
        var d = lookAt - feet;
        var yaw = MathF.Atan2(-d.X, -d.Z);
        World.FindFirst<CameraController>()!.LookAlong(yaw, -10f);
        Motor.Yaw = yaw;
        Motor.ViewYaw = yaw;
        Motor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Harness.Frames(5);
    }

    public void Dispose() => Harness.Dispose();
}
