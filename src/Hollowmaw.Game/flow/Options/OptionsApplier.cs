using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Flow.Options;

/// Hands the stored options to a running world: the mix, the pad's dead zone, the text size and
/// every camera's look settings. The session calls it when it starts and on every scene load, the
/// settings screen after each change; the window host applies the display options itself.
public static class OptionsApplier
{
    public static void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<AudioSystem>() is AudioSystem audio)
        {
            audio.MasterVolume = SoundOptions.MasterVolume;
            audio.EffectsVolume = SoundOptions.EffectsVolume;
        }
        world.Input.DeadZone = LookSettings.PadDeadZone;
        UiSystem.Of(world).TextScale = AccessibilityOptions.TextSize;
        var cameras = new List<CameraController>();
        world.FindAll(cameras);
        foreach (var camera in cameras)
            camera.ReloadLookSettings();
    }
}
