using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Game.Tests.Harness;

/// Runs the real game headless, the way the headless host does: a session on a data folder of its
/// own, frames at 60 per second of game time, buttons pressed and sliders moved by object name.
internal sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    /// Unless a test asks for ads, the network never fills, so no ad covers what a test presses.
    public static readonly AdNetworkSettings NoAds = new() { FillRate = 0, LatencySeconds = 0 };

    private readonly bool ownsFolder;
    private readonly AdNetworkSettings ads;
    private readonly bool openAdsTest;

    public GameHarness(string? dataFolder = null, int seed = 1, AdNetworkSettings? ads = null, bool openAdsTest = false, string? autoplay = null)
    {
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "hollowmaw-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Log.AddSink(LogLines);
        this.ads = ads ?? NoAds;
        this.openAdsTest = openAdsTest;
        Session = new GameSession(new SessionSetup(DataFolder, Platform, seed, this.ads, openAdsTest, autoplay));
    }

    public string DataFolder { get; }

    public RecordingPlatform Platform { get; } = new();

    public MemoryLogSink LogLines { get; } = new();

    public GameSession Session { get; private set; }

    public World World => Session.World;

    public void Start(int sceneIndex = 0) => Session.Start(sceneIndex);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Input.BeginFrame();
            Session.Tick(Frame);
        }
    }

    public void Seconds(double seconds) => Frames((int)Math.Ceiling((seconds / Frame) - 1e-6));

    /// The full-screen ad of this run.
    public AdScreen AdScreen => Session.AdPresenter.Screen;

    /// Runs frames, pausing a moment between them so the ad network's threads can call back, until
    /// the condition holds; false when it still does not after the given wall-clock time.
    public bool Until(Func<bool> condition, double realSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            Frames(1);
            Thread.Sleep(1);
        }
        return true;
    }

    /// Runs frames for a stretch of wall-clock time, for callbacks that should not come to arrive if they would.
    public void RealSeconds(double realSeconds) => Until(static () => false, realSeconds);

    /// Presses a button as a player could; fails the test with the reason when it cannot be pressed.
    public void Press(string buttonName)
    {
        if (!UiSystem.Press(World, buttonName, out var reason))
            throw new InvalidOperationException($"cannot press {buttonName}: {reason}");
        Frames(1);
    }

    public bool TryPress(string buttonName) => UiSystem.Press(World, buttonName, out _);

    public void SetSlider(string sliderName, float value)
    {
        if (!UiSystem.SetSlider(World, sliderName, value))
            throw new InvalidOperationException($"cannot move {sliderName}");
        Frames(1);
    }

    public bool IsShown(string objectName) => World.FindByName(objectName) is { } obj && UiSystem.Of(World).IsVisible(obj);

    /// What a fresh start would read from the data folder now.
    public SettingsStore StoredOnDisk()
    {
        Session.Settings.Save();
        return SettingsStore.Open(DataFolder);
    }

    /// Ends this run and starts the game again on the same data folder, as a player relaunching it.
    public void Relaunch(int sceneIndex = 0)
    {
        Session.Finish();
        Session = new GameSession(new SessionSetup(DataFolder, Platform, 1, ads, openAdsTest));
        Start(sceneIndex);
    }

    public void Dispose()
    {
        Session.Finish();
        Log.RemoveSink(LogLines);
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
