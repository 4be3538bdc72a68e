using System.Globalization;
using Hollowmaw.Engine.Storage;

namespace Hollowmaw.Game.Flow;

/// The game's vocabulary over the stored settings: every key, its default and its rules in one place.
/// It holds nothing itself; each read and write goes straight to the store, so every component sees a
/// value the moment it is written.
public static partial class Constants
{
    public const string LevelPref = "Level";
    public const string LevelStarPrefs = "star";

    public const string CompletedKey = "completed";
    public const string WeaponKey = "weapon";
    public const string DayKey = "day";
    public const string IntroKey = "scene";
    public const string TutorialKey = "tuto";
    public const string ModeKey = "Mode";
    public const string VolumeKey = "vol";
    public const string RemoveAdsKey = "removeAd";
    public const string AdsCountKey = "ads";
    public const string RatedKey = "isRated";
    public const string ConsentKey = "isConsentYes";
    public const string SoundKey = "Sound";
    public const string WeaponPartPrefix = "weaponPart";
    public const string MonsterLevelKey = "monsterLevel";

    /// Stars a cleared level can earn.
    public const int MaxStars = 3;

    public const float DefaultVolume = 0.198f;

    /// Keys the objective resets clear along with the objectives, in this order.
    public static readonly string[] ExtraProgressKeys = ["door", "tower", "key", "map0", "map1", "map2", "map3"];

    public static bool Intro
    {
        get => StoredSettings.GetInt(IntroKey, 0) != 0;
        set => StoredSettings.SetInt(IntroKey, value ? 1 : 0);
    }

    public static bool Tutorial
    {
        get => StoredSettings.GetInt(TutorialKey, 0) != 0;
        set => StoredSettings.SetInt(TutorialKey, value ? 1 : 0);
    }

    public static bool IsSound
    {
        get => StoredSettings.GetInt(SoundKey, 1) != 0;
        set => StoredSettings.SetInt(SoundKey, value ? 1 : 0);
    }

    public static bool IsWeaponPicked
    {
        get => StoredSettings.GetInt(WeaponKey, 0) != 0;
        set => StoredSettings.SetInt(WeaponKey, value ? 1 : 0);
    }

    /// The weapon-part counter; it shares the "weapon" key with IsWeaponPicked.
    public static int PickedCount
    {
        get => StoredSettings.GetInt(WeaponKey, 0);
        set => StoredSettings.SetInt(WeaponKey, Math.Max(value, 0));
    }

    public static int Mode
    {
        get => StoredSettings.GetInt(ModeKey, 0);
        set => StoredSettings.SetInt(ModeKey, value);
    }

    public static int AdsCount
    {
        get => StoredSettings.GetInt(AdsCountKey, 0);
        set => StoredSettings.SetInt(AdsCountKey, Math.Max(value, 0));
    }

    public static bool RemoveAds
    {
        get => StoredSettings.GetInt(RemoveAdsKey, 0) != 0;
        set => StoredSettings.SetInt(RemoveAdsKey, value ? 1 : 0);
    }

    public static float Volume
    {
        get => StoredSettings.GetFloat(VolumeKey, DefaultVolume);
        set => StoredSettings.SetFloat(VolumeKey, value);
    }

    /// Objectives done in this run, which is also the index of the objective now due.
    public static int CompletedCount
    {
        get => StoredSettings.GetInt(CompletedKey, 0);
        set => StoredSettings.SetInt(CompletedKey, Math.Max(value, 0));
    }

    /// Failed days since the last restart or new game.
    public static int Day
    {
        get => StoredSettings.GetInt(DayKey, 0);
        set => StoredSettings.SetInt(DayKey, Math.Max(value, 0));
    }

    /// Unlocks the level after levelNum; false when it was already unlocked.
    public static bool UnlockNextLevel(int levelNum)
    {
        var key = Numbered(LevelPref, levelNum + 1);
        if (StoredSettings.GetInt(key, 0) != 0)
            return false;
        StoredSettings.SetInt(key, 1);
        return true;
    }

    public static int GetLevelStars(int levelNumber) => StoredSettings.GetInt(Numbered(LevelStarPrefs, levelNumber), 0);

    /// Keeps the better of the stored stars and these, clamped to 1..3; returns what is stored.
    public static int KeepLevelStars(int levelNumber, int stars)
    {
        var best = Math.Max(GetLevelStars(levelNumber), Math.Clamp(stars, 1, MaxStars));
        StoredSettings.SetInt(Numbered(LevelStarPrefs, levelNumber), best);
        return best;
    }

    /// The first level is always open; every other one once the level before it was cleared.
    public static bool IsLevelUnlocked(int levelNumber) =>
        levelNumber == 1 || (levelNumber > 1 && StoredSettings.GetInt(Numbered(LevelPref, levelNumber), 0) != 0);

    /// The monster-mode level the gameplay scene builds: the one last chosen on the level select.
    public static int MonsterLevel
    {
        get => Math.Max(1, StoredSettings.GetInt(MonsterLevelKey, 1));
        set => StoredSettings.SetInt(MonsterLevelKey, Math.Max(1, value));
    }

    public static bool IsPicked(int key) => StoredSettings.GetInt(Numbered(WeaponPartPrefix, key), 0) == 1;

    public static void PickWeapon(int key)
    {
        StoredSettings.SetInt(Numbered(WeaponPartPrefix, key), 1);
        PickedCount = PickedCount + 1;
    }

    public static void UnPickWeapon(int key) => StoredSettings.SetInt(Numbered(WeaponPartPrefix, key), 0);

    public static bool IsCompleted(string key) => StoredSettings.GetInt(key, 0) == 1;

    public static void CompleteObjective(string key)
    {
        StoredSettings.SetInt(key, 1);
        CompletedCount = CompletedCount + 1;
    }

    /// Clears one objective key, and the day count with it.
    public static void ResetObjective(string _key)
    {
        StoredSettings.SetInt(DayKey, 0);
        StoredSettings.SetInt(_key, 0);
    }

    /// A prefix followed by the number in plain decimal digits ("Level" + 2 is "Level2").
    public static string Numbered(string prefix, int number) =>
        prefix + number.ToString(CultureInfo.InvariantCulture);
}
