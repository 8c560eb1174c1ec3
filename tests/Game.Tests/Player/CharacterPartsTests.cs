/*
 * Checks the parts the character is put together from, most of them alone and some inside a
 * running PlayerGame. Parts that look up others through the container need these registered first:
 * the level data before damage is asked for, the shop before the player is loaded. Effects that
 * take time, such as the turning hand, the waiting slot and a replaced skin, are checked only
 * after frames have been run. The two small classes at the end take the place of the shop and the
 * analytics, so that a test can choose a product or read the reported names.
 */
using Platform.Content;
using System.Numerics;
using apps;
using Engine.DI;
using Game.Tests.Support;
using GameModules.AppEventsFolder;
using GameModules.DamageFolder;
using GameModules.PlayerFolder.ScriptsFolder.ActorFolder;
using GameModules.PlayerFolder.ScriptsFolder.MoverFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using GameModules.StretchRopeFolder.CoreFolder;
using Main.Content;
using Main.Templates;
using Platform.Rendering;
using Platform.Scenes;
using VE_Vurovo.HC_Store;

namespace Game.Tests.Player;

/// <summary>The character's smaller pieces: the damage table, the template choice, the arm's limits, the hand's looks and slot.</summary>
public sealed class CharacterPartsTests : GameTest
{
    /// <summary>
    /// Fixed damage is 2 whatever the actor and level. Otherwise the curve gives 0.5 × 5 + 0.5 = 3
    /// at level 5, which makes 2 × 3 = 6 for the enemy and 3 × 3 = 9 for the laser.
    /// </summary>
    [Theory]
    [InlineData(true, DamageActorType.Enemy, 1, 2f)]
    [InlineData(true, DamageActorType.Laser, 9, 2f)]
    [InlineData(false, DamageActorType.Enemy, 5, 6f)]
    [InlineData(false, DamageActorType.Laser, 5, 9f)]
    public void Damage_is_the_fixed_value_or_the_base_times_the_curve_at_the_player_level(bool isStatic, DamageActorType actor, int playerLevel, float expected)
    {
        // The damage depends on the player level, so this source must be registered and awake
        // before GetDamage is called.
        var levels = new FakeLevelsData { storedPlayerLevel = playerLevel };
        levels.Inject();
        levels.Awake();
        var damage = new DamageInfo
        {
            _isStatic = isStatic,
            _damage = 2,
            _enemyDamage = 2f,
            _laserDamage = 3f,
            _damageBalanceInfo = new Engine.Balance.LinearBalance { InitValue = 0.5f, Coefficient = 0.5f },
        };

        Assert.Equal(expected, damage.GetDamage(actor));
    }

    [Fact]
    public void Damage_for_an_unknown_kind_of_actor_is_refused_and_the_shipped_table_reads()
    {
        // Fixed damage is off, so the kind of actor decides the value and a kind outside the list
        // cannot go unnoticed.
        var damage = new DamageInfo { _isStatic = false };
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => damage.GetDamage((DamageActorType)7));
        Assert.Equal("actor", ex.ParamName);

