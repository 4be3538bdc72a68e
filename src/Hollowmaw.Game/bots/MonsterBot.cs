using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Scenes.Monster;
using Hollowmaw.Game.Scenes.Monster.Levels;

namespace Hollowmaw.Game.Bots;

/// Plays the monster mode from the first start to every base cleared, with the keyboard, the mouse
/// and the HUD's buttons. It asks the radar where the soldiers are and walks that way; once
/// soldiers are in view it throws what lies in reach at them, closes on the nearest and stomps and
/// claws it, spinning when a crowd gathers; when the health bar runs low it falls back out of
/// sight to heal. What it reads is what a player sees: the radar's blips, the soldiers on screen,
/// the bars and the shown buttons.
public sealed class MonsterBot : IBot
{
    private const float StrikeRange = 3.4f;
    private const float SpinCrowd = 3;
    private const float SpinRange = 5.5f;
    private const float RetreatBelow = 0.25f;
    private const float ReturnAbove = 0.6f;
    private const float ArriveDistance = 4f;
    private const float SprintBeyond = 9f;
    private const float AttackEvery = 1.3f;
    private const float ThrowRange = 18f;
    private const float HoldAtMost = 6f;
    private const float ReadOffer = 2.5f;

    private readonly MonsterBotSight sight = new();
    private BotRunner runner = null!;
    /// A retreat ends this far from where the last soldier was seen.
    private const float SafeDistance = 34f;

    /// Seconds the bot runs on when the bar drops while it rests: a gun it cannot see still reaches it.
    private const float RunOnWhenHit = 4f;

    /// How strongly a retreat leans towards where the level began, ground the bot has cleared.
    private const float HomeLean = 0.6f;

    /// A fight with nobody falling for this long is stuck (a soldier the blows cannot reach from
    /// where the monster stands): the bot backs off a moment and comes at it afresh.
    private const float StallAfter = 15f;
    private const float BackOffFor = 2.5f;

    private int lastAlive;
    private float progressAt;
    private float backOffUntil;
    private float backOffSide = 1f;

    private Vector3? goal;
    private Vector3? lastThreat;
    private bool retreating;
    private float nextAttack;
    private float pickedAt;
    private float offerSeenAt = -1f;
    private float clearedSeenAt = -1f;
    private float restHealth;
    private float runOnUntil;
    private Vector3? home;
    private Transform? homeOf;
    private bool askedForVideo;
    private bool stompNext = true;
    private Vector3 stuckCheckAt;
    private float stuckCheckTime;
    private float unstickUntil;
    private float unstickSide = 1f;
    private int stuckCount;

    public bool Finished { get; private set; }

    public void Play(BotRunner bot)
    {
        runner = bot;
        bot.Release();
        // What lies on top first: an ad or the rate-us question over a panel leaves its buttons out of reach.
        if (BotFrontEnd.ClearCovers(bot) || PickLevel(bot) || BotFrontEnd.Handle(bot, "HollowmawButton", "HollowmawButton"))
            return;
        if (bot.IsShown(MonsterPanels.AllClearedPanelName))
        {
            // The stars are read a moment, then on to the next level while there is one; the last
            // level's panel has no way on.
            if (clearedSeenAt < 0f)
                clearedSeenAt = bot.Now;
            if (bot.Now - clearedSeenAt >= ReadOffer && !bot.Press(MonsterPanels.NextLevelButtonName))
                Finished = true;
            return;
        }
        clearedSeenAt = -1f;
        if (Dismiss(bot) || ResetOffer(bot))
            return;
        if (!sight.Look(bot.World))
            return;
        if (!ReferenceEquals(homeOf, sight.Monster))
        {
            // A new level (or the same one again): it begins here.
            homeOf = sight.Monster;
            home = sight.Position;
            lastThreat = null;
            retreating = false;
        }
        var target = sight.NearestSoldier(out var crowd);
        if (target is { } seen)
            lastThreat = seen;
        var health = sight.Health;
        if (health < RetreatBelow && lastThreat is not null)
            retreating = true;
        else if (health > ReturnAbove)
            retreating = false;
        if (retreating)
        {
            // Well away from the last soldier seen, the base's soldiers sleep again, and the
            // monster heals where it stands; a bar that drops there means a gun out of view still
            // reaches it, so it runs on a while.
            if (health < restHealth - 0.002f)
                runOnUntil = bot.Now + RunOnWhenHit;
            restHealth = health;
            if (lastThreat is { } chaser && (Flat(chaser - sight.Position).Length() < SafeDistance || bot.Now < runOnUntil))
                FallBack(chaser);
            return;
        }
        restHealth = health;
        var alive = sight.LivingSoldiers;
        if (alive < lastAlive || target is null)
            progressAt = bot.Now;
        lastAlive = alive;
        if (bot.Now < backOffUntil)
        {
            bot.Hold(Key.S, true);
            bot.Hold(backOffSide > 0f ? Key.D : Key.A, true);
            return;
        }
        if (Hurl(target))
            return;
        if (target is { } soldier)
        {
            if (bot.Now - progressAt > StallAfter)
            {
                backOffUntil = bot.Now + BackOffFor;
                progressAt = backOffUntil;
                backOffSide = -backOffSide;
                return;
            }
            Engage(soldier, crowd);
            return;
        }
        Seek();
    }

