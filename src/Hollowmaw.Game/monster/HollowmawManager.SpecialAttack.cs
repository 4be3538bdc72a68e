using System.Globalization;
using Hollowmaw.Kits.AdService;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Monster;

/// The special attack's counter: each attack spends one and starts a cooldown that locks the button;
/// the last one leaves the counter used up, and a rewarded ad refills it with one to spare.
public sealed partial class HollowmawManager
{
    /// Seconds after a special attack before the button locks, then seconds the bar takes to fill.
    public const float UltiCooldownDelay = 2.5f;
    public const float UltiCooldownLength = 10f;

    /// The shown count, kept so the text is rewritten only when it changes.
    private int shownCount = int.MinValue;

    /// Spends one special attack; the monster player plays the attack itself.
    public void UltiAttack()
    {
        UltiCounter -= 1;
        if (UltiCounter <= 0)
        {
            // The last attack has no cooldown: the control turns into the offer to watch an ad.
            UltiCountShow?.GameObject.SetActive(false);
            VideoAdIcon?.SetActive(true);
            return;
        }
        StartRoutine(Timer());
        ShowUltiCount();
    }

    /// The reset panel's watch button.
    public void ResetSpecialAttack() => AdsManager.Instance?.ShowRewardedAd(RewardKind.UltiReset, 0, this);

    /// The watched refill ad; nothing when the monster mode has gone meanwhile.
    public void Reward(RewardKind kind, int amount, Reward served)
    {
        if (this.IsAlive() && kind == RewardKind.UltiReset)
            ResetUltiCount();
    }

    /// The ad paid out: one more special attack than the level started with, and the offer closes.
    public void ResetUltiCount()
    {
        UltiRestPanel?.SetActive(false);
        UltiCounter = MaxUlti + 1;
        UltiCountShow?.GameObject.SetActive(true);
        VideoAdIcon?.SetActive(false);
        ShowUltiCount();
    }

    /// Back to the starting count, without an ad.
    public void FinishUltiReset()
    {
        UltiCounter = MaxUlti;
        ShowUltiCount();
        VideoAdIcon?.SetActive(false);
        UltiCountShow?.GameObject.SetActive(true);
    }

    private void ShowUltiCount()
    {
        if (UltiCountShow is null || shownCount == UltiCounter)
            return;
        shownCount = UltiCounter;
        UltiCountShow.Value = UltiCounter.ToString(CultureInfo.InvariantCulture);
    }

    /// Cooldowns never cancel one another: each attack runs its own, and the button comes back
    /// with the one that ends last.
    private IEnumerator<Wait> Timer()
    {
        yield return Wait.Seconds(UltiCooldownDelay);
        var duration = UltiCooldownLength;
        var normalizedTime = 0f;
        while (normalizedTime <= 1f)
        {
            UltiButton?.Interactable = false;
            UltiBar?.FillAmount = normalizedTime;
            normalizedTime += Time.DeltaTime / duration;
            yield return Wait.Frame;
        }
        UltiButton?.Interactable = true;
    }
}
