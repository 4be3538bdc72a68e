/*
 * Builds the menu's more-games list, community popup and graphics card, each returned switched off
 * for the caller to show. MoreGames and Social are made with UiKit.Popup and open their web pages
 * through the MenuManager they are given. Quality is a plain panel that sets nothing itself: it
 * hands out the images of its three buttons, and the caller attaches the clicks that choose a
 * level. Entry and QualityButton make the repeated rows, placed by fixed offsets that must change
 * together with the panel sizes.
 */
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Scenes;

/// The menu's own popups: more games as a scroll list, the community page, and the graphics dialog
/// with the three quality buttons.
public static class MenuPopups
{
    /// <summary>
    /// An entry and its gap make a pitch of 168, used both for the content's height and for each
    /// entry's place, so five games need 840.
    /// </summary>
    private const float EntryHeight = 150f;
    private const float EntryGap = 18f;

    public static GameObject MoreGames(GameObject ui, MenuManager manager)
    {
        var popup = UiKit.Popup(ui, "MoreGamesPopup", 1100f, 820f, out var panel);
        StorePopups.Heading(panel, "MORE GAMES");
        StorePopups.Close(popup, panel, "CloseMoreGames", () => popup.SetActive(false));

        var holder = ui.World.Create("ListHolder", panel);
        holder.Rect().Stretch(50f, 140f, 50f, 150f);
        // The rise clip finds this object by name: "List" here and the argument to
        // MenuAnimations.Rise below must stay the same. The list moves inside the holder, which
        // stays in place and carries the animator.
        var list = ui.World.Create("List", holder);
        list.Rect().Stretch();
        list.AddComponent<ScrollView>();
        list.Add<UiSlide>();
        var content = ui.World.Create("Content", list);
        var games = MenuLinks.MoreGames;
        // The height follows the number of games, so a game added to MenuLinks.MoreGames lengthens
        // the scroll without a change here.
        content.Rect().StretchTop(0f, games.Length * (EntryHeight + EntryGap), 0f, 24f);
        for (var i = 0; i < games.Length; i++)
            Entry(content, manager, games[i], i);

        var scroller = holder.AddComponent<Animator>(a => a.Controller = MenuAnimations.Rise("List"));
        // Sits on the popup itself, the object that is switched on and off, and is given the
        // animator of the holder inside it.
        popup.AddComponent<AdjustScroller>(s => s.Scroller = scroller);

        UiKit.Button(panel, "AllGamesButton", "ALL OUR GAMES", manager.OnClickMoreGames, Key.G, PadButton.North)
            .GameObject.Rect().Place(UiAnchor.Bottom, 0f, -36f, 460f, 90f);
        popup.SetActive(false);
        return popup;
    }

    private static void Entry(GameObject content, MenuManager manager, CrossPromotion game, int index)
    {
        var card = UiKit.Panel(content, "Game" + index, UiKit.ButtonFace.WithAlpha(0.7f), cornerRadius: 12f, border: 1f);
        card.Rect().StretchTop(index * (EntryHeight + EntryGap), EntryHeight);
        // The card takes no pointer of its own, which leaves the area around its GET button to the
        // scroll view.
        card.GetComponent<Image>()!.RaycastTarget = false;
        // The tint darkens down the list: index 0 is pure Blood and index 4 is 0.8 of the way to
        // the dark tone. Dividing by 5f keeps the fraction; a whole-number 5 would give 0 for the
        // first five entries.
        var art = UiKit.Panel(card, "Art", Color.Lerp(UiKit.Blood, new Color(20, 24, 30), index / 5f), cornerRadius: 10f);
        art.Rect().Place(UiAnchor.Left, 20f, 0f, 110f, 110f);
        art.GetComponent<Image>()!.Icon = UiIcon.Skull;
        art.GetComponent<Image>()!.IconColor = UiKit.Bone.WithAlpha(0.6f);
        UiKit.Label(card, "Title", game.Title, 48f, TextStyle.Title, TextAnchor.MiddleLeft)
            .GameObject.Rect().Place(UiAnchor.TopLeft, 160f, 18f, 560f, 60f);
        UiKit.Label(card, "Blurb", game.Blurb, 30f, alignment: TextAnchor.MiddleLeft, color: UiKit.Ash)
            .GameObject.Rect().Place(UiAnchor.TopLeft, 160f, 82f, 620f, 44f);
        var page = game.Page;
        // The handler that serves the sponsored tile opens these pages too; each button passes its
        // own address.
        UiKit.Button(card, "Play" + index, "GET", () => manager.OnClickMenuAd(page), fontSize: 36f)
            .GameObject.Rect().Place(UiAnchor.Right, -24f, 0f, 170f, 80f);
    }

