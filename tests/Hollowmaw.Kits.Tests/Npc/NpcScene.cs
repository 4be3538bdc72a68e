using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Kits.Tests.Npc;

/// A flat 40 m field with ground, a navigation grid over it, and whatever the test places.
internal sealed class NpcScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public NpcScene(Action<World> place, params NavObstacle[] obstacles)
    {
        World = new World(new SceneCatalog().Add(0, "field", w =>
        {
            w.Random = new Random(7);
            w.Create("Ground").At(0f, -0.5f, 0f).Add<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
            NavigationSystem.Of(w).Grid = NavGrid.Bake(NavBakeSettings.Around(Vector3.Zero, 40f, 40f), obstacles);
            foreach (var o in obstacles)
                w.Create("Wall").At(o.Center).Add<BoxCollider>(b => b.Size = o.HalfExtents * 2f);
            place(w);
        }));
        World.LoadSceneNow(0);
    }

    public World World { get; }

    public void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
            World.Tick(Frame);
    }

    public void Dispose() => World.Shutdown();

    /// A soldier as the game builds one: rig, mover, navigation, brain and damage receiver.
    public static GameObject Soldier(World w, string name, Vector3 at, float yaw, Action<NpcBrain>? brain = null)
    {
        var soldier = w.Create(name).At(at).Turned(yaw).OnLayer(13);
        HumanoidRig.Build(soldier, HumanoidLook.Soldier);
        soldier.AddComponent<CharacterMover>(m => { m.Radius = 0.35f; m.Height = 1.8f; m.Center = new Vector3(0f, 0.9f, 0f); });
        soldier.AddComponent<CountingGun>();
        soldier.AddComponent<NpcBrain>(b => { b.WanderRadius = 0f; brain?.Invoke(b); });
        soldier.AddComponent<NpcHealth>();
        return soldier;
    }

    public static TestPlayer Player(World w, Vector3 at) =>
        w.Create("Player").At(at).WithTag("Player").OnLayer(11)
            .Add<CapsuleCollider>(c => { c.Center = new Vector3(0f, 0.9f, 0f); c.Height = 1.8f; c.Radius = 0.35f; })
            .Add<TestPlayer>().GetComponent<TestPlayer>()!;
}

/// The player as soldiers and the monster see it: hit points and a damage intake that counts.
internal sealed class TestPlayer : Component, IDamageablePlayer
{
    public float HitPoints { get; set; } = 100f;

    public GameObject? WeaponObj => null;

    public int Hits { get; private set; }

    public void TakeDamage(in DamageHit hit)
    {
        HitPoints -= hit.Amount;
        Hits++;
    }
}

/// A gun that writes down when its trigger was pulled.
internal sealed class CountingGun : Component, INpcGun
{
    private readonly float[] times = new float[64];

    public int Shots { get; private set; }

    public float TimeOf(int shot) => times[shot];

    public void Fire()
    {
        if (Shots < times.Length)
            times[Shots] = Time.Elapsed;
        Shots++;
    }
}
