using Hollowmaw.Game.Flow;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;

namespace Hollowmaw.Game.Ads;

/// Asks for a store rating every few occasions until the player has rated. One lives for the whole
/// run; the occasions are counted in memory only, so every app start counts from 0 again.
public sealed class RateUsPopup : Component
{
    /// Seconds before the later button appears, so the question is read before it is waved away.
    public const float LaterDelay = 2f;

    public const string IsRated = "isRated";

    /// The running world's rate-us popup, the one that survives its scene loads.
    public static RateUsPopup? Instance => World.HasCurrent ? World.Current.GetService<RateUsPopup>() : null;

    public int DisplayPopupAfter { get; set; } = 3;
    public int StarsCount { get; set; }
    public GameObject? Later { get; set; }
    public GameObject? PopUp { get; set; }
    public int RateUsCount { get; private set; }

    /// The store's app-details address up to its "id=", followed by this app's identifier.
    public string StorePage { get; set; } = "";

    protected override void Awake()
    {
        var known = World.GetService<RateUsPopup>();
        if (!known.IsAlive())
        {
            World.SetService(this);
            World.DontDestroyOnLoad(GameObject);
        }
        else if (!ReferenceEquals(known, this))
        {
            Destroy(GameObject);
        }
    }

    /// Counts an occasion; true when the popup opened on it.
    public bool CheckRateUs()
    {
        if (StoredSettings.GetInt(IsRated, 0) != 0)
            return false;
        RateUsCount++;
        if (RateUsCount <= DisplayPopupAfter)
            return false;
        Later?.SetActive(false);
        Invoke(nameof(LaterBtn), LaterDelay);
        RateUsCount = 0;
        PopUp?.SetActive(true);
        return true;
    }

    /// A star button: a good rating goes on to the store page; any rating ends the asking.
    public void BtnRateClick(int _count)
    {
        if (_count >= StarsCount)
            Links.Open(StorePage + Application.Identifier);
        SetGameAsRated();
        PopUp?.SetActive(false);
    }

    public void BtnNoClick() => PopUp?.SetActive(false);

    public void LaterBtn() => Later?.SetActive(true);

    public void SetGameAsRated() => StoredSettings.SetInt(IsRated, 1);
}
