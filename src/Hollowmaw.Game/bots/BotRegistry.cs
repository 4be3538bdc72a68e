using System.Collections.Frozen;

namespace Hollowmaw.Game.Bots;

/// The bots the command line can start, by name.
public static class BotRegistry
{
    /// Every name the command line accepts, whether or not its bot is built in.
    public static readonly string[] Names = ["story", "monster"];

    private static readonly FrozenDictionary<string, Func<IBot>> Bots = new Dictionary<string, Func<IBot>>
    {
        ["story"] = static () => new StoryBot(),
        ["monster"] = static () => new MonsterBot(),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    public static bool Has(string name) => Bots.ContainsKey(name);

    public static bool TryCreate(string name, out IBot? bot)
    {
        bot = Bots.TryGetValue(name, out var make) ? make() : null;
        return bot is not null;
    }
}
