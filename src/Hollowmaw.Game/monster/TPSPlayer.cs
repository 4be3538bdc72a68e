using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Game.Monster;

/// The monster the player controls: starts attacks by index with the special attack guarded by the
/// manager's counter, shows claw and fist particles, and picks up and throws objects tagged "pick"
/// that come into its reach.
public sealed class TPSPlayer : Component
{
    public const string PickTag = "pick";

    /// Force of a throw along the hold point's forward direction.
    public const float ThrowForce = 4000f;

    /// Seconds a fist particle lives.
    public const float FistParticleLifetime = 5f;

    public Vector3 Offset { get; set; }

    /// Animation trigger names, one per attack index.
    public string[] Attacks { get; set; } = [];
    public Transform[] SpawnPoint { get; set; } = [];
    public Template? FistParticle { get; set; }
    public Animator? Anim { get; set; }
    public GameObject? ClawParticles { get; set; }
    public GameObject? PickBtn { get; set; }
    public GameObject? ThrowBtn { get; set; }

    /// The hold point: picked objects hang here and are thrown along its forward direction.
    public Transform? RefPosition { get; set; }

    /// The object in reach or held, and its collider.
    public GameObject? Picked { get; set; }
    public Collider? PickedCol { get; set; }

    public int UltiIndex { get; set; }
    public bool IsPicked { get; private set; }

    /// Starts attack index; the special attack needs an object-free reach and a special left.
    public void SetTrigger(int index)
    {
        if (index < 0 || index >= Attacks.Length)
        {
            Log.Error($"{GameObject.Name}: attack {index} has no animation trigger");
            return;
        }
        if (index == UltiIndex && Picked.IsAlive())
            return;
        var manager = HollowmawManager.Instance;
        if (manager is not null && index == manager.UltiIndex)
        {
            if (manager.UltiCounter < 1)
            {
                manager.UltiRestPanel?.SetActive(true);
                return;
            }
            manager.UltiAttack();
        }
        Anim?.SetTrigger(Attacks[index]);
    }

    public void EnableClawParticle() => ClawParticles?.SetActive(true);

    public void DisableClawParticle() => ClawParticles?.SetActive(false);

    /// One fist particle at each spawn point, in the template's own rotation.
    public void SpawnParticle()
    {
        if (FistParticle is null)
            return;
        var pool = TemplatePool.Of(World);
        foreach (var point in SpawnPoint)
            pool.Spawn(FistParticle, point.Position + Offset, Quaternion.Identity, FistParticleLifetime);
    }

    public void PickObject()
    {
        if (!Picked.IsAlive() || PickedCol is null || RefPosition is null)
            return;
        IsPicked = true;
        PickedCol.IsTrigger = false;
        PickedCol.Enabled = false;
        Picked.Transform.SetParent(RefPosition, keepWorld: false);
        Picked.Transform.LocalPosition = Vector3.Zero;
        Picked.Transform.LocalRotation = Quaternion.Identity;
        ThrowBtn?.SetActive(true);
        PickBtn?.SetActive(false);
    }

    public void ThrowObject()
    {
        if (!Picked.IsAlive() || PickedCol is null || RefPosition is null)
            return;
        IsPicked = false;
        ThrowBtn?.SetActive(false);
        Picked.Transform.SetParent(null, keepWorld: true);
        PickedCol.IsTrigger = false;
        PickedCol.Enabled = true;
        var manager = HollowmawManager.Instance;
        if (manager is not null)
            manager.Thrown += 1f;
        var body = Picked.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.AddForce(RefPosition.Forward * ThrowForce, ForceMode.Force);
            body.UseGravity = true;
        }
        Picked = null;
        PickedCol = null;
    }

    protected override void Start() => IsPicked = false;

    /// A new offer replaces the last one, even while an object is held.
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PickTag))
            return;
        PickedCol = other;
        Picked = other.GameObject;
        PickBtn?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PickTag) || IsPicked)
            return;
        Picked = null;
        PickedCol = null;
        PickBtn?.SetActive(false);
    }
}
