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

    public Transform? Player { get; set; }
    public EnemiesContainer[] Bases { get; set; } = [];

    /// The blips, used in order; the rest are hidden.
    public UiRect[] Blips { get; set; } = [];

    protected override void Update()
    {
        if (Player is null)
            return;
        var here = Player.Position;
        var forward = new Vector2(Player.Forward.X, Player.Forward.Z);
        forward = forward.LengthSquared() > 1e-6f ? Vector2.Normalize(forward) : -Vector2.UnitY;
        var rightward = new Vector2(-forward.Y, forward.X);
        var used = 0;
        foreach (var enemyBase in Bases)
        {
            if (!enemyBase.IsAlive())
                continue;
            foreach (var soldier in enemyBase.AiEnemy)
            {
                if (used >= Blips.Length || !soldier.IsAlive() || soldier.IsDead)
                    continue;
                var world = soldier.Transform.Position - here;
                var offset = new Vector2(world.X, world.Z);
                // Turned into the monster's frame: right is +x on screen, ahead is up.
                var right = Vector2.Dot(offset, rightward);
                var ahead = Vector2.Dot(offset, forward);
                var flat = new Vector2(right, -ahead) * (Radius / Range);
                if (flat.Length() > Radius)
                    flat = Vector2.Normalize(flat) * Radius;
                var blip = Blips[used++];
                blip.AnchoredPosition = flat;
                if (!blip.GameObject.ActiveSelf)
                    blip.GameObject.SetActive(true);
            }
        }
        for (var i = used; i < Blips.Length; i++)
        {
            if (Blips[i].GameObject.ActiveSelf)
                Blips[i].GameObject.SetActive(false);
        }
    }
}
