using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;

namespace Hollowmaw.Game.Ads;

/// Asks for a store rating every few occasions until the player has rated. One lives for the whole
/// run; the occasions are counted in memory only, so every app start counts from 0 again.
public sealed class RateUS_Popup : Component
{
    /// Seconds before the later button appears, so the question is read before it is waved away.
    public const float LaterDelay = 2f;

    public const string isRated = "isRated";

    public static RateUS_Popup? instance;

    public int displayPopupAfter = 3;
    public int starsCount;
    public GameObject? later;
    public GameObject? popUp;
    public int rateUScount;

    /// The store's app-details address up to its "id=", followed by this app's identifier.
    public string storePage = "";

    protected override void Awake()
    {
        // A popup left by another run of the game (another world in the same process) is not this
        // run's popup.
        if (!instance.IsAlive() || instance.gameObject.World != World)
        {
            instance = this;
            World.DontDestroyOnLoad(gameObject);
        }
        else if (!ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
        }
    }

    /// Counts an occasion; true when the popup opened on it.
    public bool CheckRateUS()
    {
        if (StoredSettings.GetInt(isRated, 0) != 0)
            return false;
        rateUScount++;
        if (rateUScount <= displayPopupAfter)
            return false;
        later?.SetActive(false);
        Invoke(nameof(LaterBtn), LaterDelay);
        rateUScount = 0;
        popUp?.SetActive(true);
        return true;
    }

    /// A star button: a good rating goes on to the store page; any rating ends the asking.
    public void btnRateClick(int _count)
    {
        if (_count >= starsCount)
            Application.OpenUrl(storePage + Application.Identifier);
        SetGameAsRated();
        popUp?.SetActive(false);
    }

    public void btnNoClick() => popUp?.SetActive(false);

    public void LaterBtn() => later?.SetActive(true);

    public void SetGameAsRated() => StoredSettings.SetInt(isRated, 1);
}
