using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Monster;

/// The monster's weight: every stride on the ground thuds and jolts the view, harder at a run.
public sealed class HeavyTread : Component
{
    /// Metres between footfalls.
    public const float Stride = 2.4f;

    public PlayerMotor? Motor { get; set; }
    public CameraController? View { get; set; }
    private AudioSource? source;

    private AudioClip? thud;
    private float travelled;
    private float side = 1f;

    protected override void Awake()
    {
        source ??= GameObject.AddComponent<AudioSource>(a => { a.SpatialBlend = 0f; a.Volume = 0.5f; });
        thud = ClipLibrary.Get(ClipNames.GroundStomp);
    }

    protected override void Update()
    {
        if (Motor is null || !Motor.IsGrounded)
            return;
        var speed = Motor.HorizontalSpeed;
        travelled += speed * Time.DeltaTime;
        if (travelled < Stride)
            return;
        travelled -= Stride;
        var weight = speed / Motor.SprintSpeed;
        side = -side;
        View?.AddRecoil(side * 0.5f * weight);
        source?.PlayOneShot(thud, 0.25f + (0.35f * weight));
    }
}
