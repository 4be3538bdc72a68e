using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Story;

/// Turns the minimap with the survivor's view, so that up on the map is always where he looks.
public sealed class MinimapTurn : Component
{
    public Transform? View { get; set; }

    protected override void LateUpdate()
    {
        if (View is null)
            return;
        var forward = View.Forward;
        if ((forward.X * forward.X) + (forward.Z * forward.Z) < 1e-6f)
            return;
        var yaw = MathF.Atan2(-forward.X, -forward.Z);
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, -MathF.PI * 0.5f, 0f);
    }
}
