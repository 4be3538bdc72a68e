/*
 * Checks the rules by which Constants reads and writes its stored keys: defaults, clamping, what
 * counts as true, and counters that move together. Constants is static and works on whichever
 * store StoredSettings uses, so the constructor swaps in an empty one. The tests then set values
 * through one side and read them through the other, which ties each property to its key's exact
 * spelling.
 */
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Flow;
using Xunit;

namespace Hollowmaw.Game.Tests.Flow;

public sealed class ConstantsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with an empty
    /// store in memory.
    /// </summary>
    public ConstantsTests() => StoredSettings.Use(SettingsStore.InMemory());

    [Fact]
    public void A_fresh_store_reads_the_defaults_of_the_key_table()
    {
        // Sound is the one flag here that reads true when nothing is stored.
        Assert.Equal(0.198f, Constants.Volume);
        Assert.Equal(0, Constants.Mode);
        Assert.False(Constants.RemoveAds);
        Assert.True(Constants.IsSound);
        Assert.False(Constants.Intro);
        Assert.False(Constants.Tutorial);
        Assert.False(Constants.IsWeaponPicked);
        Assert.Equal(0, Constants.CompletedCount);
        Assert.Equal(0, Constants.Day);
        Assert.Equal(0, Constants.AdsCount);
    }

    [Theory]
    [InlineData("completed")]
    [InlineData("day")]
    [InlineData("ads")]
    [InlineData("weapon")]
    public void Counters_never_store_a_negative_value(string key)
    {
        SetCounter(key, -5);
        // The fallback of 99 tells a stored 0 from a missing key: -5 must be written as 0, not
        // dropped.
        Assert.Equal(0, StoredSettings.GetInt(key, 99));
        SetCounter(key, 4);
        Assert.Equal(4, StoredSettings.GetInt(key, 99));
    }

    [Fact]
    public void Mode_and_volume_store_what_they_are_given()
    {
        // Unlike the counters, these two are not clamped.
        Constants.Mode = -3;
        Constants.Volume = 1.5f;
        Assert.Equal(-3, StoredSettings.GetInt("Mode"));
        Assert.Equal(1.5f, StoredSettings.GetFloat("vol"));
    }

    [Fact]
    public void A_stored_2_is_true_for_booleans_but_not_done_for_objectives_or_weapon_parts()
    {
        // Intro takes a stored 2 as true. Objectives and weapon parts do not, so a value other
        // than 1 must not be written for a finished one.
        StoredSettings.SetInt("scene", 2);
        StoredSettings.SetInt("objective", 2);
        StoredSettings.SetInt("weaponPart4", 2);
        Assert.True(Constants.Intro);
        Assert.False(Constants.IsCompleted("objective"));
        Assert.False(Constants.IsPicked(4));
    }

    [Fact]
    public void Unlocking_a_level_works_once()
    {
        // The result says whether the call opened anything new. The second call returns false and
        // leaves the key at 1.
        Assert.True(Constants.UnlockNextLevel(1));
        Assert.Equal(1, StoredSettings.GetInt("Level2"));
        Assert.False(Constants.UnlockNextLevel(1));
        Assert.Equal(1, StoredSettings.GetInt("Level2"));
    }

    [Fact]
    public void Picking_and_unpicking_a_weapon_part_counts_up_and_never_down()
    {
        Constants.PickWeapon(3);
        Constants.UnPickWeapon(3);
        // Unpicking writes 0 to the part's key, as the fallback of 9 shows, but leaves the count
        // at 1. IsWeaponPicked therefore stays true with no part held.
        Assert.Equal(0, StoredSettings.GetInt("weaponPart3", 9));
        Assert.Equal(1, Constants.PickedCount);
        Assert.True(Constants.IsWeaponPicked);
    }

    [Fact]
    public void Completing_an_objective_sets_its_key_and_counts_it()
    {
        Constants.CompleteObjective("gas");
        Assert.True(Constants.IsCompleted("gas"));
        Assert.Equal(1, Constants.CompletedCount);
    }

    [Fact]
    public void Resetting_an_objective_also_clears_the_day_count()
    {
        // Set to 2 first, so that the reset has a day count to clear.
        Constants.Day = 2;
        StoredSettings.SetInt("gas", 1);
        Constants.ResetObjective("gas");
        Assert.Equal(0, Constants.Day);
        Assert.False(Constants.IsCompleted("gas"));
    }

    /// <summary>
    /// The number is added as it is, with no padding and no clamping: "star" and -4 give "star-4".
    /// </summary>
    [Theory]
    [InlineData("Level", 12, "Level12")]
    [InlineData("star", -4, "star-4")]
    [InlineData("weaponPart", 0, "weaponPart0")]
    public void Numbered_keys_use_plain_decimal_digits(string prefix, int number, string key) =>
        Assert.Equal(key, Constants.Numbered(prefix, number));

    /// <summary>
    /// Turns a key name from the test data into a call on the matching property. "weapon" goes
    /// through the default branch, and so would a misspelt name.
    /// </summary>
    private static void SetCounter(string key, int value)
    {
        switch (key)
        {
            case "completed":
                Constants.CompletedCount = value;
                break;
            case "day":
                Constants.Day = value;
                break;
            case "ads":
                Constants.AdsCount = value;
                break;
            default:
                Constants.PickedCount = value;
                break;
        }
    }
}
