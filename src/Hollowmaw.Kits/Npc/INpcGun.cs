namespace Hollowmaw.Kits.Npc;

/// A soldier's weapon as its brain sees it: one trigger pull per attack, after the wind-up.
/// The gun decides the rest (bursts, spread, damage, sound).
public interface INpcGun
{
    void Fire();
}
