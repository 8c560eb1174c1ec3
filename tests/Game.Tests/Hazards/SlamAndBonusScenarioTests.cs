/*
 * Checks two kinds of level through the simulated pointer: a caught guard that is reeled into
 * another, and a bonus box that breaks and pays out. Each test builds a PlayerGame from a JSON
 * layout, drags the hand to a target and then runs frames until the effects have played out. The
 * slam test also passes AddCombo to the game, which wires in a combo badge and keeps it in a
 * static field for the test to read. Objects that disappear during play are captured in locals
 * first, so that their end can be checked.
 */
using System.Numerics;
using Game.Tests.Player;
using GameModules.DamageMultipliersFolder;
using GameModules.FootprintsFolder;
using GameModules.ItemsFolder.ScriptsFolder;
using GameModules.UIFolder;
using Main.DI;
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Money;
using static Game.Tests.Hazards.HazardGame;

namespace Game.Tests.Hazards;

/// <summary>Flung guards in play: they knock out the guards they crash into and count their slams; and the bonus boxes.</summary>
public sealed class SlamAndBonusScenarioTests
{
    /// <summary>A guard in the way, and another straight behind it that the hand goes round to catch.</summary>
    private const string InTheWay = """
        {
          "floor": { "size": [12, 20], "border": { "height": 1.2 } },
          "player": { "position": [0, 0, -6] },
          "enemies": [
            { "id": "caught", "position": [0, 0, 2], "rotation": 0, "canShoot": false },
            { "id": "inTheWay", "position": [0, 0, -2], "rotation": 0, "canShoot": false },
            { "id": "far", "position": [-5, 0, 6], "rotation": 0, "canShoot": false }
          ]
        }
        """;

    /// <summary>
    /// Set by AddCombo while a game is being composed and read afterwards by the test. It is static
    /// because the callback is a static method that is handed only the injector.
    /// </summary>
    private static ComboCanvas? s_combo;

    /// <summary>
    /// Builds the badge by hand and offers it to the game as one more dependency. The panel starts
    /// hidden, so finding it active later proves that a slam showed it.
    /// </summary>
    private static void AddCombo(MonoInjector injector)
    {
        var canvas = UiFactory.CreateScreenCanvas("Combo Canvas");
        var panel = UiFactory.Create("Combo", canvas.RectTransform);
        var combo = panel.GameObject.AddComponent<ComboCanvas>();
        combo._panel = panel.GameObject;
        combo._text = UiFactory.CreateText("Text", panel, ComboCanvas.Combo + "1", 60f);
        panel.GameObject.SetActive(false);
        // Existing dependencies are kept and the badge is appended; a null list counts as empty.
        injector.m_Dependencies = [.. injector.m_Dependencies ?? [], combo];
        s_combo = combo;
    }

    /// <summary>
    /// The character at z = -6, the guard at z = -2 and the one at z = 2 share the line x = 0, so a
    /// catch pulled straight back from the far one must pass through the near one.
    /// </summary>
    [Fact]
    public void A_caught_guard_reeled_through_another_knocks_it_out_and_the_slam_counts_as_a_combo()
    {
        using var game = new PlayerGame(InTheWay, compose: AddCombo);
        game.StartLevel();
        var caught = Guard(0);
        var inTheWay = Guard(1);
        var combo = caught.GetComponent<DamageMultipliersActor>()!;

        // Round the guard in the way to the one behind it; the rope, reeled in, pulls the catch straight back.
        game.DragHandTo(new Vector3(3f, 0f, -2f), 30);
        // The hand goes on from (3, -2) to (0, 2), a slanting path that misses the near guard at
        // (0, -2). The check below that this guard is still unhurt ties its later knock-out to the
        // flying body.
        game.DragMore(caught.Transform.Position, 40);
        Assert.True(caught.IsHit, "the hand caught the far guard");
        Assert.False(inTheWay.IsHit);
        game.Run.Release();

        Assert.True(game.Run.RunUntil(() => inTheWay.IsHit, 300), "the reeled guard knocked out the one in its way");

        // The flying body drips slime: marks on the floor along its way.
        var slime = caught.GetComponentInChildren<FollowedSlimeCreator>()!;
        Assert.NotEmpty(slime._followed);
        Assert.All(slime._followed, m => Assert.InRange(m.Transform.Find("Splat")!.Position.Y, 0f, 0.1f));
        // The creator sits on an inactive object until its guard flies, so the search has to
        // include inactive ones.
        Assert.False(Guard(2).GetComponentInChildren<FollowedSlimeCreator>(includeInactive: true)!.GameObject.ActiveSelf, "a guard that never flew leaves none");
        // Copied while the guard still lives, so the same marks can be checked after it is
        // destroyed.
        var marks = slime._followed.ToArray();
        Assert.Equal(1, caught.GetComponent<LogicEnemiesWhenPulling>()!.KnockedOut);
        // The second guard was struck, not caught, so it has no joint.
        Assert.Null(inTheWay.Root!.Joint);
        Assert.False(Guard(2).IsHit);
        // Only a lower bound, since the body may slam into more than the guard; the badge text is
        // therefore compared with the live count.
        Assert.True(combo.Count >= 1, "the crash counted as a slam");
        Assert.True(s_combo!._panel!.ActiveSelf);
        Assert.Equal(ComboCanvas.Combo + combo.Count, s_combo._text!.Value);

        // Both die; the badge goes with the guard whose slams it counted.
        game.RunUntilRest(300);
        game.Run.RunSeconds(1.5);
        Assert.False(Object.IsAlive(caught));
        Assert.False(Object.IsAlive(inTheWay));
        // A mark passes if it was destroyed or merely switched off.
        Assert.All(marks, m => Assert.False(Object.IsAlive(m) && m.ActiveInHierarchy, "the marks go with the guard"));
        Assert.False(s_combo._panel.ActiveSelf);
    }

