/*
 * Reads each campaign level's sky data, from 1 to MonsterCampaign.Count and with no world started,
 * so an added level is checked too.
 */
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Scenes.Monster.Levels;
using Xunit;

namespace Hollowmaw.Game.Tests.Campaign;

public sealed class LevelAirTests
{
    [Fact]
    public void Every_level_has_fog_lying_low_and_a_colour_grade_of_its_own()
    {
        var grades = new HashSet<ColorGrade>();
        for (var number = 1; number <= MonsterCampaign.Count; number++)
        {
            var sky = MonsterCampaign.Level(number).Sky;
            Assert.True(sky.FogHeightFalloff > 0f, $"level {number}'s fog is even from the ground up");
            Assert.NotNull(sky.Grade);
            Assert.NotEqual(ColorGrade.Neutral, sky.Grade!.Value);
            // Add returns false when an equal grade is already in the set, so two levels with the
            // same values fail.
            Assert.True(grades.Add(sky.Grade.Value), $"level {number} shares its grade with an earlier level");
        }
    }
}