    public static GameObject Social(GameObject ui, MenuManager manager)
    {
        var popup = UiKit.Popup(ui, "SocialPopup", 940f, 480f, out var panel);
        StorePopups.Heading(panel, "JOIN THE HUNT");
        var body = UiKit.Label(panel, "Body", "Follow Hollowmaw for news, clips from other survivors and the next night.", 40f, color: UiKit.Ash);
        body.Wrap = true;
        body.GameObject.Rect().StretchTop(150f, 130f, 70f, 70f);
        StorePopups.Close(popup, panel, "CloseSocial", () => popup.SetActive(false));
        // Opening the page leaves the popup up; only the close button hides it here.
        UiKit.Button(panel, "SocialOpen", "OPEN PAGE", () => manager.OnClickMenuAd(MenuLinks.SocialPage), Key.Enter, PadButton.South, primary: true)
            .GameObject.Rect().Place(UiAnchor.Bottom, 0f, -44f, 420f, 96f);
        popup.SetActive(false);
        return popup;
    }

    /// The graphics card: the first start opens it once, the settings button any time after. It sits
    /// between the menu's columns without blocking them, so a first-time player can also ignore it.
    public static GameObject Quality(GameObject ui, out Image low, out Image medium, out Image high, out Button done)
    {
        // Made with UiKit.Panel and not UiKit.Popup, so the card itself is the object to switch on
        // and off, with no dimmer around it.
        var card = UiKit.Panel(ui, "QualityPopup", UiKit.PanelDark, cornerRadius: 18f, border: 2f);
        card.Rect().Place(UiAnchor.Center, 160f, 130f, 560f, 660f);
        UiKit.Panel(card, "Accent", UiKit.Blood).Rect().StretchTop(0f, 6f, 18f, 18f);
        StorePopups.Heading(card, "GRAPHICS");
        var body = UiKit.Label(card, "Body", "Pick what your machine can carry. Settings changes it any time.", 32f, color: UiKit.Ash);
        body.Wrap = true;
        body.GameObject.Rect().StretchTop(125f, 80f, 40f, 40f);
        // The rows are 110 apart for buttons 100 high. The last ends at 532 and DONE begins at 660
        // - 28 - 80 = 552, so a fourth row needs a taller card.
        low = QualityButton(card, "QualityLow", "LOW", "Short sight, no shadows", Key.L, 212f);
        medium = QualityButton(card, "QualityMedium", "MEDIUM", "Further sight, no shadows", Key.M, 322f);
        high = QualityButton(card, "QualityHigh", "HIGH", "Full sight, soft shadows", Key.H, 432f);
        // DONE only hides the card; a quality is chosen by pressing one of the three buttons
        // above.
        done = UiKit.Button(card, "QualityDone", "DONE", () => card.SetActive(false), Key.Escape, PadButton.East, primary: true);
        done.GameObject.Rect().Place(UiAnchor.Bottom, 0f, -28f, 300f, 80f);
        card.SetActive(false);
        return card;
    }

    /// A quality button; its second child, after the label, is the selection mark.
    private static Image QualityButton(GameObject card, string name, string label, string note, Key hotkey, float y)
    {
        // No click is given here, because the level each button sets is attached by the caller.
        var button = UiKit.Button(card, name, label, null, hotkey, fontSize: 42f);
        button.GameObject.Rect().Place(UiAnchor.Top, 0f, y, 460f, 100f);
        // Child 0 is the caption the button was made with. It is moved to the upper part, 10 to
        // 64, to leave room for the note from 62 down.
        button.Transform.GetChild(0).GameObject.Rect().StretchTop(10f, 54f, 10f, 10f);
        // Has to be added before the note: the mark is known by its place as the second child, and
        // a label put in ahead of it would be taken for the mark. The fill is clear and the edges
        // reach 6 beyond the button, so it shows as a frame around it.
        var mark = UiKit.Panel(button.GameObject, "Mark", Color.Clear, cornerRadius: 10f, border: 5f);
        mark.Rect().Stretch(-6f, -6f, -6f, -6f);
        var markImage = mark.GetComponent<Image>()!;
        markImage.BorderColor = UiKit.BloodBright;
        markImage.RaycastTarget = false;
        var tick = UiKit.Panel(mark, "Tick", UiKit.BloodBright, cornerRadius: 18f);
        tick.Rect().Place(UiAnchor.Left, 22f, 0f, 40f, 40f);
        var tickImage = tick.GetComponent<Image>()!;
        tickImage.Icon = UiIcon.Star;
        tickImage.IconColor = UiKit.Bone;
        tickImage.RaycastTarget = false;
        // The tick is a child of the mark, so this one switch hides or shows both.
        mark.SetActive(false);
        UiKit.Label(button.GameObject, "Note", note, 26f, color: UiKit.Ash)
            .GameObject.Rect().StretchTop(62f, 34f, 10f, 10f);
        // The image sits on the button's own object, so a caller can reach the Button from it with
        // GetComponent.
        return button.GetComponent<Image>()!;
    }
}
