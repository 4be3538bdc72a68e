using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Kits.Npc;

/// What soldiers and the monster need of the player: whether it still lives, its damage intake and
/// the weapon it carries (where tracers and impacts are drawn from). The player's vitals implement it.
public interface IDamageablePlayer : IDamageable
{
    float HitPoints { get; }

    GameObject? WeaponObj { get; }
}
