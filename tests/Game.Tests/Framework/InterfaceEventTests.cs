/*
 * Pins down how a list of subscribers held by interface type behaves when it broadcasts: order,
 * duplicates, changes made while a broadcast runs, nested broadcasts, destroyed components and a
 * subscriber that throws. Small IPing classes record the tags they receive, or a count, and some
 * of them change the list or broadcast again from inside Ping, so the assertions can read the
 * course of events back from those records. The last tests take the rules to the static GameStatue
 * list, reached by starting a LevelStatueCompleted, and check the order in which a StatueManager
 * ends and starts states.
 */
using Engine;
using Engine.Events;
using Game.Tests.Support;
using Main;
using Platform.Scenes;

namespace Game.Tests.Framework;

public sealed class InterfaceEventTests : GameTest
{
    public interface IPing
    {
        void Ping(string tag);
    }

    private class Pinged : IPing
    {
        public readonly List<string> Tags = new();

        public virtual void Ping(string tag) => Tags.Add(tag);
    }

    private sealed class PingedPart : Behaviour, IPing
    {
        public int Count;

        public void Ping(string tag) => Count++;
    }

    /// <summary>
    /// Records the tag through the base before leaving, so the call that removes it still shows in
    /// Tags. Leaving and adding the joiner both change the list while Invoke is still walking it.
    /// </summary>
    private sealed class Quitter(InterfaceEvent<IPing> list, IPing? joiner = null) : Pinged
    {
        public override void Ping(string tag)
        {
            base.Ping(tag);
            list.Unsubscribe(this);
            if (joiner is not null)
            {
                list.Subscribe(joiner);
            }
        }
    }

    /// <summary>
    /// Broadcasts again only on "outer"; the nested call brings "inner", which fails that test, so
    /// the recursion stops one level deep.
    /// </summary>
    private sealed class Echo(InterfaceEvent<IPing> list) : Pinged
    {
        public override void Ping(string tag)
        {
            base.Ping(tag);
            if (tag == "outer")
            {
                list.Invoke(static p => p.Ping("inner"));
            }
        }
    }

    [Fact]
    public void Subscribers_are_called_in_order_duplicates_twice_and_unsubscribe_removes_one()
    {
        var list = new InterfaceEvent<IPing>();
        var journal = new List<string>();
        var a = new Pinged();
        var b = new Pinged();
        list.Subscribe(a);
        list.Subscribe(b);
        list.Subscribe(a);
        list.Invoke(p => journal.Add(p == a ? "a" : "b"));
        Assert.Equal(new[] { "a", "b", "a" }, journal);

        // Of a, b, a the first a goes, leaving b, a. The Pinged made on the next line was never
        // subscribed, and removing it must change nothing and not throw.
        list.Unsubscribe(a);
        list.Unsubscribe(new Pinged());
        journal.Clear();
        list.Invoke(p => journal.Add(p == a ? "a" : "b"));
        Assert.Equal(new[] { "b", "a" }, journal);

        Assert.Throws<ArgumentNullException>(() => list.Subscribe(null!));
        Assert.Throws<ArgumentNullException>(() => list.Unsubscribe(null!));
    }

    [Fact]
    public void Changes_made_during_a_broadcast_take_effect_from_the_next()
    {
        var list = new InterfaceEvent<IPing>();
        var joiner = new Pinged();
        var quitter = new Quitter(list, joiner);
        var after = new Pinged();
        list.Subscribe(quitter);
        list.Subscribe(after);

        list.Invoke(static p => p.Ping("first"));
        list.Invoke(static p => p.Ping("second"));

        // The quitter leaves during "first", yet the subscriber after it is not skipped; the
        // joiner added in that broadcast hears only "second".
        Assert.Equal(new[] { "first" }, quitter.Tags);
        Assert.Equal(new[] { "first", "second" }, after.Tags);
        Assert.Equal(new[] { "second" }, joiner.Tags);
    }

    [Fact]
    public void A_broadcast_from_inside_a_broadcast_reaches_everyone_both_times()
    {
        var list = new InterfaceEvent<IPing>();
        var echo = new Echo(list);
        var other = new Pinged();
        list.Subscribe(echo);
        list.Subscribe(other);

        list.Invoke(static p => p.Ping("outer"));

        Assert.Equal(new[] { "outer", "inner" }, echo.Tags);
        // Echo comes first and broadcasts "inner" before the outer pass has moved on to other, so
        // other hears the two in reverse.
        Assert.Equal(new[] { "inner", "outer" }, other.Tags);
    }

