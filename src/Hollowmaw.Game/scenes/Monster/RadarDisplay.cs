using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Monster;

namespace Hollowmaw.Game.Scenes.Monster;

/// The find-enemy radar's screen: a blip for every living soldier of the bases still standing,
/// placed around the centre as the monster sees them, ahead at the top. Soldiers beyond the
/// screen's range sit on its rim, so the way to the nearest base always shows.
public sealed class RadarDisplay : Component
{
    /// Metres from the centre to the rim.
    public const float Range = 80f;

    /// Reference pixels from the centre to the rim.
    public const float Radius = 190f;

    public Transform? player;
    public EnemiesContainer[] bases = [];

    /// The blips, used in order; the rest are hidden.
    public UiRect[] blips = [];

    protected override void Update()
    {
        if (player is null)
            return;
        var here = player.Position;
        var forward = new Vector2(player.Forward.X, player.Forward.Z);
        forward = forward.LengthSquared() > 1e-6f ? Vector2.Normalize(forward) : -Vector2.UnitY;
        var rightward = new Vector2(-forward.Y, forward.X);
        var used = 0;
        foreach (var enemyBase in bases)
        {
            if (!enemyBase.IsAlive())
                continue;
            foreach (var soldier in enemyBase.AiEnemey)
            {
                if (used >= blips.Length || !soldier.IsAlive() || soldier.IsDead)
                    continue;
                var world = soldier.transform.Position - here;
                var offset = new Vector2(world.X, world.Z);
                // Turned into the monster's frame: right is +x on screen, ahead is up.
                var right = Vector2.Dot(offset, rightward);
                var ahead = Vector2.Dot(offset, forward);
                var flat = new Vector2(right, -ahead) * (Radius / Range);
                if (flat.Length() > Radius)
                    flat = Vector2.Normalize(flat) * Radius;
                var blip = blips[used++];
                blip.AnchoredPosition = flat;
                if (!blip.gameObject.ActiveSelf)
                    blip.gameObject.SetActive(true);
            }
        }
        for (var i = used; i < blips.Length; i++)
        {
            if (blips[i].gameObject.ActiveSelf)
                blips[i].gameObject.SetActive(false);
        }
    }
}
