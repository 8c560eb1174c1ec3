/*
 * Exercises the small rules that the hazards and moving bodies rest on: a runner steps frames, and
 * the test builds the objects it needs and sets their fields itself. The table tests pass the
 * drawn number in, so a table's answer can be checked at its exact boundaries. The body speed
 * tests share FreeBody, which gives a body of known velocity, and other tests advance a known
 * number of frames and then read the state. The default runner steps 60 frames to the second,
 * which is what the frame counts below are worked out from.
 */
using System.Numerics;
using Engine.Randomness;
using GameModules;
using GameModules.DamageMultipliersFolder;
using GameModules.FootprintsFolder;
using GameModules.ItemsFolder.ScriptsFolder;
using GameModules.UIFolder;
using Platform;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Money;

namespace Game.Tests.Hazards;

/// <summary>The rules under the hazards: the weighted draws, the speed rules of flying bodies, the slam timing, the fading marks, the beam and the sweep.</summary>
public sealed class HazardRulesTests
{
    /// <summary>
    /// Running totals are 70 and 100 for ordinary levels and 1 for a bonus level. Two tests share
    /// this table and only read it.
    /// </summary>
    private static readonly StatsBonusDrop s_drops = new()
    {
        _stats = [new(70f, MoneyType.Coins, 5), new(30f, MoneyType.AdsCoins, 20)],
        _bonus = [new(1f, MoneyType.AdsCoins, 50)],
    };

    [Theory]
    [InlineData(0f, MoneyType.Coins)]
    [InlineData(70f, MoneyType.Coins)] // the boundary belongs to the earlier case
    [InlineData(70.01f, MoneyType.AdsCoins)]
    [InlineData(100f, MoneyType.AdsCoins)]
    public void A_drop_is_the_first_case_whose_running_weight_reaches_the_draw(float draw, MoneyType expected)
    {
        Assert.Equal(100f, s_drops.AllChance(false));
        // The draw is compared with the running total: 70 reaches the first total and stays with
        // Coins, 70.01 passes it and falls to the second, 70 + 30 = 100.
        Assert.Equal(expected, s_drops.Get(false, draw).MoneyType);
    }

    [Fact]
    public void A_bonus_level_draws_from_its_own_table_and_a_draw_past_the_total_is_an_error()
    {
        Assert.Equal(new StatsBonusDropCase(1f, MoneyType.AdsCoins, 50), s_drops.Get(true, 0.5f));
        Assert.Equal(StatsBonusDrop.Error, Assert.Throws<InvalidOperationException>(() => s_drops.Get(false, 100.5f)).Message);
    }

    [Fact]
    public void The_shipped_drop_tables_read_and_a_table_without_weight_is_refused()
    {
        var shipped = StatsBonusDrop.Load();
        Assert.True(shipped.AllChance(false) > 0f && shipped.AllChance(true) > 0f);
        const string NoWeight = """{ "stats": [ { "chance": 0, "moneyType": "Coins" } ], "bonus": [ { "chance": 1, "moneyType": "Coins" } ] }""";
        // ThrowsAny leaves the exception's type open; only the message is checked. The bonus table
        // here has weight, so the stats table alone causes the refusal.
        var refused = Assert.ThrowsAny<Exception>(() => Platform.Content.JsonContent.Read(NoWeight, "BonusDrop.json", StatsBonusDrop.Read));
        Assert.Contains("needs at least one case", refused.Message);
    }

    /// <summary>
    /// Draws run from 0 to 99, so 50 percent covers 0 to 49. Draw 50 already belongs to the second
    /// value, unlike the drop table, where a draw equal to the running weight stays with the
    /// earlier case.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(99, 2)]
    public void A_percent_table_gives_each_value_its_share_of_the_hundred(int draw, int expected) =>
        Assert.Equal(expected, IntelligentRandom.CustomRandom([new(1, 50f), new(2, 50f)], draw));