        DamageInfo.Load().Inject();
        Assert.Equal(1f, DIContainer.AsSingle<IDamageInfo>()!.GetDamage(DamageActorType.Laser));
    }

    [Fact]
    public void The_template_choice_is_the_current_entry_every_time_and_an_index_off_the_list_is_refused()
    {
        // The templates are told apart by reference, so the test needs to build neither of them.
        var a = Template.From("A", () => new GameObject("A"));
        var b = Template.From("B", () => new GameObject("B"));
        var choice = new PlayerPrefabCase { _cases = [new() { Player = a }, new() { Player = b }], _currentIndex = 1 };
        Assert.All(Enumerable.Range(0, 5), _ => Assert.Same(b, choice.GetSkin().Player));

        // Two entries allow only 0 and 1. OnValidate brings the 2 back to 1, the last entry, so
        // the choice works again.
        choice._currentIndex = 2;
        Assert.Throws<ArgumentOutOfRangeException>(() => choice.GetSkin());
        choice.OnValidate();
        Assert.Same(b, choice.GetSkin().Player);

        // The draws may come out in any order; the test asks only that each one is an entry of the
        // list.
        choice._useRandom = true;
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Contains(choice.GetSkin().Player, new[] { a, b }));
    }

    [Fact]
    public void The_arm_limit_counts_the_bonus_and_without_a_limit_is_the_largest_float()
    {
        var rope = new GameObject("Arm").AddComponent<Rope>();
        // The sign is dropped: -9 sets a limit of 9, and the bonus of 2 makes it 11.
        rope.SetNewMaxLength(-9f);
        rope.AddBonus(2f);
        Assert.Equal(11f, rope.MaxLength);
        // A negative bonus does take away, but the sum stops at 0: 2 - 5 gives 0, not -3.
        rope.AddBonus(-5f);
        Assert.Equal(0f, rope.AddedLengthBonus);
        // Here the sign is dropped again, so 3 is taken off and 9 - 3 = 6 remains.
        rope.Remove(-3f);
        Assert.Equal(6f, rope.MaxLength);

        rope._useMaxLength = false;
        // With the limit switched off, the 12 asked for is ignored and the largest float is stored
        // in its place.
        rope.SetNewMaxLength(12f);
        Assert.Equal(float.MaxValue, rope._maxLength);
    }

    [Fact]
    public void The_rope_upgrade_sets_the_base_limit_from_its_curve_unless_the_arm_has_no_limit()
    {
        using var game = new PlayerGame();
        game.Rope.AddBonus(1.5f);
        // The base limit is 8 before any upgrade, so the bonus makes it 9.5.
        Assert.Equal(8f + 1.5f, game.Rope.MaxLength);
        var upgrade = DIContainer.Collect<Engine.Upgrade.IUpgradable>().Last(u => u.Name == RopeUpgrade.Ropelength);
        upgrade.MakeUpdateLevel(10);
        // _maxLength is the base without the bonus: level 10 sets it to 16, and the 1.5 added
        // earlier does not show in it.
        Assert.Equal(16f, game.Rope._maxLength, 3);

        game.Rope._useMaxLength = false;
        upgrade.MakeUpdateLevel(1);
        Assert.Equal(float.MaxValue, game.Rope._maxLength);
    }

    /// <summary>
    /// From 1.6 one step takes in 0.4 and leaves 1.2. A rope of 0.9 is already under one unit, so
    /// it stays as it is and is not lengthened to 1 either.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.9f)]
    [InlineData(1.6f, 1.2f)]
    public void Reeling_takes_in_a_step_at_a_time_and_never_below_one_unit(float rest, float after)
    {
        using var game = new PlayerGame();
        game.Run.RunFrames(2);
        var reel = game.Root.ReelingControl!;
        // Sets the rest length directly and passes the current CursorAdd back unchanged, so only
        // the length differs between the rows.
        game.Rope.SetRestLength(game.Rope.CursorAdd, rest);
        reel.OnEndInputMove(MoveType.Enemy);

        reel.RemoveRope();

        Assert.Equal(after, game.Rope.RestLength, 3);
        Assert.Equal(0f, game.Rope.SimulatedRope!.StretchingScale);
    }

    [Fact]
    public void The_hand_turns_to_face_where_it_goes_but_not_for_a_target_within_its_dead_zone()
    {
        var visual = new GameObject("Arm End").AddComponent<HanVisual>();
        // The target is 5 units up but only about 0.11 away on the ground. Height does not count,
        // so it lies within the dead zone and no turn begins.
        visual.UpdateDirection(new Vector3(0.1f, 5f, 0.05f));
        Assert.False(visual.IsTurning);

        visual.UpdateDirection(new Vector3(2f, 0f, 0f));
        Assert.True(visual.IsTurning);
        // The turn is spread over frames; it is under way right after the call and over within 0.2
        // seconds.
        Run.RunSeconds(0.2);
        Assert.False(visual.IsTurning);
        Assert.Equal(1f, visual.Transform.Forward.X, 3);
    }

    [Fact]
    public void The_impact_effect_plays_only_with_both_a_main_and_an_impact_effect_and_a_source_without_particles_leaves_its_slot_empty()
    {
        var hand = new GameObject("Hand").Transform;
        var effects = new VisualEffect();
        // PlayOnAwake is off, so these particles run only when something plays them.
        var sparks = Template.From("Sparks", () =>
        {
            var go = new GameObject("Sparks");
            go.AddComponent<ParticleSystem>().PlayOnAwake = false;
            return go;
        });
        // Has no ParticleSystem, so a slot that is given this template must stay empty.
        var plain = Template.From("Plain", () => new GameObject("Plain"));

        effects.TrySetEffect(new EffectProduct { Effect = sparks, ImpactEffect = plain, CanTakeEnemy = true }, hand);
        Assert.True(effects.HaveMainEffect);
        Assert.False(effects.HaveImpactEffect);
        Assert.True(effects.CanTakeEnemy);
        // The main effect alone is not enough: the call returns false and plays nothing.
        Assert.False(effects.TryPlayImpactEffect(Vector3.One));

        // The opposite gap: an impact effect is given but no main one, and it is refused as well.
        effects.TrySetEffect(new EffectProduct { ImpactEffect = sparks }, hand);
        Assert.False(effects.TryPlayImpactEffect(Vector3.One));

        effects.TrySetEffect(new EffectProduct { Effect = sparks, ImpactEffect = sparks }, hand);
        Assert.True(effects.TryPlayImpactEffect(new Vector3(1f, 0f, 2f)));
        Assert.Equal(new Vector3(1f, 0f, 2f), effects._impactEffect!.Transform.Position);
        // The effect has no parent, so it stays where the hit was while the hand moves on.
        Assert.Null(effects._impactEffect.Transform.Parent);
    }

    [Fact]
    public void The_slot_waits_before_it_frees_and_a_stopped_wait_does_not_stop_the_next_one()
    {
        var slot = new GameObject("Hand").AddComponent<HandAssemblerStateMachine>();
        slot._timeWaite = 0.5f;
        Assert.True(slot.TryTake(HandAssemblerState.Item));
        Assert.False(slot.TryTake(HandAssemblerState.Enemy));
        // Only the state that holds the slot can give it back; Enemy cannot free what Item has
        // taken.
        Assert.False(slot.TryReset(HandAssemblerState.Enemy));

        Assert.True(slot.TryReset(HandAssemblerState.Item));
        Assert.Equal(HandAssemblerState.Waite, slot.State);
        // Ends the wait at once, without any time passing, and frees the slot.
        Assert.True(slot.ResetWaite());
        Assert.Equal(HandAssemblerState.Non, slot.State);

        slot.TryTake(HandAssemblerState.Enemy);
        Assert.True(slot.TryReset(HandAssemblerState.Enemy));
        // Two spans of 0.3 seconds fall on either side of the 0.5 second wait: still waiting after
        // the first, free after the second. The wait cut short above must neither shorten this one
        // nor block it.
        Run.RunSeconds(0.3);
        Assert.Equal(HandAssemblerState.Waite, slot.State);
        Run.RunSeconds(0.3);
        Assert.Equal(HandAssemblerState.Non, slot.State);
        // With no wait in progress there is nothing to end, so the answer is false.
        Assert.False(slot.ResetWaite());
    }

    [Fact]
    public void A_body_already_at_rest_does_not_land_again()
    {
        using var game = new PlayerGame();
        int landed = 0;
        var mover = game.Root.PlayerBody.BodyMover;
        mover.Landing += () => landed++;

        // The body has not been moved, so this stop ends nothing and must not raise Landing.
        mover.StopBodyMove();

        Assert.Equal(0, landed);
    }

    [Fact]
    public void The_character_wears_the_shops_open_skin_a_fifth_larger_and_changes_at_once_when_another_is_chosen()
    {
        // The shop begins with a selected skin that is not open, so the character must load
        // without wearing it.
        var store = new FakeStore(ShopType.Skin) { Selected = new SkinProduct { Name = "Locked", Skin = PlayerTemplates.Skin, IsOpen = false } };
        // Registered before the load, so the player finds the shop when it is set up.
        using var game = new PlayerGame(beforeLoad: () => DIContainer.Register(new ShopSectionInfo(ShopType.Skin, store)));
        Assert.Null(game.Root.Skin);

        // An open product of another type is ignored, even when it comes through the skin shop's
        // own event.
        store.Select(new HandProduct { Name = "Not a skin", IsOpen = true, Hand = PlayerTemplates.Glove });
        Assert.Null(game.Root.Skin);

        store.Select(new SkinProduct { Name = "Blue", Skin = PlayerTemplates.Skin, IsOpen = true });
        var skin = game.Root.Skin!;
        Assert.Same(game.Body, skin.Transform.Parent);
        Assert.Equal(new Vector3(1.2f), skin.Transform.LocalScale);
        Assert.NotNull(game.Root.PlayerAnimator);

        store.Select(new SkinProduct { Name = "Blue again", Skin = PlayerTemplates.Skin, IsOpen = true });
        // The old skin is removed with the frame, so it may still count as alive until one has
        // run.
        game.Run.RunFrames(1);
        Assert.False(Platform.Scenes.EngineObject.IsAlive(skin));
    }

    [Fact]
    public void Every_finished_move_is_reported_with_the_player_level_and_its_number()
    {
        using var game = new PlayerGame();
        var analytics = new CustomEvents();
        EventsLogger.AddEvent(analytics);
        // Counts moves only while it exists, so it is created before the level starts and disposed
        // with the test.
        using var moves = new PlayerMoveEvents();
        game.StartLevel();

        game.DragHandTo(game.Body.Position + new Vector3(0f, 0f, 3f), 20);
        // Letting go after the drag ends the first move; the report is checked once the body has
        // come to rest.
        game.Run.Release();
        game.RunUntilRest();
        // The second move is made without the pointer, by starting and completing the selection of
        // an enemy kill.
        game.Root.PlayerHand.EnemyHandKill.OnSelectionStarted();
        game.Root.PlayerHand.EnemyHandKill.OnSelectionCompleted();
        game.RunUntilRest();

        // The last two parts are the player level and the number of the move, so only the number
        // changes here.
        Assert.Equal(new[] { "GP:PlayerMove:1:1", "GP:PlayerMove:1:2" }, analytics.Names);
    }

    [Fact]
    public void A_broken_tuning_value_is_one_line_naming_the_value()
    {
        // The JSON itself is valid; it is the range check that refuses -3, and its message gives
        // the file, the path to the value and the allowed range.
        var ex = Assert.Throws<ContentFormatException>(() => JsonContent.Read("""{ "hand": { "speedValue": -3 } }""", "Player.json", PlayerContent.Read));
        Assert.Equal("Player.json: hand.speedValue: -3 is out of range (0 to 1000000000)", ex.Message);

        var unknown = Assert.Throws<ContentFormatException>(() => JsonContent.Read("""{ "arm": { "ropeSped": 1 } }""", "Player.json", PlayerContent.Read));
        // Only the beginning is compared because the list of known fields goes on after ropeSpeed.
        Assert.StartsWith("Player.json: arm: unknown field \"ropeSped\" (known: maxLength, useMaxLength, ropeSpeed,", unknown.Message);
    }

    private sealed class FakeStore(ShopType type) : IStoreData
    {
        /// <summary>
        /// Can be set directly, without raising an event, so a test can prepare the selection
        /// before the player is loaded.
        /// </summary>
        public IProduct? Selected;

        public event Action<IProduct>? SelectedNewProduct;

        public event Action<int>? SelectedNewProductID;

        public string GUIStoreInfo => "fake";

        public ShopType ShopType => type;

        public IProduct? SelectProduct => Selected;

        public IReadOnlyList<IProduct> ProductsList => [];

        public IReadOnlyList<Product> ProductsOpenList => [];

        public bool TryOpenProduct(string gui) => false;

        public void SelectNewProduct(IProduct product) => Select(product);

        public void Select(IProduct product)
        {
            // Stored before the events are raised, so a listener that asks for SelectProduct
            // already gets the new product.
            Selected = product;
            SelectedNewProduct?.Invoke(product);
            // The product list here is empty, so there is no position to report and listeners get
            // -1.
            SelectedNewProductID?.Invoke(-1);
        }
    }

    private sealed class CustomEvents : IEvent
    {
        /// <summary>
        /// Keeps the names in the order they arrive, which lets the test compare the whole
        /// sequence.
        /// </summary>
        public readonly List<string> Names = new();

        public void CustomEvent(string eventName) => Names.Add(eventName);
    }
}
