/*
 * Follows rope extenders from the hand's touch to the longer arm. An extender takes its share of
 * the arm's current maximum, bonus included, and stores it as the new bonus instead of adding to
 * the old one. It is destroyed on touch without ever being carried, so the hand stays empty. A
 * separate theory checks the share on its own.
 */
using System.Numerics;
using GameModules.ItemsFolder.ScriptsFolder;
using GameModules.PlayerFolder.ScriptsFolder.ActorFolder;
using Platform.Scenes;

namespace Game.Tests.Items;

/// <summary>Rope extenders through the real drag: touched, they lengthen the arm and vanish, leaving the hand empty.</summary>
public sealed class RopeItemScenarioTests
{
    [Fact]
    public void Each_extender_lengthens_the_arm_by_its_share_of_the_arm_with_the_bonus_so_far_and_leaves_nothing_in_the_hand()
    {
        using var items = new ItemsGame("""
            {
              "floor": { "size": [12, 24], "border": { "height": 1.2 } },
              "player": { "position": [0, 0, -8] },
              "objects": [
                { "template": "RopeExtender", "id": "first", "position": [0, 0, -5.5] },
                { "template": "RopeExtender", "id": "second", "position": [3, 0, -5.5], "values": { "percent": 50 } }
              ]
            }
            """);
        var game = items.Game;
        var rope = game.Rope;
        float length = rope._maxLength;
        var first = items.Placed<RopeItem>("first");
        // One counter serves three events and must stay at zero, so an extender raises none of
        // them when it is taken.
        int used = 0;
        first.Used += () => used++;
        first.Destroyed += () => used++;
        first.StartedFollowing += () => used++;

        items.DragThrough(new Vector3(0f, 0f, -5.5f));
        Assert.False(Object.IsAlive(first));
        // The layout gives no percent, so the template's default must be worth a half: for an arm
        // of 10, the bonus is 5 and the maximum 15.
        Assert.Equal(0.5f * length, rope.AddedLengthBonus, 3);
        Assert.Equal(1.5f * length, rope.MaxLength, 3);
        Assert.False(game.Root.PlayerHand.HandAssembler.HaveItem);
        Assert.Equal(HandAssemblerState.Waite, game.Root.PlayerHand.HandAssemblerStateMachine.State);
        Assert.Equal(0, used);

        // The second replaces the bonus with half of the arm as it now is: 0.75 of the first length.
        game.Run.RunSeconds(game.Root.PlayerHand.HandAssemblerStateMachine._timeWaite + 0.1);
        game.DragMore(new Vector3(3f, 0f, -5.5f), 40);
        // Looked up directly, since Placed throws for an id that is no longer in the level.
        Assert.Null(Object.FindObjectOfType<Main.Level.Level>()!.FindById("second"));
        // Half of 1.5 lengths is 0.75. Had the second bonus been added to the first, the result
        // would be 1.25.
        Assert.Equal(0.75f * length, rope.AddedLengthBonus, 3);
    }

    /// <summary>
    /// The percent is divided by 100 and clamped to 0 to 1, so 150 gives 1 and -20 gives 0. The
    /// item needs no scene object for this.
    /// </summary>
    [Theory]
    [InlineData(50f, 0.5f)]
    [InlineData(150f, 1f)]
    [InlineData(-20f, 0f)]
    public void The_share_is_the_percent_kept_between_nothing_and_all(float percent, float share) =>
        Assert.Equal(share, new RopeItem { _addsPercentageLengthRope = percent }.AddLength);
}
