using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Monster;

/// The monster's weight: every stride on the ground lands with a footfall that sounds like the
/// ground (a deep thud on earth, claws clicking on concrete, boards and steel) and jolts the view,
/// harder at a run. The motor's own human steps are switched off for it.
public sealed class HeavyTread : Component
{
    /// Metres between footfalls.
    public const float Stride = 2.4f;

    public PlayerMotor? Motor { get; set; }
    public CameraController? View { get; set; }
    private AudioSource? source;

    private FootstepClips? steps;
    private FloorProbe? floor;
    private float travelled;
    private float side = 1f;

    /// Footfalls so far.
    public int Steps { get; private set; }

    protected override void Awake()
    {
        source ??= GameObject.AddComponent<AudioSource>(a => { a.SpatialBlend = 0f; a.Volume = 0.55f; });
        steps = new FootstepClips(ClipNames.MonsterStepsOn);
        floor = new FloorProbe(Transform, ShooterLayers.AllButPlayer);
        if (Motor is not null)
            Motor.PlaysFootsteps = false;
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
        Steps++;
        if (source is not null && steps is not null && floor is not null)
            source.PlayVaried(steps.On(floor.Under(Transform.Position)), 0.35f + (0.45f * weight), 0.06f, 0.1f);
    }
}
