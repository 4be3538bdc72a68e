using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Scenes.Monster.Levels;

namespace Hollowmaw.Game.Scenes.Monster;

/// The card a level opens with, over the top of the view while play already runs: which level of
/// how many, its name, a line on the place and the bases to clear. It takes no input and goes by
/// itself.
public static class LevelTitleCard
{
    public const string CardName = "LevelTitleCard";

    /// Seconds the card stays.
    public const float Shown = 5f;

    public static GameObject Build(World world, GameObject canvas, MonsterLevel level)
    {
        var card = UiKit.Panel(canvas, CardName, new Color(10, 8, 9, 210), cornerRadius: 18f, border: 2f);
        card.GetComponent<Image>()!.RaycastTarget = false;
        card.Rect().Place(UiAnchor.Top, 0f, 150f, 1100f, 330f);
        Line(card, "TitleLevel", $"LEVEL {level.Number} OF {MonsterCampaign.Count}", 30f, TextStyle.Bold, UiKit.Ash, 22f, 40f);
        Line(card, "TitleName", level.Name.ToUpperInvariant(), 84f, TextStyle.Title, UiKit.BloodBright, 62f, 100f);
        var tagline = Line(card, "TitleTagline", level.Tagline, 32f, TextStyle.Body, UiKit.Bone, 166f, 80f);
        tagline.Wrap = true;
        var names = new string[level.Bases.Length];
        for (var i = 0; i < names.Length; i++)
            names[i] = level.Bases[i].Name;
        Line(card, "TitleBases", $"CLEAR {names.Length} BASES:  {string.Join("  ·  ", names)}", 28f, TextStyle.Bold, new Color(240, 200, 120), 256f, 50f);
        card.AddComponent<ActiveFor>(a => a.Seconds = Shown);
        return card;
    }

    private static Text Line(GameObject card, string name, string text, float size, TextStyle style, Color color, float top, float height)
    {
        var label = UiKit.Label(card, name, text, size, style, TextAnchor.MiddleCenter, color);
        label.GameObject.Rect().StretchTop(top, height, 40f, 40f);
        return label;
    }
}
