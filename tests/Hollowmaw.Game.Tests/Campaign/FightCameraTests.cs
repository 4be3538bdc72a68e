/*
 * Checks how the fight camera frames the soldiers round the monster, by running a MonsterGame and
 * then testing points against the main camera's view. One test rings the monster with soldiers,
 * shows that the starting view misses some, and expects them all in frame three seconds later. The
 * other checks that the camera holds its own orbit distance when no soldiers have been placed
 * near. AllInFrame does the measuring for the first test and adds to a counter owned by the
 * caller, who must zero it before each call.
 */
using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes.Monster;
using Hollowmaw.Game.Tests.MonsterWorld;
using Hollowmaw.Kits.Npc;
using Xunit;

namespace Hollowmaw.Game.Tests.Campaign;

public sealed class FightCameraTests
{
    [Fact]
    public void Surrounded_the_camera_pulls_back_until_every_soldier_near_is_in_frame_above_the_buttons()
    {
        using var game = new MonsterGame();
        var centre = OutpostBases.Checkpoint.Center;
        game.StandFacing(centre, centre + new Vector3(0f, 0f, -10f));
        var soldiers = new List<NpcHealth>();
        foreach (var enemyBase in game.Bases)
            soldiers.AddRange(enemyBase.AiEnemy);
        // Eight soldiers in a ring round the monster, in front, at the sides and behind it.
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees. The monster faces -Z, so i = 0 lands 8 units behind it at +Z, i
            // = 2 at +X and i = 4 in front at -Z.
            var angle = i * MathF.Tau / 8f;
            var soldier = soldiers[i];
            soldier.GameObject.SetActive(true);
            soldier.Transform.Position = centre + new Vector3(MathF.Sin(angle) * 8f, 0f, MathF.Cos(angle) * 8f);
        }
        var camera = Camera.MainOf(game.World)!;
        var near = 0;
        // Without this check the later one could pass with a camera that never moved.
        Assert.False(AllInFrame(camera, centre, soldiers, ref near), "the plain orbit already shows them all");

        game.Harness.Seconds(3);
        near = 0;
        // Measured from where the monster stands now, not from centre, since three seconds of play
        // have passed.
        Assert.True(AllInFrame(camera, game.Vitals.Transform.Position, soldiers, ref near), "a soldier near the monster is out of frame or under the buttons");
        // AllInFrame is also true when it finds nobody, so this count keeps an empty result from
        // passing.
        Assert.True(near >= 6, $"{near} soldiers near");
    }

    [Fact]
    public void With_nobody_near_the_camera_keeps_its_own_orbit()
    {
        using var game = new MonsterGame();
        var view = game.World.FindFirst<Kits.Shooter.CameraController>()!;
        game.Harness.Seconds(2);
        var monster = game.Vitals.Transform.Position;
        // The orbit turns about a point OrbitHeight above the monster's position, so the distance
        // is taken from there.
        var distance = Vector3.Distance(view.Transform.Position, monster + new Vector3(0f, view.OrbitHeight, 0f));
        Assert.InRange(distance, view.OrbitDistance - 1f, view.OrbitDistance + 1f);
    }

    private static bool AllInFrame(Camera camera, Vector3 monster, List<NpcHealth> soldiers, ref int near)
    {
        var eye = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var all = true;
        foreach (var soldier in soldiers)
        {
            if (soldier.IsDead || !soldier.GameObject.ActiveInHierarchy)
                continue;
            var feet = soldier.Transform.Position;
            if (Vector3.Distance(feet, monster) > FightFraming.Reach)
                continue;
            near++;
            // Both ends of the body must show: a point just above the feet and one at about head
            // height.
            all &= FightFraming.InFrame(eye, rotation, camera.FieldOfView, feet + new Vector3(0f, 0.2f, 0f))
                && FightFraming.InFrame(eye, rotation, camera.FieldOfView, feet + new Vector3(0f, 1.9f, 0f));
        }
        return all;
    }
}
