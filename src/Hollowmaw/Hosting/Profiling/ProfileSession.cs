using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game;

namespace Hollowmaw.Hosting.Profiling;

/// A headless session of one profile case on a data folder of its own, with the physics clock
/// attached; the folder goes when the session does.
public sealed class ProfileSession : IDisposable
{
    private readonly string folder;
    private readonly GameObject marker;

    public ProfileSession(ProfileCase profileCase, int seed)
    {
        Case = profileCase;
        folder = Directory.CreateTempSubdirectory("hollowmaw-profile-").FullName;
        Session = new GameSession(new SessionSetup(folder, new RecordingPlatform(), seed));
        foreach (var (key, value) in profileCase.StoredInts)
            StoredSettings.SetInt(key, value);
        (PhysicsClock, marker) = PhysicsPhaseClock.AttachTo(Session.World);
        Session.Start(profileCase.SceneIndex);
    }

    public ProfileCase Case { get; }

    public GameSession Session { get; }

    public PhysicsPhaseClock PhysicsClock { get; }

    /// Objects in the scene, the profile's own marker left out.
    public int ObjectsAlive => Session.World.ObjectCount - (marker.IsAlive() ? 1 : 0);

    public void Tick()
    {
        Session.World.MakeCurrent();
        Session.Tick(HeadlessHost.FrameTime);
    }

    public void Dispose()
    {
        Session.Finish();
        Directory.Delete(folder, recursive: true);
    }
}
