/*
 * Checks the step-by-step tutorial, the typewriter text and the ammo tutorial by running scenes at
 * sixty frames a second and looking at what is switched on. Steps builds a four-step Tutorial
 * whose controls, panels and actions share one index, and Stick supplies gamepad input for its
 * second step. The tests set the scene's Input, let time pass and read the state back. Waits are
 * chosen just beside a limit, such as 1.4 s and 1.6 s around a 1.5 s pause, so a changed timer
 * means working them out again.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.Controls;
using Xunit;

namespace Hollowmaw.Game.Tests.Story;

public sealed class TutorialTests
{
    /// Four steps: the opening, the joystick, a jump button, and a last step passed by the same button.
    private sealed class Steps
    {
        public Tutorial Tutorial { get; private set; } = null!;
        public GameObject[] Controls { get; } = new GameObject[4];
        public GameObject[] Panels { get; } = new GameObject[4];

        public static Steps Build(World w)
        {
            var steps = new Steps();
            for (var i = 0; i < 4; i++)
            {
                // Controls start active and panels inactive. A hidden control was therefore hidden
                // by the Tutorial, and a visible panel was shown by it.
                steps.Controls[i] = w.Create("Control" + i);
                steps.Panels[i] = w.Create("Panel" + i).Inactive();
            }
            steps.Tutorial = w.Create("Tutorial").Add<Tutorial>(t =>
            {
                t.Controls = [.. steps.Controls];
                t.Tutorials = [.. steps.Panels];
                // Steps 0 and 1 name no button: the opening passes with time and the second step
                // with the stick. Steps 2 and 3 share Jump on purpose of the test below, where one
                // long press must not pass both.
                t.Actions = [null, null, GameAction.Jump, GameAction.Jump];
                t.IsInfo = [false, false, false, false];
            }).GetComponent<Tutorial>()!;
            return steps;
        }
    }

    /// <summary>
    /// Gives back a callback for StoryScene.Input, which applies it anew in each frame. The y axis
    /// is turned round: Stick(0f, 1f) writes -1 to LeftY.
    /// </summary>
    private static Action<InputState> Stick(float x, float y) => i =>
    {
        i.GamepadConnected = true;
        i.SetPadAxis(PadAxis.LeftX, x);
        i.SetPadAxis(PadAxis.LeftY, -y);
    };

    /// <summary>
    /// The length of the deflection decides, not the sum of its axes: 0.3 and 0.3 add up to 0.6 and
    /// would pass, but their length stays under one half. The last case shows that a negative axis
    /// counts as well.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, true)]   // exactly the threshold counts as moved
    [InlineData(0.3f, 0.3f, false)] // about 0.42 does not
    [InlineData(0f, -0.9f, true)]
    public void The_joystick_step_passes_from_a_deflection_of_one_half(float x, float y, bool passes)
    {
        Steps steps = null!;
        using var scene = new StoryScene(w => steps = Steps.Build(w));
        scene.Frames(1);
        Assert.False(steps.Controls[2].ActiveSelf); // every control hidden at first
        Assert.True(steps.Controls[0].ActiveSelf && steps.Panels[0].ActiveSelf);
        // 96 frames, just over the 1.5 s pause, after which the opening gives way to the joystick
        // step.
        scene.Seconds(1.6);
        Assert.False(steps.Panels[0].ActiveSelf);
        Assert.True(steps.Panels[1].ActiveSelf && steps.Controls[1].ActiveSelf);

        scene.Input = Stick(x, y);
        // One frame of deflection is enough: IsMoved stays set after the stick is let go, and the
        // change of step follows once the pause is over.
        scene.Frames(1);
        scene.Input = null;
        Assert.Equal(passes, steps.Tutorial.IsMoved);
        scene.Seconds(1.6);
        Assert.Equal(passes ? 2 : 1, steps.Tutorial.CurrentTutorial);
        Assert.Equal(passes, steps.Panels[2].ActiveSelf && steps.Controls[2].ActiveSelf);
    }

    [Fact]
    public void Holding_the_named_button_passes_a_step_once_and_the_last_step_stores_the_tutorial()
    {
        Steps steps = null!;
        using var scene = new StoryScene(w => steps = Steps.Build(w));
        scene.Seconds(1.6);
        scene.Input = Stick(0f, 1f);
        scene.Frames(1);
        scene.Input = null;
        scene.Seconds(1.6);
        Assert.Equal(2, steps.Tutorial.CurrentTutorial);

        // Held through the 1.5 s pause, it passes this step only.
        scene.Input = i => i.SetKey(Key.Space, true);
        // 84 frames fall short of the 1.5 s pause that began with the first held frame; the 0.2 s
        // after the release bring the total to 96 and so step 3. The key is released before the
        // pause ends because step 3 waits for Jump too.
        scene.Seconds(1.4);
        Assert.Equal(2, steps.Tutorial.CurrentTutorial);
        scene.Input = null;
        scene.Seconds(0.2);
        Assert.Equal(3, steps.Tutorial.CurrentTutorial);
        Assert.True(steps.Panels[3].ActiveSelf);
        Assert.False(steps.Panels[2].ActiveSelf);
        Assert.False(Constants.Tutorial);

        scene.Input = i => i.SetKey(Key.Space, true);
        // A single frame of Jump passes the last step. Constants.Tutorial is stored once the pause
        // after it has run out.
        scene.Frames(1);
        scene.Input = null;
        scene.Seconds(1.6);
        Assert.True(Constants.Tutorial);
        Assert.False(steps.Panels[3].ActiveSelf);

        // The next load: the tutorial removes itself before hiding any control.
        scene.World.LoadScene(2);
        scene.Frames(2);
        // The second load ran the place callback again, so steps now means the new objects.
        // Control2 being active shows that no hiding took place, since a running tutorial hides it
        // in its first frame.
        Assert.True(steps.Controls[2].ActiveSelf);
        Assert.False(steps.Tutorial.IsAlive());
        Assert.Null(Tutorial.Instance);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)] // after the first objective the ammo step is not shown
    public void Ammo_reveals_the_last_control_while_no_objective_is_done(int completed, bool shown)
    {
        Steps steps = null!;
        using var scene = new StoryScene(w => steps = Steps.Build(w), () => Constants.CompletedCount = completed);
        scene.Frames(1);
        // Called while the tutorial is still at its opening step: with a count of 0, Ammo goes
        // straight to the last entry and does not wait for the steps between.
        steps.Tutorial.Ammo();
        Assert.Equal(shown, steps.Controls[3].ActiveSelf);
        Assert.Equal(shown, steps.Panels[3].ActiveSelf);
    }

    /// <summary>
    /// The timeline in seconds: "a" shows from the first frame, "ab" from 0.5, typing ends at 1.0
    /// and the delay at 2.0. The empty second line has no characters to type and costs its 1 s
    /// delay alone, so the panel goes at 3.0. The checks fall at about 0.47, 0.57, 1.97, 2.07, 2.97
    /// and 3.07.
    /// </summary>
    [Fact]
    public void The_typewriter_types_each_line_over_its_characters_then_holds_it_then_hides_its_panel()
    {
        Typewriter writer = null!;
        GameObject panel = null!;
        using var scene = new StoryScene(w =>
        {
            panel = w.Create("StoryPanel");
            writer = w.Create("StoryText", panel).Add<Text>().Add<Typewriter>(t =>
            {
                t.Story = ["ab", ""];
                t.TextTimer = 0.5f;
                t.Delay = 1f;
            }).GetComponent<Typewriter>()!;
        });
        var text = writer.GetComponent<Text>()!;
        scene.Frames(1);
        Assert.Equal("a", text.Value);
        scene.Seconds(0.45);
        Assert.Equal("a", text.Value);
        scene.Seconds(0.1);
        Assert.Equal("ab", text.Value);
        // 2 x 0.5 s of typing, then the full line for the 1 s delay.
        scene.Seconds(1.4);
        Assert.Equal("ab", text.Value);
        scene.Seconds(0.1);
        Assert.Equal("", text.Value);
        Assert.True(panel.ActiveSelf);
        scene.Seconds(0.9);
        Assert.True(panel.ActiveSelf);
        scene.Seconds(0.1);
        Assert.False(panel.ActiveSelf);

        // Once the lines are used up every enable hides the panel again.
        panel.SetActive(true);
        scene.Frames(1);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Enabling_the_typewriter_again_restarts_the_current_line()
    {
        Typewriter writer = null!;
        using var scene = new StoryScene(w =>
            writer = w.Create("StoryText").Add<Text>().Add<Typewriter>(t =>
            {
                t.Story = ["one", "two"];
                t.TextTimer = 0.25f;
                t.Delay = 0.5f;
            }).GetComponent<Typewriter>()!);
        var text = writer.GetComponent<Text>()!;
        scene.Seconds(1.25 + 0.35); // "one" takes 3 x 0.25 + 0.5 s; "tw" of the second line shows
        Assert.Equal(1, writer.Current);
        Assert.Equal("tw", text.Value);

        writer.GameObject.SetActive(false);
        // Off and on again with no frame between, so the restart cannot depend on a tick that sees
        // the object inactive. Current stays 1: typing begins again at "t" of "two", not at the
        // first line.
        writer.GameObject.SetActive(true);
        scene.Frames(1);
        Assert.Equal("t", text.Value);
        Assert.Equal(1, writer.Current);
    }

    [Fact]
    public void The_ammo_tutorial_reveals_its_buttons_when_it_starts()
    {
        GameObject fire = null!, reload = null!;
        using var scene = new StoryScene(w =>
        {
            fire = w.Create("FireButton").Inactive();
            reload = w.Create("ReloadButton").Inactive();
            // The null between the two buttons shows that an empty entry is passed over and does
            // not keep the later ones from being revealed.
            w.Create("AmmoTutorial").Add<AmmoTutorial>(a => a.ControlBtns = [fire, null, reload]);
        });
        scene.Frames(1);
        Assert.True(fire.ActiveSelf && reload.ActiveSelf);
    }
}