    [Fact]
    public void A_percent_table_short_of_the_draw_is_an_argument_error_and_picks_without_repeats_refuse_bad_counts()
    {
        using var run = new HeadlessRunner(); // the draws come from a game's random stream
        var short40 = Assert.Throws<ArgumentException>(() => IntelligentRandom.CustomRandom([new(1, 40f), new(2, 40f)], 85));
        Assert.StartsWith(IntelligentRandom.NotRightPercents, short40.Message);
        Assert.Throws<ArgumentException>(() => IntelligentRandom.CustomRandom([], 3));
        Assert.Throws<ArgumentNullException>(() => IntelligentRandom.GetRandomsNotRepeated<int>(null!, 1));
        // Asking for as many picks as there are items, 3 of 3, is refused too; 4 of 5 below is
        // accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => IntelligentRandom.GetRandomsNotRepeated([1, 2, 3], 3));
        var picked = IntelligentRandom.GetRandomsNotRepeated([1, 2, 3, 4, 5], 4);
        Assert.Equal(4, picked.Distinct().Count());
        Assert.All(picked, p => Assert.InRange(p, 1, 5));
        Assert.All(Enumerable.Range(0, 50), _ => Assert.InRange(IntelligentRandom.RandomParabola(2f), -2f, 2f));
    }

    [Theory]
    [InlineData(3, 1 << 3, true)]
    [InlineData(35, 1 << 3, true)] // the layer is taken modulo 32
    [InlineData(4, 1 << 3, false)]
    public void A_layer_is_in_a_mask_when_its_bit_is_set(int layer, int mask, bool expected) =>
        Assert.Equal(expected, layer.CompareWithLayerMask(mask));

    [Theory]
    [InlineData(20f, 20f, 30f)] // pushed on, never past 30
    [InlineData(40f, 30f, 30f)] // cut to 30
    [InlineData(10f, 10f, 10f)] // left alone
    public void A_flying_guard_body_is_kept_between_three_and_thirty(float speed, float atLeast, float atMost)
    {
        using var run = new HeadlessRunner();
        var body = FreeBody(run, new Vector3(speed, 0f, 0f));
        var pulling = body.GameObject.AddComponent<LogicEnemiesWhenPulling>();
        pulling._rigidbody = body;
        run.RunFrames(3);
        float s = body.Velocity.Length();
        Assert.InRange(s, atLeast - 0.01f, atMost + 0.01f);
        Assert.True(Vector3.Normalize(body.Velocity).X > 0.999f, "the direction is kept");
    }

