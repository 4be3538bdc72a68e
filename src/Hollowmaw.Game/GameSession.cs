using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Bots;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Flow.Options;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.AdService;
using Hollowmaw.Kits.Controls;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Game;

/// Where a session keeps its data and what it runs on. Ads is how the simulated ad network behaves
/// (default: always fills, about a second per load); OpenAdsTest opens the ads test screen instead of
/// the menu once the start-up gate is passed. Autoplay names a bot that plays the run; HostFeedsInput
/// tells it that the window fills the input each frame.
public sealed record SessionSetup(
    string DataFolder,
    IPlatform Platform,
    int? Seed = null,
    AdNetworkSettings? Ads = null,
    bool OpenAdsTest = false,
    string? Autoplay = null,
    bool HostFeedsInput = false);

/// One run of the game, shared by the window, the headless host and the tests: the stored settings,
/// the world with its systems, and the rule that settings are saved on every scene load, on pause and
/// on quit. Each session has its own ad network, a service of its world, and stops it when it ends.
public sealed class GameSession : IDisposable
{
    private IAudioOutput output;
    private bool adsTestPending;

    public GameSession(SessionSetup setup)
    {
        Settings = SettingsStore.Open(setup.DataFolder);
        World = new World(GameScenes.Catalog, setup.Platform);
        // The session's store is its world's, so a second session in the process keeps its own, and
        // it is never the process-wide fallback: a world brought up after this session has ended
        // must not read what this player stored.
        World.SetService(Settings);
        if (setup.Seed is int seed)
        {
            World.Random = new Random(seed);
            // The seed also dresses the squads, so another seed shows other kits.
            RigShadeSeeds.Of(World).Seed = seed;
        }
        Audio = WorldSystems.AddTo(World);
        output = new SilentAudioOutput(Audio, World.Clock);
        OptionsApplier.Apply(World);
        BindingSettings.Load(ActionMap.Of(World));
        World.SceneLoaded += _ =>
        {
            OptionsApplier.Apply(World);
            Settings.Save();
        };
        AdPresenter = StartAdNetwork(setup);
        adsTestPending = setup.OpenAdsTest;
        if (setup.Autoplay is string name)
        {
            if (!BotRegistry.TryCreate(name, out var bot))
                throw new ArgumentException($"no bot named '{name}'", nameof(setup));
            Bot = new BotRunner(World, bot!, setup.HostFeedsInput);
        }
        if (adsTestPending)
            World.SceneLoaded += OpenAdsTestAfterGate;
    }

    /// This session's simulated ad network; its world finds it as a service.
    public AdNetwork AdNetwork { get; } = new();

    /// The ads canvas and its full-screen ad.
    public AdPresenter AdPresenter { get; }

    public World World { get; }

    public AudioSystem Audio { get; }

    public SettingsStore Settings { get; }

    public bool Finished { get; private set; }

    /// The bot playing this run, if one does.
    public BotRunner? Bot { get; }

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
        // Callbacks of a network that follows the game's clock are all in by the frame they fall due.
        AdNetwork.AdvanceTime(World.Clock.UnscaledTime);
        Bot?.Step();
        World.Tick(unscaledDeltaTime);
        output.Pump();
    }

    /// The window lost focus or was minimised, or came back. Going away saves, and mutes the sound
    /// unless the player chose to hear it in the background.
    public void SetPaused(bool paused)
    {
        World.SetApplicationPaused(paused);
        Audio.Muted = paused && SoundOptions.MuteInBackground;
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
        AdNetwork.Shutdown();
        World.Shutdown();
        output.Dispose();
        Log.Info("session ended");
    }

    public void Dispose() => Finish();

    /// A clean network for this run: settings from the setup, callbacks onto this world's main loop,
    /// and our own presenter drawing what it shows.
    private AdPresenter StartAdNetwork(SessionSetup setup)
    {
        World.SetService(AdNetwork);
        var ads = setup.Ads ?? new AdNetworkSettings();
        if (setup.Seed is int seed)
            ads = ads with { Seed = seed };
        AdNetwork.Configure(ads);
        AdNetwork.MainLoopQueue = World.MainLoop.Enqueue;
        var presenter = new AdPresenter(World);
        AdNetwork.Presenter = presenter;
        return presenter;
    }

    /// The gate ends by loading the menu; the first time, the ads test screen takes its place.
    private void OpenAdsTestAfterGate(int sceneIndex)
    {
        if (!adsTestPending || sceneIndex != SceneSwitch.MenuScene)
            return;
        adsTestPending = false;
        World.LoadScene(AdsTestScene.BuildIndex);
    }
}