    [Fact]
    public void Destroyed_subscribers_are_skipped_and_CleanNulls_drops_them()
    {
        var list = new InterfaceEvent<IPing>();
        var live = new GameObject("live").AddComponent<PingedPart>();
        var gone = new GameObject("gone").AddComponent<PingedPart>();
        list.Subscribe(live);
        list.Subscribe(gone);
        // Nothing here unsubscribes the destroyed component, so Invoke itself has to pass it over;
        // CleanNulls then leaves 1 of the 2 entries.
        Object.Destroy(gone.GameObject);

        list.Invoke(static p => p.Ping("x"));
        Assert.Equal((1, 0), (live.Count, gone.Count));

        list.CleanNulls();
        Assert.Equal(1, list.Count);
        list.UnsubscribeAll();
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void An_owned_event_forwards_to_its_list()
    {
        var ev = new Event<IPing>();
        var a = new Pinged();
        ev.Subscribe(a);
        ev.Subscribe(a);
        ev.Unsubscribe(a);
        ev.Events.Invoke(static p => p.Ping("x"));
        Assert.Single(a.Tags);
        ev.UnsubscribeAll();
        Assert.Equal(0, ev.Events.Count);
    }

    /// <summary>
    /// Records the tag before throwing, which lets the test tell a subscriber that was called and
    /// failed from one that was not reached.
    /// </summary>
    private sealed class Thrower : Pinged
    {
        public override void Ping(string tag)
        {
            base.Ping(tag);
            throw new InvalidOperationException("the win sound is missing");
        }
    }

    [Fact]
    public void A_subscriber_that_throws_is_logged_once_and_the_ones_after_it_are_still_called()
    {
        // Opened before the broadcast so that the error logged inside Invoke lands in it; Invoke
        // itself must not throw, or the test would end there.
        using var log = new LogCapture();
        var list = new InterfaceEvent<IPing>();
        var before = new Pinged();
        var thrower = new Thrower();
        var after = new Pinged();
        list.Subscribe(before);
        list.Subscribe(thrower);
        list.Subscribe(after);

        list.Invoke(static p => p.Ping("x"));

        Assert.Equal((1, 1, 1), (before.Tags.Count, thrower.Tags.Count, after.Tags.Count));
        var line = Assert.Single(log.Errors);
        Assert.Contains("Thrower", line);
        Assert.Contains("the win sound is missing", line);
    }

    private sealed class CompletedQuitter : ILevelCompleted
    {
        public int Calls;

        public void LevelCompleted()
        {
            Calls++;
            GameStatue<ILevelCompleted>.Unsubscribe(this);
        }
    }

    private sealed class DestroyedListener : Behaviour, ILevelCompleted
    {
        public int Calls;

        public void LevelCompleted() => Calls++;
    }

    [Fact]
    public void Level_state_subscribers_may_leave_inside_the_broadcast_and_destroyed_ones_are_skipped()
    {
        var quitter = new CompletedQuitter();
        var gone = new GameObject("gone").AddComponent<DestroyedListener>();
        GameStatue<ILevelCompleted>.Subscribe(quitter);
        GameStatue<ILevelCompleted>.Subscribe(gone);
        Object.Destroy(gone.GameObject);

        // The first broadcast reaches the quitter, which unsubscribes inside it; the second no
        // longer finds it, so Calls stays at 1. The destroyed listener gets neither.
        new LevelStatueCompleted().Start();
        new LevelStatueCompleted().Start();

        Assert.Equal(1, quitter.Calls);
        Assert.Equal(0, gone.Calls);
    }

    private sealed class RecordingStatue(List<string> journal, string name) : IGameStatue
    {
        public void Start() => journal.Add("start " + name);

        public void End() => journal.Add("end " + name);
    }

    private sealed class Switcher : StatueManager<Switcher>
    {
    }

    [Fact]
    public void Switching_state_ends_the_current_one_before_starting_the_next()
    {
        var journal = new List<string>();
        var manager = new GameObject("states").AddComponent<Switcher>();
        manager.SwitchToStatue(new RecordingStatue(journal, "a"));
        manager.SwitchToStatue(new RecordingStatue(journal, "b"));

        // No "end b" appears, since nothing has replaced b.
        Assert.Equal(new[] { "start a", "end a", "start b" }, journal);
        Assert.Throws<ArgumentNullException>(() => manager.SwitchToStatue(null!));
    }
}
