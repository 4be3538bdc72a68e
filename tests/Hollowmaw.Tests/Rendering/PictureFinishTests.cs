/*
 * Checks the arithmetic and the shader text behind the finishing of a picture. The grade test runs
 * each named grade at two keep values, folds it with GradeAffine.Of and compares the result with
 * StepByStep, which works the same grade out one step at a time. The shader test checks where
 * FinishShaders.Build puts its defines.
 */
using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Rendering.Scene;
using Xunit;

namespace Hollowmaw.Tests.Rendering;

public sealed class PictureFinishTests
{
    public static TheoryData<string, float> Grades()
    {
        var data = new TheoryData<string, float>();
        foreach (var name in new[] { "Neutral", "Night", "Dusk", "GreyMorning", "Noon", "Sunset", "RedNight" })
        {
            data.Add(name, 1f);
            data.Add(name, 0.35f);
        }
        return data;
    }

    /// <summary>
    /// A name added to Grades needs its own arm here, as any name not listed falls through to
    /// RedNight.
    /// </summary>
    private static ColorGrade Named(string name) => name switch
    {
        "Neutral" => ColorGrade.Neutral,
        "Night" => ColorGrade.Night,
        "Dusk" => ColorGrade.Dusk,
        "GreyMorning" => ColorGrade.GreyMorning,
        "Noon" => ColorGrade.Noon,
        "Sunset" => ColorGrade.Sunset,
        _ => ColorGrade.RedNight,
    };

    /// The grade as the post pass laid it over the picture step by step: lift and gain, then the
    /// saturation towards the luma, then what a fade keeps of it.
    private static Vector3 StepByStep(in ColorGrade grade, float keep, Vector3 c)
    {
        // Black comes out as Lift and white as Gain. The step is linear in the colour, as are
        // those after it, which is why one affine map can stand for them all.
        c = (c * grade.Gain) + (grade.Lift * (Vector3.One - c));
        var luma = Vector3.Dot(c, GradeAffine.Luma);
        c = Vector3.Lerp(new Vector3(luma), c, grade.Saturation);
        return c * keep;
    }

    [Theory]
    [MemberData(nameof(Grades))]
    public void The_grade_folded_into_one_affine_map_grades_every_colour_as_the_steps_do(string name, float keep)
    {
        var grade = Named(name);
        var affine = GradeAffine.Of(grade, keep);
        // Black tests the offset alone, and the last colour goes above one, so a clamp slipped
        // into the folded form would show.
        Vector3[] colours = [Vector3.Zero, Vector3.One, new(0.8f, 0.1f, 0.05f), new(0.05f, 0.06f, 0.12f), new(0.2f, 0.9f, 0.4f), new(1.6f, 1.2f, 0.3f)];
        foreach (var c in colours)
        {
            var folded = (affine.Red * c.X) + (affine.Green * c.Y) + (affine.Blue * c.Z) + affine.Offset;
            var expected = StepByStep(grade, keep, c);
            Assert.True(Vector3.Distance(folded, expected) < 1e-5f, $"{name} keep {keep} colour {c}: folded {folded}, step by step {expected}");
        }
    }

    [Fact]
    public void A_finishing_shader_gets_its_builds_defines_after_its_version_line_and_one_without_it_is_refused()
    {
        // GLSL wants #version ahead of everything but comments and blank space, so the defines go
        // on the lines after it. A false flag is written as 0, not left out.
        var built = FinishShaders.Build("#version 330\nvoid main() {}\n", finish: true, curve: false);

        Assert.Equal("#version 330\n#define FINISH 1\n#define FINISH_CURVE 0\nvoid main() {}\n", built);
        Assert.Throws<ArgumentException>(() => FinishShaders.Build("void main() {}\n", finish: true, curve: true));
    }
}
