namespace Hollowmaw.Game.Scenes;

/// Every address the menu opens, in one place. All are https pages that the system browser opens.
public static class MenuLinks
{
    /// The store's app-details page; this app's identifier follows the "id=".
    public const string StorePage = "https://store.hollowmaw.example/apps/details?id=";

    /// The maker's page in the store, with all of its games.
    public const string DeveloperPage = "https://store.hollowmaw.example/apps/developer?id=Hollowmaw+Games";

    /// The game's social page, behind the menu's community popup.
    public const string SocialPage = "https://social.hollowmaw.example/hollowmawgame";

    /// The sponsored tile at the foot of the menu.
    public const string MenuAdTitle = "Play NIGHT SHIFT free";
    public const string MenuAdPage = "https://store.hollowmaw.example/apps/details?id=com.hollowmaw.nightshift";

    /// The more-games list, in the order it is shown.
    public static readonly CrossPromotion[] MoreGames =
    [
        new("NIGHT SHIFT", "Keep the motel lights on until dawn.", "https://store.hollowmaw.example/apps/details?id=com.hollowmaw.nightshift"),
        new("DEEP WELL", "Something climbs the rope when you pull it up.", "https://store.hollowmaw.example/apps/details?id=com.hollowmaw.deepwell"),
        new("FROSTBITE ROAD", "Drive the pass before the storm closes it.", "https://store.hollowmaw.example/apps/details?id=com.hollowmaw.frostbite"),
        new("THE LAST FERRY", "Nine passengers. Eight reflections.", "https://store.hollowmaw.example/apps/details?id=com.hollowmaw.lastferry"),
        new("BONE ORCHARD", "Harvest season on a farm that harvests back.", "https://store.hollowmaw.example/apps/details?id=com.hollowmaw.boneorchard"),
    ];
}

/// One game of the maker's shown in the more-games list.
public sealed record CrossPromotion(string Title, string Blurb, string Page);