    /// On the level select, the furthest level that shows no lock.
    private static bool PickLevel(BotRunner bot)
    {
        if (!bot.IsShown(LevelSelectScreen.PanelName))
            return false;
        for (var level = MonsterCampaign.Count; level >= 1; level--)
        {
            if (!bot.IsShown(LevelSelectScreen.LockName(level)) && bot.Press(LevelSelectScreen.CardName(level)))
                return true;
        }
        return true;
    }

    /// Panels that stop play: the bot closes each as a player would.
    private static bool Dismiss(BotRunner bot)
    {
        if (bot.IsShown("DeathPanel"))
            return bot.Press(MonsterPanels.DeathRestartButton) || true;
        if (bot.IsShown("BaseClearedPanel"))
            return bot.Press(MonsterHud.ContinueButton) || true;
        if (bot.IsShown(MonsterPanels.PausePanelName))
            return bot.Press(MonsterPanels.ResumeButton) || true;
        return false;
    }

    /// A crate or barrel in reach with soldiers farther off is picked up and thrown at them; one
    /// held with nobody in view is thrown away after a while, so the hands are free again.
    private bool Hurl(Vector3? target)
    {
        var distance = target is { } t ? Flat(t - sight.Position).Length() : float.MaxValue;
        if (runner.IsShown(MonsterHud.ThrowButton))
        {
            if (target is { } soldier && distance < ThrowRange)
            {
                if (MathF.Abs(TurnTowards(soldier)) < 12f)
                    runner.Press(MonsterHud.ThrowButton);
                else
                    Walk(soldier, sprint: false);
                return true;
            }
            if (runner.Now - pickedAt > HoldAtMost)
                runner.Press(MonsterHud.ThrowButton);
            return false;
        }
        if (distance > StrikeRange * 1.5f && distance < ThrowRange && runner.Press(MonsterHud.PickButton))
        {
            pickedAt = runner.Now;
            return true;
        }
        return false;
    }

    /// With the spins used up the bot reads the offer a moment, watches the video once, and
    /// closes the panel when no video comes.
    private bool ResetOffer(BotRunner bot)
    {
        if (!bot.IsShown("UltiRestPanel"))
        {
            offerSeenAt = -1f;
            return false;
        }
        if (offerSeenAt < 0f)
            offerSeenAt = bot.Now;
        if (bot.Now - offerSeenAt < ReadOffer)
            return true;
        if (!askedForVideo)
        {
            askedForVideo = true;
            bot.Press(MonsterHud.WatchAdButton);
            return true;
        }
        bot.Press(MonsterHud.CloseResetButton);
        return true;
    }

