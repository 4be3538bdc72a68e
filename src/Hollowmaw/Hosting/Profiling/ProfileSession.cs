using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game;
using Hollowmaw.Game.Bots;

namespace Hollowmaw.Hosting.Profiling;

/// A headless session of one profile case on a data folder of its own, with the physics clock
/// attached and the case's bot playing when this build has it (else the player stands idle, and
/// the label says so); the folder goes when the session does.
public sealed class ProfileSession : IDisposable
{
    /// Frames run before a case's stage is set.
    private const int StageAfterFrames = 2;

    private readonly string folder;
    private readonly GameObject marker;

    public ProfileSession(ProfileCase profileCase, int seed)
    {
        Case = profileCase;
        folder = Directory.CreateTempSubdirectory("hollowmaw-profile-").FullName;
        var bot = profileCase.Bot is string name && BotRegistry.Has(name) ? name : null;
        Label = profileCase.Bot is null ? profileCase.Name : $"{profileCase.Name} ({(bot is null ? "idle" : "bot")})";
        Session = new GameSession(new SessionSetup(folder, new RecordingPlatform(), seed, Autoplay: bot));
        foreach (var (key, value) in profileCase.StoredInts)
            StoredSettings.SetInt(key, value);
        (PhysicsClock, marker) = PhysicsPhaseClock.AttachTo(Session.World);
        Session.Start(profileCase.SceneIndex);
        if (profileCase.Stage is { } stage)
        {
            // The scene's objects start in its first frames; the stage is set on what they made.
            for (var i = 0; i < StageAfterFrames; i++)
                Tick();
            if (!stage(Session.World))
                throw new InvalidOperationException($"the profile case {profileCase.Name} found nothing to stage");
        }
    }

    public ProfileCase Case { get; }

    /// The case's name, and for a scene that needs a player whether its bot plays or nobody does.
    public string Label { get; }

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
