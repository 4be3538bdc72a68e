using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Kits.Shooter;

/// A buried mine: a character stepping into its trigger arms it, and it goes off a moment later;
/// a shot sets it off at once.
public sealed class MineObject : Component, IDamageable
{
    private float radius = 4f;
    public float Damage { get; set; } = 150f;
    private float force = 12f;

    /// Seconds between stepping on the mine and the blast, the click's warning.
    private float armDelay = 0.3f;

    public bool IsArmed { get; private set; }

    public bool HasExploded { get; private set; }

    private void ApplyDamage(float amount)
    {
        if (amount > 0f)
            Detonate();
    }

    public void TakeDamage(in DamageHit hit) => ApplyDamage(hit.Amount);

    public void Detonate()
    {
        if (HasExploded)
            return;
        HasExploded = true;
        Blast.Explode(World, Transform.Position, radius, Damage, force, Transform);
        GameObject.SetActive(false);
        Destroy(GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var layer = other.GameObject.Layer;
        if (IsArmed || HasExploded || !(ShooterLayers.IsPlayer(layer) || ShooterLayers.IsSoldier(layer)))
            return;
        IsArmed = true;
        GetComponent<AudioSource>()?.PlayOneShot(ClipLibrary.Get(ClipNames.UiClick));
        StartRoutine(Arm());
    }

    private IEnumerator<Wait> Arm()
    {
        yield return Wait.Seconds(armDelay);
        Detonate();
    }
}
