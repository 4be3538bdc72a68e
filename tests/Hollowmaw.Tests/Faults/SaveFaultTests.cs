using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.Json;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.AdService;
using Xunit;

namespace Hollowmaw.Tests.Faults;

/// The disk stops taking the game's saves in the middle of a run: the saves on scene load and on
/// pause fail with a logged error, the game plays on, and once the disk takes writes again the next
/// save writes everything changed meanwhile. The disk is made to refuse with Unix permissions.
[UnsupportedOSPlatform("windows")]
public sealed class SaveFaultTests
{
    private static readonly AdNetworkSettings NoAds = new() { FillRate = 0, LatencySeconds = 0 };

    public enum Refusal
    {
        /// The folder's permissions drop to read-only (made immutable when the tests run as root,
        /// whom permissions do not stop).
        ReadOnlyFolder,

        /// The folder is gone and a file stands at its path, as on an unplugged or unmounted disk.
        FolderGone,

        /// Something that cannot be replaced stands where settings.json goes: the rename fails.
        FileBlocked,
    }

    [Theory]
    [InlineData(Refusal.ReadOnlyFolder)]
    [InlineData(Refusal.FolderGone)]
    [InlineData(Refusal.FileBlocked)]
    public void Failed_saves_are_logged_the_game_goes_on_and_the_next_good_save_writes_everything(Refusal refusal)
    {
        using var game = new FaultGame(NoAds);
        StoredSettings.SetInt(Constants.ConsentKey, 1);
        StoredSettings.SetInt(QualitySelector.FirstQualityKey, 1);
        game.Session.Start(SceneSwitch.StartupScene);
        game.Frames(6 * 60);
        Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);

        Refuse(game.Folder, refusal);
        try
        {
            Constants.Volume = 0.3f;
            Constants.Mode = 1;
            game.World.LoadScene(SceneSwitch.GameplayScene);
            game.Frames(120);
            Constants.CompletedCount = 2;
            game.Session.SetPaused(true);
            game.Session.SetPaused(false);
            game.Frames(60);
        }
        finally
        {
            Allow(game.Folder, refusal);
        }

        Assert.Equal(SceneSwitch.GameplayScene, game.World.ActiveSceneIndex);
        Assert.Equal(0, game.World.UnhandledExceptions);
        var failures = game.Errors().FindAll(l => l.Contains("stored settings not saved", StringComparison.Ordinal));
        Assert.Equal(2, failures.Count); // the scene load's save and the pause's save
        game.Session.SetPaused(true);
        var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(game.Folder, "settings.json"))).RootElement;
        Assert.Equal(0.3f, saved.GetProperty("floats").GetProperty(Constants.VolumeKey).GetSingle());
        Assert.Equal(1, saved.GetProperty("ints").GetProperty(Constants.ModeKey).GetInt32());
        Assert.Equal(2, saved.GetProperty("ints").GetProperty(Constants.CompletedKey).GetInt32());
        Assert.Equal(1, saved.GetProperty("ints").GetProperty(Constants.ConsentKey).GetInt32());
        Assert.Empty(Directory.GetFiles(game.Folder, "settings.json.tmp-*"));
    }

    private static void Refuse(string folder, Refusal refusal)
    {
        switch (refusal)
        {
            case Refusal.ReadOnlyFolder:
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                if (Environment.IsPrivilegedProcess)
                    Chattr("+i", folder);
                break;
            case Refusal.FolderGone:
                Directory.Move(folder, folder + ".away");
                File.WriteAllText(folder, "");
                break;
            default:
                var settings = Path.Combine(folder, "settings.json");
                File.Move(settings, settings + ".away");
                Directory.CreateDirectory(Path.Combine(settings, "in the way"));
                break;
        }
    }

    private static void Allow(string folder, Refusal refusal)
    {
        switch (refusal)
        {
            case Refusal.ReadOnlyFolder:
                if (Environment.IsPrivilegedProcess)
                    Chattr("-i", folder);
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                break;
            case Refusal.FolderGone:
                File.Delete(folder);
                Directory.Move(folder + ".away", folder);
                break;
            default:
                var settings = Path.Combine(folder, "settings.json");
                Directory.Delete(settings, recursive: true);
                File.Move(settings + ".away", settings);
                break;
        }
    }

    private static void Chattr(string change, string folder)
    {
        var start = new ProcessStartInfo("chattr") { UseShellExecute = false };
        start.ArgumentList.Add(change);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"chattr {change} failed; the disk cannot be made to refuse writes here");
    }
}
