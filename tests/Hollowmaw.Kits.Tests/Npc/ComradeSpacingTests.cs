using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Npc;
using Xunit;

namespace Hollowmaw.Kits.Tests.Npc;

/// Soldiers keep clear of their comrades: a man whose line of fire a comrade steps into steps
/// aside for a clear shot, or holds where he is when there is no room, and never walks into the
/// man in front of him.
public sealed class ComradeSpacingTests
{
    /// Centre to centre, two soldiers' capsules (0.35 m each) touch at 0.7 m; a man who walks
    /// into a comrade ends up there, one who keeps clear stays a hand's width farther off.
    private const float KeptClear = 0.85f;

    /// A player ahead and a soldier firing at him; after a moment a comrade steps into his line of
    /// fire, right in front of him, and, when he is boxed in, comrades stand at his shoulders too,
    /// so there is no room to step aside.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_soldier_behind_a_comrade_steps_aside_to_fire_or_holds_but_never_walks_into_him(bool boxedIn)
    {
        var soldiers = new List<GameObject>();
        using var scene = new NpcScene(w =>
        {
            NpcScene.Player(w, new Vector3(0f, 0f, -14f));
            soldiers.Add(NpcScene.Soldier(w, "Rear", Vector3.Zero, 0f));
            soldiers.Add(NpcScene.Soldier(w, "Front", new Vector3(3f, 0f, -1.2f), 0f));
            if (boxedIn)
            {
                soldiers.Add(NpcScene.Soldier(w, "Left", new Vector3(-1.1f, 0f, 0f), 0f));
                soldiers.Add(NpcScene.Soldier(w, "Right", new Vector3(1.1f, 0f, 0f), 0f));
            }
        });
        var rear = soldiers[0];
        var brain = rear.GetComponent<NpcBrain>()!;
        var gun = rear.GetComponent<CountingGun>()!;
        scene.Seconds(1f);
        Assert.True(brain.TargetVisible, "the rear soldier never saw the player");
        soldiers[1].Transform.Position = new Vector3(0f, 0f, -1.2f);
        var firedBefore = gun.Shots;
        var closest = float.PositiveInfinity;
        var farthest = 0f;
        var blocked = false;
        for (var frame = 0; frame < 360; frame++)
        {
            scene.Seconds(NpcScene.Frame);
            blocked |= brain.ComradeInTheWay;
            var here = rear.Transform.Position;
            farthest = MathF.Max(farthest, new Vector2(here.X, here.Z).Length());
            for (var i = 1; i < soldiers.Count; i++)
            {
                var other = soldiers[i].Transform.Position;
                closest = MathF.Min(closest, new Vector2(here.X - other.X, here.Z - other.Z).Length());
            }
        }

        Assert.True(blocked, "the rear soldier never found a comrade in his line of fire");
        Assert.True(closest >= KeptClear, $"the rear soldier came within {closest:F2} m of a comrade");
        if (boxedIn)
        {
            // Holding, he may go to see his comrades' shots, but he stays where he is.
            Assert.True(farthest <= 0.3f, $"with no room he still moved {farthest:F2} m");
            Assert.Equal(firedBefore, gun.Shots);
        }
        else
        {
            var aside = MathF.Abs(rear.Transform.Position.X);
            Assert.True(aside >= 0.8f, $"he stepped only {aside:F2} m aside");
            Assert.Equal(NpcState.Engage, brain.State);
            Assert.True(gun.Shots > firedBefore, "he never fired after stepping aside");
            Assert.False(brain.ComradeInTheWay);
        }
        Assert.Equal(0, scene.World.UnhandledExceptions);
    }
}
