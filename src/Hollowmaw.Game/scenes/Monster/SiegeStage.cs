using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes.Monster.Levels;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Monster;

/// The heaviest fight a level can hold, staged for measuring frames: the monster, made unable to
/// fall, stands before the level's first base facing it, every defender of every base is awake and
/// every searchlight has sounded its alarm once.
public static class SiegeStage
{
    /// How far in front of the first base's centre the monster stands.
    public const float StandOff = 8f;

    /// Stages the loaded level; false when the world holds no monster level.
    public static bool Stage(World world)
    {
        var manager = world.FindFirst<HollowmawManager>();
        var vitals = manager?.Player;
        var motor = vitals?.GetComponent<PlayerMotor>();
        if (manager is null || vitals is null || motor is null)
            return false;
        vitals.MaxHitPoints = 1e9f;
        vitals.HitPoints = 1e9f;
        var first = MonsterCampaign.Level(manager.LevelNumber).Bases[0].Center;
        var feet = first + new Vector3(0f, 0f, StandOff);
        motor.Teleport(feet);
        var towards = first - feet;
        var yaw = MathF.Atan2(-towards.X, -towards.Z);
        world.FindFirst<CameraController>()?.LookAlong(yaw, -10f);
        motor.Yaw = yaw;
        motor.ViewYaw = yaw;
        motor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        foreach (var enemyBase in manager.EnemyBases)
        {
            if (enemyBase.GetComponent<EnemiesContainer>() is not { } area)
                continue;
            foreach (var soldier in area.AiEnemy)
                soldier.GameObject.SetActive(true);
        }
        // The first alarm of a level takes its voice from the one-shot sounds' pool, which grows
        // on its first use: sounded here, it is not the measured frames' cost.
        var lights = new List<Searchlight>();
        world.FindAll(lights);
        foreach (var light in lights)
            light.Call(feet);
        return true;
    }
}
