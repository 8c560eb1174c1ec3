/*
 * Runs the game with one shop product already selected and checks what the hand wears and what its
 * effect does to a guard. Each test hands Wear's action to PlayerGame as beforeLoad, so the store
 * is registered before the level loads. The effect test then starts the level, finds the guard,
 * drags the hand onto it and runs frames until the guard is gone.
 */
using System.Numerics;
using Engine.DI;
using Game.Tests.Player;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Platform.Scenes;
using VE_Vurovo.HC_Store;

namespace Game.Tests.Store;

/// <summary>The shop's hand products on the character in play: the hand and its arm, and the effects that capture or blast.</summary>
public sealed class WornProductTests
{
    /// <summary>
    /// The guard stands 5 units from the player (z -1 against -6) with a view radius of 4.
    /// </summary>
    private const string OneGuard = """
        {
          "floor": { "size": [14, 20], "border": { "height": 1.2 } },
          "player": { "position": [0, 0, -6] },
          "enemies": [ { "id": "guard", "position": [0, 0, -1], "rotation": 0, "fieldOfView": { "viewRadius": 4, "viewAngle": 60 } } ]
        }
        """;

    /// <summary>A store of one kind holding the shipped product of that name, owned and selected, as the shop registers it.</summary>
    private static Action Wear(ShopType type, string name) => () =>
    {
        // Single throws unless exactly one store and one product match, so a renamed or duplicated
        // product stops the test here.
        var record = StoresContent.Load().Configurations.Single(c => c.ShopType == type).Products.Single(p => p.Name == name);
        var product = LogicCustomizedProducts.GetNewProduct(record);
        product.GUI = record.GUI;
        product.Name = record.Name;
        product.IsOpen = true;
        var store = new StoreData { GUIStoreInfo = "test", ShopType = type, Products = [product], SelectProduct = product };
        DIContainer.Register(new ShopSectionInfo(type, store));
    };

    private static Enemy Guard() => EngineObject.FindObjectOfType<EnemyContainer>()!.Spawned[0];

    /// <summary>
    /// The pointer reaches the guard's starting screen position at step 30 (i / 30 = 1). Steps 31
    /// to 60 hold it there, giving the hand time to arrive, and a hit ends the drag early.
    /// </summary>
    private static void DragOnto(PlayerGame game, Enemy guard)
    {
        game.Run.Press(game.ScreenOf(game.Hand.Position));
        var start = game.Run.PointerPosition;
        var target = game.ScreenOf(guard.Transform.Position);
        for (int i = 1; i <= 60 && !guard.IsHit; i++)
        {
            game.Run.MoveTo(Vector2.Lerp(start, target, MathF.Min(1f, i / 30f)));
        }

        game.Run.Release();
    }

    [Fact]
    public void The_selected_hand_is_worn_with_its_arm_material()
    {
        using var game = new PlayerGame(OneGuard, beforeLoad: Wear(ShopType.Weapon, "Claw"));
        var visual = game.Root.HanVisual!;
        Assert.Equal("Hand Claw", visual._visualObject!.GameObject.Name);
        Assert.Equal(Platform.Color.FromHex("#2B6B37"), visual._main!.SharedMaterial!.Color);
    }

    [Theory]
    [InlineData("Thunder", false)]
    [InlineData("Frost", true)]
    public void A_worn_effect_that_cannot_take_enemies_blasts_the_guard_and_one_that_can_reels_it_in(string effect, bool captures)
    {
        using var game = new PlayerGame(OneGuard, beforeLoad: Wear(ShopType.Effect, effect));
        Assert.Equal(captures, game.Root.HanVisual!.VisualEffect.CanTakeEnemy);
        game.StartLevel();
        var guard = Guard();
        bool jointed = false;
        DragOnto(game, guard);
        for (int i = 0; i < 400 && EngineObject.IsAlive(guard); i++)
        {
            // Kept with |= because the joint may exist for only some of the frames before the
            // guard is destroyed.
            jointed |= guard.Root!.Joint?.ConnectedBody is not null;
            game.Run.RunFrames(1);
        }

        Assert.True(guard.IsHit);
        Assert.False(EngineObject.IsAlive(guard));
        Assert.Equal(captures, jointed);
    }
}
