using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Game.Monster;

/// The monster the player controls: starts attacks by index with the special attack guarded by the
/// manager's counter, shows claw and fist particles, and picks up and throws objects tagged "pick"
/// that come into its reach.
[SuppressMessage("Style", "IDE1006", Justification = "field names the monster-mode scene sets")]
public sealed class TPSPlayer : Component
{
    public const string PickTag = "pick";

    /// Force of a throw along the hold point's forward direction.
    public const float ThrowForce = 4000f;

    /// Seconds a fist particle lives.
    public const float FistParticleLifetime = 5f;

    public Vector3 offset;

    /// Animation trigger names, one per attack index.
    public string[] attacks = [];
    public Transform[] spawnPoint = [];
    public Template? fistParticle;
    public Animator? anim;
    public GameObject? clawParticles;
    public GameObject? pickBtn;
    public GameObject? throwBtn;

    /// The hold point: picked objects hang here and are thrown along its forward direction.
    public Transform? refPosition;

    /// The object in reach or held, and its collider.
    public GameObject? picked;
    public Collider? pickedCol;

    public int ultiIndex;
    public bool isPicked;

    /// Starts attack index; the special attack needs an object-free reach and a special left.
    public void SetTrigger(int index)
    {
        if (index < 0 || index >= attacks.Length)
        {
            Log.Error($"{gameObject.Name}: attack {index} has no animation trigger");
            return;
        }
        if (index == ultiIndex && picked.IsAlive())
            return;
        var manager = HollowmawManager.Instance;
        if (manager is not null && index == manager.ultiIndex)
        {
            if (manager.UltiCounter < 1)
            {
                manager.UltiRestPanel?.SetActive(true);
                return;
            }
            manager.UltiAttack();
        }
        anim?.SetTrigger(attacks[index]);
    }

    public void EnableClawParticle() => clawParticles?.SetActive(true);

    public void DisableClawParticle() => clawParticles?.SetActive(false);

    /// One fist particle at each spawn point, in the template's own rotation.
    public void SpawnParticle()
    {
        if (fistParticle is null)
            return;
        var pool = TemplatePool.Of(World);
        foreach (var point in spawnPoint)
            pool.Spawn(fistParticle, point.Position + offset, Quaternion.Identity, FistParticleLifetime);
    }

    public void PickObject()
    {
        if (!picked.IsAlive() || pickedCol is null || refPosition is null)
            return;
        isPicked = true;
        pickedCol.IsTrigger = false;
        pickedCol.Enabled = false;
        picked.Transform.SetParent(refPosition, keepWorld: false);
        picked.Transform.LocalPosition = Vector3.Zero;
        picked.Transform.LocalRotation = Quaternion.Identity;
        throwBtn?.SetActive(true);
        pickBtn?.SetActive(false);
    }

    public void ThrowObject()
    {
        if (!picked.IsAlive() || pickedCol is null || refPosition is null)
            return;
        isPicked = false;
        throwBtn?.SetActive(false);
        picked.Transform.SetParent(null, keepWorld: true);
        pickedCol.IsTrigger = false;
        pickedCol.Enabled = true;
        var manager = HollowmawManager.Instance;
        if (manager is not null)
            manager.throwed += 1f;
        var body = picked.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.AddForce(refPosition.Forward * ThrowForce, ForceMode.Force);
            body.useGravity = true;
        }
        picked = null;
        pickedCol = null;
    }

    protected override void Start() => isPicked = false;

    /// A new offer replaces the last one, even while an object is held.
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PickTag))
            return;
        pickedCol = other;
        picked = other.gameObject;
        pickBtn?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PickTag) || isPicked)
            return;
        picked = null;
        pickedCol = null;
        pickBtn?.SetActive(false);
    }
}