    private void Engage(Vector3 soldier, int crowd)
    {
        goal = null;
        var distance = Flat(soldier - sight.Position).Length();
        var facing = MathF.Abs(TurnTowards(soldier));
        // The body turns only as it walks: close up and facing away, a step towards the soldier
        // brings it round, or the blow lands beside him.
        var body = MathF.Abs(sight.BodyAngleTo(soldier));
        if (distance > StrikeRange * 0.6f)
            Walk(soldier, distance > SprintBeyond);
        else if (body > 30f)
            StepTowards(soldier);
        if (distance > StrikeRange || facing > 30f || body > 30f || runner.Now < nextAttack)
            return;
        nextAttack = runner.Now + AttackEvery;
        if (crowd >= SpinCrowd && Spin())
            return;
        runner.Press(stompNext ? MonsterHud.StompButton : MonsterHud.ClawButton);
        stompNext = !stompNext;
    }

    /// A spin while one is left; used up, one press to see the offer of more, then no more presses
    /// until the offer has paid.
    private bool Spin()
    {
        var usedUp = runner.IsShown("VideoAdIcon");
        if (!usedUp)
            askedForVideo = false;
        else if (askedForVideo)
            return false;
        return runner.Press(MonsterHud.SpecialButton);
    }

    /// Away from the nearest soldier, out of the base's area, where its soldiers go back to sleep;
    /// the way back towards where the level began is preferred, over ground already cleared,
    /// rather than into a base not yet met.
    private void FallBack(Vector3 chaser)
    {
        var away = Flat3(sight.Position - chaser);
        if (home is { } start && Flat(start - sight.Position).Length() > 10f)
        {
            var homeward = Flat3(start - sight.Position);
            if (Vector3.Dot(away, homeward) > -0.3f)
                away = Vector3.Normalize(away + (homeward * HomeLean));
        }
        var refuge = sight.Position + (away * 12f);
        TurnTowards(refuge);
        Walk(refuge, sprint: true);
    }

    private void Seek()
    {
        if (sight.NearestBlip(out var blip))
            goal = blip;
        else if (!sight.RadarShown)
            runner.Press(MonsterHud.FindEnemyButton);
        if (goal is not { } place)
        {
            runner.MoveMouse(new Vector2(12f, 0f));
            return;
        }
        if (Flat(place - sight.Position).Length() < ArriveDistance)
        {
            goal = null;
            return;
        }
        TurnTowards(place);
        Walk(place, sprint: true);
    }

    /// Close up the camera looks past the monster's shoulder, so walking ahead does not bring the
    /// body round to a soldier beside it: the keys are the ones for the way from the monster to him.
    private void StepTowards(Vector3 point)
    {
        var angle = sight.StepAngleTo(point);
        var off = MathF.Abs(angle);
        if (off < 67.5f)
            runner.Hold(Key.W, true);
        else if (off > 112.5f)
            runner.Hold(Key.S, true);
        if (off > 22.5f && off < 157.5f)
            runner.Hold(angle > 0f ? Key.D : Key.A, true);
    }

    /// Turns the camera towards the point with the mouse; returns the angle still to turn, in degrees.
    private float TurnTowards(Vector3 point)
    {
        var angle = sight.AngleTo(point);
        runner.MoveMouse(new Vector2(Math.Clamp(angle * 4f, -160f, 160f), 0f));
        return angle;
    }

    /// Walks at the point; stuck against something, it steps aside, back and jumps, a little longer
    /// each time it is stuck again at once, first to one side and then to the other.
    private void Walk(Vector3 point, bool sprint)
    {
        var now = runner.Now;
        if (now - stuckCheckTime > 1.5f)
        {
            if (Flat(sight.Position - stuckCheckAt).Length() < 0.6f && Flat(point - sight.Position).Length() > 2f)
            {
                stuckCount = Math.Min(stuckCount + 1, 5);
                unstickUntil = now + (1.2f * stuckCount);
                unstickSide = -unstickSide;
            }
            else if (now > unstickUntil)
            {
                stuckCount = 0;
            }
            stuckCheckAt = sight.Position;
            stuckCheckTime = now;
        }
        if (now < unstickUntil)
        {
            runner.Hold(stuckCount > 1 ? Key.S : Key.W, true);
            runner.Hold(unstickSide > 0f ? Key.D : Key.A, true);
            runner.Hold(Key.Space, ((int)(now * 2f) % 2) == 0);
            return;
        }
        runner.Hold(Key.W, true);
        if (sprint)
            runner.Hold(Key.LeftShift, true);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// The direction on the ground, of length one (none for a point right here).
    private static Vector3 Flat3(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
