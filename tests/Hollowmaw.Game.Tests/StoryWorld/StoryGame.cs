using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Tests.StoryWorld;

/// The real gameplay scene in the story mode, started straight from a store that has passed the
/// gate, with a few ways to put the survivor where a test needs him.
internal sealed class StoryGame : IDisposable
{
    public StoryGame(int completed = 0, bool tutorialDone = true, bool introSeen = true)
    {
        Harness = new GameHarness();
        StoredSettings.SetInt(Constants.ConsentKey, 1);
        Constants.Mode = 0;
        Constants.CompletedCount = completed;
        Constants.Tutorial = tutorialDone;
        Constants.Intro = introSeen;
        Harness.Start(SceneSwitch.GameplayScene);
        Harness.Frames(2);
    }

    public GameHarness Harness { get; }

    public World World => Harness.World;

    public PlayerVitals Vitals => World.FindFirst<PlayerVitals>()!;

    public T Find<T>()
        where T : class => World.FindFirst<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the story");

    public GameObject Named(string name) => World.FindByName(name, includeInactive: true) ?? throw new InvalidOperationException($"no {name}");

    /// Puts the survivor at a spot, looking at a point, and lets a few frames pass.
    public void StandAndLook(Vector3 feet, Vector3 lookAt)
    {
        var motor = Vitals.GetComponent<PlayerMotor>()!;
        motor.Teleport(feet);
        var eye = feet + new Vector3(0f, motor.EyeHeight, 0f);
        var d = lookAt - eye;
        var yaw = MathF.Atan2(-d.X, -d.Z);
        var pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        Find<CameraController>().LookAlong(yaw, pitch);
        Harness.Frames(5);
    }

    public void Dispose() => Harness.Dispose();
}
