using System.Globalization;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Flow;

/// One level's card on the level select: its button, its three star marks and its lock.
public sealed record LevelCard(Button Button, IReadOnlyList<Image> Stars, GameObject Lock, Text Best);

/// The monster mode's level select: each level's card shows the stars kept for it and a lock while
/// the level before it is not cleared. A locked level cannot be started; an open one is stored as
/// the level to build and the gameplay scene loads.
public sealed class LevelSelect : Component
{
    public static readonly Color StarLit = new(255, 204, 64);
    public static readonly Color StarDim = new(70, 62, 60);

    /// The cards in level order, the first level's first.
    public IReadOnlyList<LevelCard> Cards { get; set; } = [];

    /// The line that explains a refused card.
    public Text? Hint { get; set; }

    /// Starts the level when it is open; false, with the reason shown, when it is locked.
    public bool Play(int levelNumber)
    {
        if (levelNumber < 1 || levelNumber > Cards.Count || !Constants.IsLevelUnlocked(levelNumber))
        {
            var text = string.Create(CultureInfo.InvariantCulture, $"Level {levelNumber} is locked: clear level {levelNumber - 1} first.");
            Log.Info(text);
            Hint?.Value = text;
            return false;
        }
        Constants.Mode = 1;
        Constants.MonsterLevel = levelNumber;
        MenuManager.Instance?.StartMonsterLevel();
        return true;
    }

    /// Reads every card's stars and lock from the store.
    public void Refresh()
    {
        for (var i = 0; i < Cards.Count; i++)
        {
            var number = i + 1;
            var card = Cards[i];
            var open = Constants.IsLevelUnlocked(number);
            var stars = Constants.GetLevelStars(number);
            card.Lock.SetActive(!open);
            card.Button.Interactable = open;
            for (var s = 0; s < card.Stars.Count; s++)
                card.Stars[s].IconColor = s < stars ? StarLit : StarDim;
            card.Best.Value = open ? (stars > 0 ? "CLEARED" : "OPEN") : "";
        }
        Hint?.Value = "Clear a level to open the next.";
    }

    protected override void OnEnable() => Refresh();
}
