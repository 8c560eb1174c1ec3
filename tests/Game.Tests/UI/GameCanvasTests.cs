/*
 * Checks the two ways GameCanvas shows panels: SwitchPanel, which keeps one current panel, and
 * ShowPanel with HidePanel, which keep a list of shown ones. The constructor runs anew for each
 * test, giving it a fresh canvas and two hidden panels. JournalPanel records its Show and Hide
 * calls where the order matters.
 */
using Engine.UI;
using Game.Tests.Support;
using Main.UI;
using Platform.Scenes;

namespace Game.Tests.UI;

/// <summary>The panel switcher the game canvas is built on.</summary>
public sealed class GameCanvasTests : GameTest
{
    private readonly GameCanvas _canvas;
    private readonly Panel _a;
    private readonly Panel _b;

    public GameCanvasTests()
    {
        _canvas = new GameObject("Canvas").AddComponent<GameCanvas>();
        _a = Make("A");
        _b = Make("B");
    }

    private static Panel Make(string name)
    {
        var panel = new GameObject(name).AddComponent<Panel>();
        // Panels start inactive, so an active one later was activated by the canvas.
        panel.GameObject.SetActive(false);
        return panel;
    }

    [Fact]
    public void Switching_replaces_the_current_panel_and_switching_to_it_again_hides_and_shows_it()
    {
        _canvas.SwitchPanel(_a);
        Assert.True(_a.IsVisible && _a.GameObject.ActiveSelf);
        _canvas.SwitchPanel(_b);
        // False of an "or" demands both: the old panel is neither marked visible nor active.
        Assert.False(_a.IsVisible || _a.GameObject.ActiveSelf);
        Assert.True(_b.IsVisible);
        Assert.Same(_b, _canvas.lastPanel);

        var journal = new List<string>();
        var c = new GameObject("C").AddComponent<JournalPanel>();
        c.Journal = journal;
        _canvas.SwitchPanel(c);
        // Switching to the current panel must hide it before showing it again, hence the three
        // journal entries.
        _canvas.SwitchPanel(c);
        Assert.Equal(["show", "hide", "show"], journal);
    }

    [Fact]
    public void Shown_panels_are_listed_until_hidden_and_hiding_all_skips_destroyed_ones()
    {
        _canvas.ShowPanel(_a);
        // Showing a listed panel again must not list it twice, and the second HidePanel below must
        // do nothing.
        _canvas.ShowPanel(_a);
        _canvas.ShowPanel(_b);
        Assert.Equal([_a, _b], _canvas.showingPanels);

        _canvas.HidePanel(_a);
        _canvas.HidePanel(_a);
        Assert.Equal([_b], _canvas.showingPanels);
        Assert.False(_a.IsVisible);

        _canvas.ShowPanel(_a);
        // Destroyed while still listed, so HideAllPanels meets a dead entry and must still hide
        // the other panel and empty the list.
        Object.Destroy(_b.GameObject);
        _canvas.HideAllPanels();
        Assert.Empty(_canvas.showingPanels);
        Assert.False(_a.IsVisible);
        Assert.True(_b.IsVisible); // destroyed before it could be hidden: left alone
    }

    [Fact]
    public void A_missing_panel_is_a_wiring_fault()
    {
        Assert.Throws<NullReferenceException>(() => _canvas.SwitchPanel(null!));
        Assert.Throws<NullReferenceException>(() => _canvas.ShowPanel(null!));
        Assert.Throws<NullReferenceException>(() => _canvas.HidePanel(null!));
    }

    /// <summary>
    /// Notes each call before the base runs, so entries follow the order in which calls arrive.
    /// </summary>
    private sealed class JournalPanel : Panel
    {
        public List<string> Journal = new();

        public override void Show()
        {
            Journal.Add("show");
            base.Show();
        }

        public override void Hide()
        {
            Journal.Add("hide");
            base.Hide();
        }
    }
}
