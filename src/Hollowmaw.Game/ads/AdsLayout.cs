using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Ads;

/// What the ads take of the world's screen, for HUDs that must not sit under them.
public sealed class AdsLayout
{
    private AdsLayout()
    {
    }

    /// Height in reference pixels of the tallest banner along the bottom edge; 0 when none is up.
    public float BannerHeight { get; internal set; }

    public static AdsLayout Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<AdsLayout>();
        if (existing is not null)
            return existing;
        var created = new AdsLayout();
        world.SetService(created);
        return created;
    }
}
