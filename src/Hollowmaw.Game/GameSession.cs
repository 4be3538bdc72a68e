using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Game;

/// Where a session keeps its data and what it runs on.
public sealed record SessionSetup(string DataFolder, IPlatform Platform, int? Seed = null);

/// One run of the game, shared by the window, the headless host and the tests: the stored settings,
/// the world with its systems, and the rule that settings are saved on every scene load, on pause and
/// on quit.
public sealed class GameSession : IDisposable
{
    private IAudioOutput output;

    public GameSession(SessionSetup setup)
    {
        Settings = SettingsStore.Open(setup.DataFolder);
        StoredSettings.Use(Settings);
        World = new World(GameScenes.Catalog, setup.Platform);
        if (setup.Seed is int seed)
            World.Random = new Random(seed);
        Audio = WorldSystems.AddTo(World);
        output = new SilentAudioOutput(Audio, World.Clock);
        World.SceneLoaded += _ => Settings.Save();
    }

    public World World { get; }

    public AudioSystem Audio { get; }

    public SettingsStore Settings { get; }

    public bool Finished { get; private set; }

    /// Loads the first scene: the start-up scene, or a named one for the sandboxes.
    public void Start(int sceneIndex = SceneSwitch.StartupScene) => World.LoadSceneNow(sceneIndex);

    /// Where the mix goes: a sound device in the window, nowhere (but in step) without one.
    public void UseAudioOutput(IAudioOutput audioOutput)
    {
        output.Dispose();
        output = audioOutput;
    }

    public void Tick(float unscaledDeltaTime)
    {
        World.Tick(unscaledDeltaTime);
        output.Pump();
    }

    /// The window lost focus or was minimised, or came back. Going away saves.
    public void SetPaused(bool paused)
    {
        World.SetApplicationPaused(paused);
        if (paused)
            Settings.Save();
    }

    /// Saves and ends the run; the world is gone afterwards.
    public void Finish()
    {
        if (Finished)
            return;
        Finished = true;
        Settings.Save();
        World.Shutdown();
        output.Dispose();
        Log.Info("session ended");
    }

    public void Dispose() => Finish();
}