    /// <summary>
    /// The draw is random, so the test fixes no reward: it reads which drop came out and checks the
    /// payment against that. Box b lies 3 units from box a and must stay whole.
    /// </summary>
    [Fact]
    public void A_bonus_box_the_hand_touches_breaks_and_pays_what_its_weighted_draw_gave()
    {
        using var game = new PlayerGame("""
            {
              "category": "Bonus",
              "floor": { "size": [12, 20], "border": { "height": 1.2 } },
              "player": { "position": [0, 0, -6] },
              "enemies": [ { "id": "g", "position": [0, 0, 7], "rotation": 180, "canShoot": false } ],
              "objects": [
                { "template": "BonusBox", "id": "a", "position": [-1.5, 0, -2.5] },
                { "template": "BonusBox", "id": "b", "position": [1.5, 0, -2.5] }
              ]
            }
            """);
        game.StartLevel();
        var coins = MoneyLogic.GetManager(MoneyType.Coins);
        var ads = MoneyLogic.GetManager(MoneyType.AdsCoins);
        var root = Object.FindObjectOfType<BonusDropRoot>()!;
        Assert.True(root._isBonus, "a bonus level draws from the bonus table");
        var box = Placed<InitializerPropsDestroyer>("a");
        // Balances are noted before the touch, because only their change is compared.
        int coinsBefore = coins.TotalCoins, adsBefore = ads.TotalCoins;

        game.DragHandTo(box.Transform.Position, 30);
        Assert.True(box.IsBroken);
        var drop = root.LastDrop!.Value;
        Assert.Contains(drop, root._statsBonusDrop!._bonus);
        // Exactly one currency may move: a drop of 5 coins must raise the coins by 5 and leave the
        // ads coins as they were.
        Assert.Equal(coinsBefore + (drop.MoneyType == MoneyType.Coins ? drop.Value : 0), coins.TotalCoins);
        Assert.Equal(adsBefore + (drop.MoneyType == MoneyType.AdsCoins ? drop.Value : 0), ads.TotalCoins);
        Assert.NotNull(Object.FindObjectOfType<BonusDropItem>());
        Assert.NotNull(box.Broken);
        Assert.False(Placed<InitializerPropsDestroyer>("b").IsBroken);

        // The pieces fly apart, drop through the floor and are cleared; the reward pops and goes.
        var pieces = box.Broken!;
        Assert.True(pieces.IsBlown);
        game.Run.RunSeconds(3);
        // Removal has two stages: the pieces are flagged as removed within 3 seconds, and their
        // object is gone after 2.5 more.
        Assert.True(pieces.IsRemoved);
        Assert.Null(Object.FindObjectOfType<BonusDropItem>());
        game.Run.RunSeconds(2.5);
        Assert.False(Object.IsAlive(pieces));
    }
}