    [Fact]
    public void A_flying_body_that_slows_under_three_stops_dead_but_one_just_let_go_may_get_going()
    {
        using var run = new HeadlessRunner();
        var body = FreeBody(run, new Vector3(2f, 0f, 0f));
        var pulling = body.GameObject.AddComponent<LogicEnemiesWhenPulling>();
        pulling._rigidbody = body;
        run.RunFrames(2);
        Assert.True(body.Velocity.Length() > 1.9f, "not flying yet: left to get going");
        // A speed of 8 sets the body flying; after that, the same speed of 2 that was tolerated at
        // the start is under the limit of 3 and brings it to a stop. Without this stretch at 8 the
        // body would still count as getting going.
        body.Velocity = new Vector3(8f, 0f, 0f);
        run.RunFrames(2);
        body.Velocity = new Vector3(2f, 0f, 0f);
        run.RunFrames(2);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_body_over_its_speed_limit_keeps_its_direction_at_the_limit()
    {
        using var run = new HeadlessRunner();
        var body = FreeBody(run, new Vector3(6f, 0f, 8f));
        var limiter = body.GameObject.AddComponent<RigidbodySpeedLimiter>();
        limiter._rigidbody = body;
        limiter._maxRigidbodySpeed = 5f;
        run.RunFrames(2);
        // (6, 0, 8) has length 10, so the limit of 5 halves it to (3, 0, 4), whose direction still
        // has X = 3 / 5 = 0.6.
        Assert.Equal(5f, body.Velocity.Length(), 3);
        Assert.Equal(0.6f, Vector3.Normalize(body.Velocity).X, 3);
    }

    [Fact]
    public void Slams_count_once_a_tenth_of_a_second_and_the_badge_shows_the_count_until_the_guard_goes()
    {
        using var run = new HeadlessRunner();
        var canvas = UiFactory.CreateScreenCanvas("Canvas");
        var panel = UiFactory.Create("Combo", canvas.RectTransform);
        var badge = panel.GameObject.AddComponent<ComboCanvas>();
        badge._panel = panel.GameObject;
        badge._text = UiFactory.CreateText("Text", panel, "", 40f);
        Engine.DI.DIContainer.RegisterAsSingle<IComboCanvas>(badge);
        var actor = new GameObject("Guard").AddComponent<DamageMultipliersActor>();
        run.RunFrames(61);

        Assert.False(actor.CheckingTimeDelay(), "the first slam counts");
        actor.ChangeCombo(actor.AddMultiplayer);
        run.RunFrames(3); // 0.05 s
        Assert.True(actor.CheckingTimeDelay(), "too soon");
        run.RunFrames(6); // 0.1 s since the last counted
        Assert.False(actor.CheckingTimeDelay());
        actor.ChangeCombo(actor.AddMultiplayer);
        actor.ChangeCombo(actor.AddMultiplayer);
        // The count adds up over the three ChangeCombo calls, 1 + 1 + 1 = 3. ChangeCombo does not
        // apply the delay itself, so two calls in the same frame both count.
        Assert.Equal(ComboCanvas.Combo + "3", badge._text.Value);
        Assert.True(panel.GameObject.ActiveSelf);

        actor.Enabled = false;
        Assert.False(panel.GameObject.ActiveSelf, "a count of 0 hides the badge");
    }

    [Fact]
    public void A_footprint_fades_over_ninety_frames_then_hides()
    {
        using var run = new HeadlessRunner();
        var go = new GameObject("Print");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(ShaderKind.Transparent, Color.White);
        var print = go.AddComponent<FootprintsPlane>();
        print._renderer = renderer;
        run.RunFrames(46);
        // After 46 of 90 frames about 1 - 46 / 90 = 0.49 is left; after 92 the print is past its
        // time and hidden.
        Assert.InRange(print.Alpha, 0.45f, 0.55f);
        Assert.True(go.ActiveSelf);
        run.RunFrames(46);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void A_slime_trail_marks_each_step_of_the_way_places_faded_marks_again_and_hides_them_for_the_next_trail_when_switched_off()
    {
        using var run = new HeadlessRunner();
        var mark = Template.From("Mark", () =>
        {
            var go = new GameObject("Mark");
            // Five frames of life: long enough to stay visible over the first few one-frame moves,
            // short enough to be gone after the eight frames run later.
            go.AddComponent<FootprintsPlane>()._frameToDestroyed = 5;
            return go;
        });
        var slug = new GameObject("Slug");
        var trail = slug.AddComponent<FollowedSlimeCreator>();
        trail.FollowedSlime = mark;
        trail.Step = 0.6f;
        run.RunFrames(1);

        void MoveTo(float x)
        {
            slug.Transform.Position = new Vector3(x, 0f, 0f);
            run.RunFrames(1);
        }

        MoveTo(0.5f);
        Assert.Empty(trail._followed); // not a step yet
        MoveTo(0.7f);
        var first = Assert.Single(trail._followed);
        Assert.Equal(new Vector3(0.7f, 0.5f, 0f), first.Transform.Position);
        MoveTo(1.2f);
        Assert.Single(trail._followed); // measured from the last mark, not from the start
        MoveTo(1.4f);
        Assert.Equal(2, trail._followed.Count);
        Assert.All(trail._followed, m => Assert.True(m.ActiveSelf));

        // Both fade and hide; the next steps place them again, the first faded first, before making any more.
        run.RunFrames(8);
        Assert.All(trail._followed, m => Assert.False(m.ActiveSelf));
        MoveTo(2.1f);
        Assert.Equal(2, trail._followed.Count);
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(2.1f, 0.5f, 0f), first.Transform.Position);
        MoveTo(2.8f);
        MoveTo(3.5f);
        // At 2.8 the second faded mark is used again. At 3.5 the first is still showing, two
        // frames after it was placed, so a third has to be made.
        Assert.Equal(3, trail._followed.Count);

        var marks = trail._followed.ToArray();
        trail.Enabled = false;
        run.RunFrames(1);
        Assert.Empty(trail._followed);
        Assert.All(marks, m => Assert.False(m.ActiveSelf));

        // The next trail to be laid places those hidden marks before it makes a new one.
        var next = new GameObject("Next slug");
        var second = next.AddComponent<FollowedSlimeCreator>();
        second.FollowedSlime = mark;
        run.RunFrames(1);
        for (int i = 1; i <= 4; i++)
        {
            next.Transform.Position = new Vector3(0f, 0f, 0.7f * i);
            run.RunFrames(1);
        }

        Assert.Equal(4, second._followed.Count);
        // Four steps of 0.7 need four marks: the three hidden ones and one new. The hidden marks
        // therefore outlive their trail and are open to another creator with the same template.
        Assert.Equal(3, second._followed.Count(marks.Contains));
        Assert.All(second._followed, m => Assert.True(m.ActiveSelf));
    }

    [Fact]
    public void Broken_pieces_are_cleared_at_once_when_the_game_runs_at_fifteen_frames_a_second_or_fewer()
    {
        // A tenth of a second per frame is 10 frames a second, under the limit of 15. The runs of
        // 30 frames below are then 3 s each.
        using var run = new HeadlessRunner(frameDelta: 1.0 / 10.0);
        var pieces = new GameObject("Pieces").AddComponent<PropsDestroyer>();
        var piece = new GameObject("Piece", pieces.Transform);
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        piece.AddComponent<BoxCollider>();
        // Called once the piece has its body and collider, and before DestroyProps; the assertions
        // read both back from _rigidbodies and _colliders.
        pieces.FindObjects();
        pieces.DestroyProps();
        Assert.False(pieces._rigidbodies[0].IsKinematic);
        run.RunFrames(30);
        Assert.True(pieces.IsRemoved, "the colliders went off long before the pieces' time");
        Assert.False(pieces._colliders[0].Enabled);
        run.RunFrames(30);
        Assert.False(Object.IsAlive(pieces));
    }

    [Fact]
    public void A_beam_meeting_nothing_is_drawn_at_its_current_length_which_grows_to_full_and_shrinks_to_off()
    {
        using var game = new Game.Tests.Player.PlayerGame();
        var run = game.Run;
        var go = new GameObject("Beam");
        go.AddComponent<LineRenderer>();
        var beam = go.AddComponent<EGALaser>();
        beam.Initialization(10f);
        beam.EnablePrepare(0.3f);
        beam.OnUpdate(default, false);
        Assert.Equal(0f, Vector3.Distance(go.Transform.Position, beam.End), 3);
        run.RunFrames(9);
        beam.OnUpdate(default, false);
        // 9 frames are 0.15 s, half of the 0.3 s of growth. The wide range leaves open how the
        // length grows; after 15 more, 0.4 s in all, it must be full.
        Assert.InRange(Vector3.Distance(go.Transform.Position, beam.End), 2f, 8f);
        run.RunFrames(15);
        beam.OnUpdate(default, false);
        Assert.Equal(10f, Vector3.Distance(go.Transform.Position, beam.End), 3);

        beam.DisablePrepare(0.4f);
        Assert.True(beam.IsOn, "it shrinks before it goes off");
        run.RunFrames(30);
        Assert.False(beam.IsOn);
    }

    [Fact]
    public void A_camera_sweeping_between_45_and_minus_45_turns_back_just_past_each()
    {
        using var run = new HeadlessRunner();
        var head = new GameObject("Head").Transform;
        var camera = new GameObject("Camera").AddComponent<EnemyCamera>();
        camera._camera = head;
        // At 90 degrees a second a frame turns the head 1.5 degrees, so it overshoots a limit by
        // no more than about that, hence 45 to 47. The 240 frames cover 360 degrees of turning,
        // enough to reach both sides.
        camera._speed = 90f;
        camera._left = true;
        float most = 0f, least = 0f;
        for (int i = 0; i < 240; i++)
        {
            run.RunFrames(1);
            camera.Rotate();
            float h = EnemyCamera.Heading(head);
            // Folds a heading of 0 to 360 into -180 to 180, so 315 becomes -45 and the two limits
            // can be compared around zero.
            float signed = h > 180f ? h - 360f : h;
            most = MathF.Max(most, signed);
            least = MathF.Min(least, signed);
        }

        Assert.InRange(most, 45f, 47f);
        Assert.InRange(least, -47f, -45f);
    }

    /// <summary>
    /// Gravity is off and the body hangs 5 up, so neither falling nor a floor disturbs its speed.
    /// The velocity is given after one frame, and callers add their component after that, so the
    /// component starts with a body already moving.
    /// </summary>
    private static Rigidbody FreeBody(HeadlessRunner run, Vector3 velocity)
    {
        var go = new GameObject("Body");
        go.Transform.Position = new Vector3(0f, 5f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        run.RunFrames(1);
        body.Velocity = velocity;
        return body;
    }
}
