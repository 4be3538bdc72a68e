using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Engine.Tests.Physics;

/// A world with physics and one scene built by the test. Every frame is one 50 Hz physics step,
/// so step counts in the tests are exact.
internal sealed class PhysicsTestWorld : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsTestWorld(Action<World> build)
    {
        World = new World(new SceneCatalog().Add(0, "physics", build));
        World.Clock.FixedDeltaTime = Step;
        Physics = new PhysicsWorld(World);
        World.AddSystem(Physics);
        World.LoadSceneNow(0);
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
            World.Tick(Step);
    }

    public void Dispose()
    {
        World.Shutdown();
        Physics.Dispose();
    }

    public static GameObject Floor(World w, float top = 0f, int layer = 0) =>
        w.Create("floor").At(0f, top - 0.5f, 0f).OnLayer(layer).Add<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));

    public static GameObject Box(World w, string name, Vector3 at, Vector3 size) =>
        w.Create(name).At(at).Add<BoxCollider>(b => b.Size = size);
}

/// Writes every physics callback its object hears, as "enter:other", "exit:other", "hit:other".
internal sealed class ContactProbe : Component
{
    public List<string> Heard { get; } = [];

    public int Count(string entry) => Heard.Count(e => e == entry);

    protected internal override void OnTriggerEnter(Collider other) => Heard.Add("enter:" + other.GameObject.Name);

    protected internal override void OnTriggerExit(Collider other) => Heard.Add("exit:" + other.GameObject.Name);

    protected internal override void OnCollisionEnter(Collision collision) => Heard.Add("hit:" + collision.GameObject.Name);
}

/// Pushes its rigid body with the same force on every physics step.
internal sealed class SteadyPush : Component
{
    public Vector3 Force { get; set; }

    public ForceMode Mode { get; set; } = ForceMode.Force;

    protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force, Mode);
}
