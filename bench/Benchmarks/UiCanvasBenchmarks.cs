/*
 * Builds a shop screen on a headless runner and times single frames of it in three situations.
 * Setup creates the canvas, keeps the scroll list and the first card's price in fields, and runs
 * frames until the first layout is behind it. Each benchmark then makes its one change, if any,
 * and runs exactly one frame, so the cost of a change shows as the difference from the steady
 * baseline.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Main.UI;
using Platform;
using Platform.Hosting;
using Platform.UI;

namespace Benchmarks;

/// <summary>
/// A shop screen of about 200 elements (a top bar and a scroll list of 30 cards with a grid and a
/// size fitter): one headless frame when nothing changes, while the list scrolls (every card moves,
/// the draw list is rebuilt), and after a price text changes (layout runs again).
/// </summary>
[MemoryDiagnoser]
public class UiCanvasBenchmarks
{
    private HeadlessRunner _run = null!;
    private ScrollRect _scroll = null!;
    private Text _price = null!;
    private int _frame;

    /// <summary>Graphics drawn on the screen (for the report).</summary>
    public int Elements { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRunner(540, 960);
        var canvas = UiFactory.CreateScreenCanvas("Shop");
        var root = canvas.RectTransform;
        var bar = UiFactory.CreateImage("Bar", root, UiSprites.RoundedRect, Color.White);
        bar.RectTransform.Band(1f, 150f, -20f, 20f);
        UiFactory.CreateImage("Coin", bar.RectTransform, GameIcons.Coin).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(90f, 90f));
        UiFactory.CreateText("Coins", bar.RectTransform, "12,345", 54f, Color.Black).RectTransform.Fill(120f, 0f, 20f, 0f);

        var view = UiFactory.CreateImage("View", root, UiSprites.RoundedRect, Color.Gray);
        view.RectTransform.Fill(20f, 20f, 20f, 200f);
        view.GameObject.AddComponent<RectMask>();
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        // Unrestricted movement leaves the offsets written by ScrollingFrame alone, where a
        // clamped or elastic list could pull them back.
        _scroll.MovementType = ScrollMovement.Unrestricted;
        // Starts with no height; the size fitter below takes it from the grid's preferred height,
        // so it follows the number of cards.
        var content = UiFactory.Create("Content", view.RectTransform).Band(1f, 0f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(300f, 340f);
        grid.Spacing = new Vector2(18f, 18f);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        _scroll.Content = content;
        // Six elements per card (card, art, icon, name, button, price) make 180, and the bar and
        // the view bring the screen to 184.
        for (int i = 0; i < 30; i++)
        {
            var card = UiFactory.CreateImage($"Card {i}", content, UiSprites.RoundedRect, Color.White);
            var art = UiFactory.CreateImage("Art", card.RectTransform, UiSprites.RoundedRect, Color.Yellow);
            art.RectTransform.Band(1f, 180f, -14f, 14f);
            UiFactory.CreateImage("Icon", art.RectTransform, GameIcons.Star).RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(130f, 130f));
            UiFactory.CreateText("Name", card.RectTransform, "Skin " + i, 36f, Color.Black).RectTransform.Band(1f, 50f, -200f, 10f);
            var buy = UiFactory.CreateButton("Buy", card.RectTransform, Color.Green, sprite: UiSprites.Pill);
            buy.GetComponent<RectTransform>()!.Band(0f, 76f, 14f, 18f);
            var price = UiFactory.CreateText("Price", buy.GetComponent<RectTransform>()!, (100 + (i * 75)).ToString(), 38f, Color.White);
            price.RectTransform.Fill(70f, 0f, 14f, 0f);
            // The first card's price starts as "100", which RelayoutFrame relies on for its first
            // change.
            if (i == 0)
            {
                _price = price;
            }
        }

        // The counts below are read only after these frames, once the canvas has been laid out and
        // drawn.
        _run.RunFrames(60);
        Elements = canvas.Batch.GraphicCount;
        // The leading slashes make BenchmarkDotNet treat the line as a comment in its output, not
        // as a measurement.
        Console.WriteLine($"// ui screen: {Elements} graphics drawn, {canvas.DrawList.VertexCount} vertices, {canvas.DrawList.Batches.Count} batches");
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark(Baseline = true, Description = "UI frame, nothing changes")]
    public void SteadyFrame() => _run.RunFrames(1);

    [Benchmark(Description = "UI frame, list scrolling")]
    public void ScrollingFrame()
    {
        _frame++;
        // Moves 4 units a frame from 0 to 796, a little over two rows of 358 (340 plus 18
        // spacing), then jumps back: frame 199 gives 796 and frame 200 gives 0.
        _scroll.Content!.AnchoredPosition = new Vector2(0f, (_frame % 200) * 4f);
        _run.RunFrames(1);
    }

    [Benchmark(Description = "UI frame, a price changes (layout again)")]
    public void RelayoutFrame()
    {
        _frame++;
        // Alternates so that each call really changes the text, and its length too. The first call
        // has _frame = 1 and writes "1,000" over the initial "100"; the second writes "100" again.
        _price.Value = (_frame & 1) == 0 ? "100" : "1,000";
        _run.RunFrames(1);
    }
}
