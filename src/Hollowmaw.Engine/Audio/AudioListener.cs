using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Audio;

/// The ear of the scene, usually on the camera: sounds are heard from its position, with its
/// Right vector as the right ear. When several are active, the one enabled first counts.
public sealed class AudioListener : Component
{
    private AudioSystem? system;

    protected internal override void Awake() => system = World.GetSystem<AudioSystem>();

    protected internal override void OnEnable() => system?.AddListener(this);

    protected internal override void OnDisable() => system?.RemoveListener(this);
}
