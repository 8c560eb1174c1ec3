/*
 * Turns pointer, key and button input into changes of the open EditorState and its LevelDocument,
 * then redraws the screen from them. Start builds the view and the fixed controls; each Update
 * checks the window size, then the keys, then the pointer. One-step actions run through Act, which
 * refreshes afterwards, and their document changes go through EditorState.Edit. A drag instead
 * alters the document directly on each frame and is committed once, on release. The property
 * panel's buttons hold values read when it was built, so Refresh has to rebuild it after a
 * completed change.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Main.Templates;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Main.Editor;

/// <summary>
/// The editor at work: the pointer over the layout places, selects, moves, turns and resizes; keys
/// undo (Ctrl+Z), redo (Ctrl+Y), copy (Ctrl+C), paste (Ctrl+V), save (Ctrl+S), delete (Delete),
/// toggle the grid (G), play-test (P), keep the play-test's input as the solution (K) and cancel
/// (Escape). The toolbar on the left lists every placeable thing, the panel on the right the
/// selected piece's properties, the bar on top the actions and what the last one did.
/// </summary>
public sealed class EditorController : Behaviour
{
    /// <summary>Widths of the toolbar and of the property panel, height of the top bars, in pixels.</summary>
    public const float ToolbarWidth = 220f;
    /// <summary>
    /// InView uses the same constants, so a change here moves both the panel and the area where
    /// clicks reach the layout.
    /// </summary>
    public const float PanelWidth = 320f;
    public const float TopHeight = 76f;

    /// <summary>The grid a snapped position keeps to, in world units, and a snapped heading's step.</summary>
    public const float Grid = 0.5f;
    public const float AngleStep = 15f;

    /// <summary>How close (pixels) the pointer must come to a handle to take it.</summary>
    public const float HandleReach = 16f;

    private static readonly Color s_panel = Color.FromHex("#1C2638").WithAlpha(0.96f);
    private static readonly Color s_button = Color.FromHex("#3A4B6B");
    private static readonly Color s_active = Color.FromHex("#3D8BFF");
    private static readonly Color s_text = Color.FromHex("#EEF2FA");
    private static readonly Color s_soft = Color.FromHex("#9AA8C2");
    private static readonly Color s_error = Color.FromHex("#FF6B81");
    /// <summary>
    /// Written in upper case because ColorRow upper-cases a value before looking it up; the order
    /// here is the order in which its button cycles.
    /// </summary>
    private static readonly string[] s_palette = ["#6F82FF", "#FFE6BF", "#E5484D", "#34C76F", "#FFD43B", "#9B6BFF", "#7A849A", "#FFFFFF"];

    /// <summary>
    /// The button images by tool name, filled by BuildUi and recoloured by Refresh to mark the
    /// active tool.
    /// </summary>
    private readonly Dictionary<string, Image> _toolButtons = new(StringComparer.Ordinal);
    /// <summary>
    /// This and the UI fields below are null until Start has run, and Refresh dereferences them, so
    /// it cannot be called earlier.
    /// </summary>
    private EditorView? _view;
    private RectTransform? _panel;
    private RectTransform? _labels;
    private Text? _status;
    private Text? _snap;
    private Drag _drag;
    /// <summary>
    /// Offset from the pointer's floor point to the piece's position at the press, so that a piece
    /// taken off centre does not jump to the pointer.
    /// </summary>
    private Vector3 _grab;
    /// <summary>
    /// The document text from before the current drag, handed to Committed on release.
    /// </summary>
    private string _before = string.Empty;
    private float _unitsPerPixel = 0.05f;
    /// <summary>
    /// Window size at the last Refresh, compared in Update to notice a resize.
    /// </summary>
    private int _width;
    private int _height;

    /// <summary>
    /// What the held pointer is changing; None means that the press started no drag, so holding and
    /// releasing the button do nothing.
    /// </summary>
    private enum Drag
    {
        None,
        Move,
        Rotate,
        Resize,
    }

    /// <summary>
    /// Must be set before Start, whose Refresh fits it to the floor.
    /// </summary>
    public Camera Camera { get; set; } = null!;

    public Transform ViewRoot { get; set; } = null!;

    /// <summary>
    /// Throws when no layout is open, so Start, Update and the button handlers all need an open
    /// one.
    /// </summary>
    private static EditorState State => EditorState.Current ?? throw new InvalidOperationException("the editor has no layout open");

    /// <summary>The tools of the toolbar: the editor's own, then every registered placed template.</summary>
    public static IReadOnlyList<string> Tools()
    {
        // Templates that cannot be placed are left out, and ordinal sorting keeps the button order
        // independent of the registry's order.
        var templates = TemplateRegistry.Names
            .Where(n => TemplateRegistry.Find(n) is IPlacedTemplate)
            .Order(StringComparer.Ordinal);
        return ["Select", "Floor", "Wall", "Spawn", "Guard", .. templates];
    }

    /// <summary>The floor point under a window point (the view looks straight down).</summary>
    public Vector3 FloorPoint(Vector2 screen)
    {
        var ray = Camera.ScreenPointToRay(screen);
        // Solves Origin.Y + t * Direction.Y = 0: an origin at height 40 with direction -1 gives t
        // = 40. A ray almost parallel to the floor has no usable solution, so t is 0 and the
        // origin's own X and Z are returned.
        float t = MathF.Abs(ray.Direction.Y) < 1e-6f ? 0f : -ray.Origin.Y / ray.Direction.Y;
        var p = ray.Origin + (ray.Direction * t);
        return new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>The window point of a world point.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>True when a window point is over the layout, not over a panel.</summary>
    public static bool InView(Vector2 p) => p.X > ToolbarWidth && p.X < Screen.Width - PanelWidth && p.Y > TopHeight;

    protected override void Start()
    {
        // Back from a play-test, or just started: the level's own state is nobody's now.
        GameStatics.ResetAll();
        _view = new EditorView(ViewRoot);
        BuildUi();
        // Comes last, because it draws through the view and writes to the texts that BuildUi
        // creates.
        Refresh();
    }

    protected override void Update()
    {
        // The camera fit depends on the window size, so it is redone before Pointer turns window
        // points into floor points.
        if (Screen.Width != _width || Screen.Height != _height)
        {
            Refresh();
        }

        Keys();
        Pointer();
    }

    /// <summary>
    /// Only the first matching branch runs, so a frame performs at most one key action. The plain
    /// letters require Ctrl to be up, which keeps them apart from the Ctrl shortcuts.
    /// </summary>
    private void Keys()
    {
        var state = State;
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (ctrl && Input.GetKeyDown(Key.Z))
        {
            Act(() => state.Say(state.Undo() ? "undone" : "nothing to undo"));
        }
        else if (ctrl && Input.GetKeyDown(Key.Y))
        {
            Act(() => state.Say(state.Redo() ? "redone" : "nothing to redo"));
        }
        else if (ctrl && Input.GetKeyDown(Key.C))
        {
            Act(Copy);
        }
        else if (ctrl && Input.GetKeyDown(Key.V))
        {
            // Over a panel there is no meaningful floor point, so null leaves the choice of
            // position to Paste.
            Act(() => Paste(InView(Input.MousePosition) ? Snapped(FloorPoint(Input.MousePosition)) : null));
        }
        else if (ctrl && Input.GetKeyDown(Key.S))
        {
            Act(() => state.Save());
        }
        else if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace))
        {
            Act(DeleteSelected);
        }
        else if (!ctrl && Input.GetKeyDown(Key.G))
        {
            Act(ToggleSnap);
        }
        else if (!ctrl && Input.GetKeyDown(Key.P))
        {
            // Not wrapped in Act, since PlayTestNow refreshes only when the start fails.
            PlayTestNow();
        }
        else if (!ctrl && Input.GetKeyDown(Key.K))
        {
            Act(() => state.KeepAsSolution());
        }
        else if (Input.GetKeyDown(Key.Escape))
        {
            Act(() =>
            {
                // All three are cleared together, so whichever mode was active, the next click on
                // the layout selects.
                state.Tool = null;
                state.LinkingRef = null;
                state.Selected = null;
            });
        }
    }

    /// <summary>
    /// A press counts only over the layout, but a drag once begun follows the pointer across the
    /// panels, and its release counts anywhere.
    /// </summary>
    private void Pointer()
    {
        var state = State;
        var mouse = Input.MousePosition;
        if (Input.GetMouseButtonDown(0) && InView(mouse))
        {
            Press(state, mouse);
        }
        else if (Input.GetMouseButton(0) && _drag != Drag.None && state.Selected is { } selected)
        {
            DragTo(state, selected, FloorPoint(mouse));
            // Redraws just the layout and labels. The camera fit waits for the release, so
            // resizing the floor does not rescale the view under the moving pointer.
            _view!.Rebuild(state);
            WriteLabels();
        }
        else if (Input.GetMouseButtonUp(0) && _drag != Drag.None)
        {
            // This branch needs no selection: Escape or Delete may clear it in the middle of a
            // drag, and the release must still end the drag.
            _drag = Drag.None;
            // One call covers the whole gesture, however many frames changed the document.
            state.Committed(_before);
            Refresh();
        }
    }

    /// <summary>
    /// Handles a click on the layout. In order, it completes a pending link, places a piece with
    /// the current tool, takes a handle of the selection, or selects what lies under the pointer
    /// and starts moving it.
    /// </summary>
    private void Press(EditorState state, Vector2 mouse)
    {
        var doc = state.Document;
        var at = FloorPoint(mouse);
        if (state.LinkingRef is { } refName && state.Selected is { } from)
        {
            // Cleared before the outcome is known, so a press of the link button allows one
            // attempt and a miss ends the linking too.
            state.LinkingRef = null;
            // The floor is left out, so a click on bare floor is reported as a miss and does not
            // link to the floor.
            if (PieceAt(doc, at, includeFloor: false) is { } to)
            {
                Act(() =>
                {
                    state.Edit(() => doc.Link(from, refName, to));
                    state.Say($"{doc.Describe(from)}: {refName} now drives {doc.Describe(to)}");
                });
            }
            else
            {
                Act(() => state.Say("nothing there to link", error: true));
            }

            return;
        }

        // With no tool, Select or Floor, the click falls through to selection. Names other than
        // Wall, Guard and Spawn are passed on as template names.
        if (state.Tool is { } tool and not "Select" and not "Floor")
        {
            var p = Snapped(at);
            // The new piece becomes the selection, and the tool stays chosen, so further clicks
            // place further pieces.
            Act(() => state.Edit(() => state.Selected = tool switch
            {
                "Wall" => doc.AddWall(p),
                "Guard" => doc.AddEnemy(p),
                "Spawn" => doc.MovePlayer(p),
                _ => doc.AddObject(tool, p),
            }));
            return;
        }

        // A handle of the selection first, then whatever lies under the pointer, the floor last.
        if (state.Selected is { } selected && doc.Exists(selected))
        {
            // Reach is measured in window pixels, so a handle is equally easy to take at any zoom.
            // Rotation is tested first and wins where both handles are in reach.
            if (EditorView.RotateHandle(doc, selected) is { } rotate && Vector2.Distance(ScreenPoint(rotate), mouse) <= HandleReach)
            {
                Begin(Drag.Rotate, state, at);
                return;
            }

            if (EditorView.ResizeHandle(doc, selected) is { } resize && Vector2.Distance(ScreenPoint(resize), mouse) <= HandleReach)
            {
                Begin(Drag.Resize, state, at);
                return;
            }
        }

        state.Selected = PieceAt(doc, at, includeFloor: true);
        // The floor is selected but never moved, and a click outside everything clears the
        // selection.
        if (state.Selected is { Kind: not ElementKind.Floor } piece)
        {
            Begin(Drag.Move, state, at);
            // Set after Begin, which zeroes the offset.
            _grab = doc.PositionOf(piece) - at;
        }

        Refresh();
    }

    private void Begin(Drag drag, EditorState state, Vector3 at)
    {
        _drag = drag;
        // Has to be read before DragTo first alters the document, or the starting state would be
        // lost.
        _before = state.Document.Text;
        _grab = Vector3.Zero;
        _ = at;
    }

    /// <summary>
    /// Applies one frame of a drag. It changes the document without EditorState.Edit, because
    /// Pointer commits the whole drag on release.
    /// </summary>
    private void DragTo(EditorState state, ElementRef e, Vector3 at)
    {
        var doc = state.Document;
        var centre = doc.PositionOf(e);
        switch (_drag)
        {
            case Drag.Move:
                // Snaps the piece's position and not the pointer: with the grid at 0.5, a piece at
                // 1.2 dragged by 0.1 reaches 1.3 and lands on 1.5.
                var to = Snapped(at + _grab);
                // Only X and Z follow the pointer; the piece keeps its height.
                doc.SetPosition(e, to with { Y = centre.Y });
                break;
            case Drag.Rotate:
                // With X as the first argument the angle runs from +Z towards +X: a pointer along
                // +Z gives 0, along +X 90 and along -X -90.
                float heading = MathF.Atan2(at.X - centre.X, at.Z - centre.Z) * MathUtil.Rad2Deg;
                // With snapping on, 50 degrees becomes 45: 50 / 15 is 3.33, which rounds to 3
                // steps.
                doc.SetHeading(e, state.Snap ? MathF.Round(heading / AngleStep) * AngleStep : heading);
                break;
            case Drag.Resize:
                float h = doc.HeadingOf(e);
                var d = at - centre;
                // The piece keeps its centre, so the pointer's distance along each of the piece's
                // own axes is half a side: a dot product of 1.5 or -1.5 gives a width of 3.
                float x = MathF.Abs(Vector3.Dot(d, EditorView.Right(h))) * 2f, z = MathF.Abs(Vector3.Dot(d, EditorView.Forward(h))) * 2f;
                if (state.Snap)
                {
                    // Never less than one grid step, so a pointer near the centre cannot round a
                    // side to zero: 0.2 gives 0.5.
                    x = MathF.Max(Grid, MathF.Round(x / Grid) * Grid);
                    z = MathF.Max(Grid, MathF.Round(z / Grid) * Grid);
                }

                // A size must exist here, since a resize begins only where EditorView returned a
                // resize handle. The height is carried over unchanged.
                var old = doc.SizeOf(e)!.Value;
                doc.SetSize(e, new Vector3(x, old.Y, z));
                break;
        }
    }

    /// <summary>
    /// Finds the piece at a floor point. It walks the elements backwards, so the later one in the
    /// document wins where two overlap, and tests the floor after the rest because it lies beneath
    /// them.
    /// </summary>
    private static ElementRef? PieceAt(LevelDocument doc, Vector3 at, bool includeFloor)
    {
        foreach (var e in doc.Elements().Reverse())
        {
            if (e.Kind == ElementKind.Floor)
            {
                continue;
            }

            if (EditorView.Covers(doc, e, at, margin: 0.1f))
            {
                return e;
            }
        }

        // Null when the point is off the floor as well, or when the caller did not ask for the
        // floor.
        return includeFloor && EditorView.Covers(doc, new ElementRef(ElementKind.Floor), at) ? new ElementRef(ElementKind.Floor) : null;
    }

    /// <summary>
    /// Rounds X and Z to the nearest grid multiple and leaves Y alone. Ties go to the even step, as
    /// MathF.Round does: 0.25 becomes 0 and 0.75 becomes 1.
    /// </summary>
    private Vector3 Snapped(Vector3 p) =>
        State.Snap ? new Vector3(MathF.Round(p.X / Grid) * Grid, p.Y, MathF.Round(p.Z / Grid) * Grid) : p;

    private void Copy()
    {
        var state = State;
        // No selection and a piece that the document gives no copy of end in the same message, and
        // the clipboard keeps its earlier content.
        if (state.Selected is { } e && state.Document.Copy(e) is { } node)
        {
            // The kind is stored beside the node because Paste has to pass both to the document.
            state.Clipboard = (e.Kind, node);
            state.Say($"copied {state.Document.Describe(e)}");
        }
        else
        {
            state.Say("select a wall, guard or object to copy", error: true);
        }
    }

    private void Paste(Vector3? at)
    {
        var state = State;
        if (state.Clipboard is not { } clip)
        {
            state.Say("nothing copied yet", error: true);
            return;
        }

        var doc = state.Document;
        // Without a point, the copy goes one unit along +X from the selection, so that it does not
        // cover it, or to the world origin when nothing is selected.
        var p = at ?? (state.Selected is { } s ? doc.PositionOf(s) + new Vector3(Grid * 2f, 0f, 0f) : Vector3.Zero);
        // The copy becomes the selection, so pressing the Paste button again offsets the next copy
        // from this one and not from the first piece.
        state.Edit(() => state.Selected = doc.Paste(clip.Kind, clip.Node, p));
        state.Say($"pasted {doc.Describe(state.Selected!.Value)}");
    }

    private void DeleteSelected()
    {
        var state = State;
        if (state.Selected is not { } e)
        {
            return;
        }

        // Read before the deletion, while the piece can still be described.
        string name = state.Document.Describe(e);
        bool gone = false;
        state.Edit(() => gone = state.Document.Delete(e));
        // When the document refuses the deletion, the piece stays selected and the status line
        // shows an error.
        if (gone)
        {
            state.Selected = null;
            state.Say($"deleted {name}");
        }
        else
        {
            state.Say($"the {name.ToLowerInvariant()} stays: every level needs one", error: true);
        }
    }

    private void ToggleSnap()
    {
        State.Snap = !State.Snap;
        State.Say(State.Snap ? "snapping to the grid" : "placing freely");
    }

    private void PlayTestNow()
    {
        // Only a failed start redraws, so that the editor, which stays on screen, shows the
        // current status.
        if (!PlayTest.Start(State))
        {
            Refresh();
        }
    }

    /// <summary>
    /// Runs a user action and then redraws everything, so handlers only need to change the state.
    /// The panel's buttons are destroyed and rebuilt by this, even the one whose click is running.
    /// </summary>
    private void Act(Action action)
    {
        action();
        Refresh();
    }

    /// <summary>Fits the view, redraws the layout, the labels, the panel and the bars.</summary>
    private void Refresh()
    {
        var state = State;
        _width = Screen.Width;
        _height = Screen.Height;
        // Fitted before the labels are written, because WriteLabels converts world points through
        // this camera. Rebuild also has to precede WriteLabels, which reads the view's labels.
        FitCamera(state.Document);
        _view!.Rebuild(state);
        WriteLabels();
        BuildPanel(state);
        // The prompt of a pending link outranks the status message, and an empty status gives way
        // to the general hint.
        _status!.Value = state.LinkingRef is { } linking ? $"click what {linking} should drive" : state.Status.Length > 0 ? state.Status : Hint(state);
        // A pending link shows its prompt, so an older error must not colour it.
        _status.Color = state.StatusIsError && state.LinkingRef is null ? s_error : s_text;
        _snap!.Value = state.Snap ? "Grid: on (G)" : "Grid: off (G)";
        foreach (var (tool, image) in _toolButtons)
        {
            // ChooseTool stores null for both Select and Floor, so either choice lights the Select
            // button.
            image.Color = (state.Tool ?? "Select") == tool ? s_active : s_button;
        }
    }

    private static string Hint(EditorState state) =>
        $"{state.FilePath ?? state.Document.FileName}: pick a tool and click the floor to place; drag to move; handles turn and resize";

    /// <summary>Frames the floor in the space between the panels.</summary>
    private void FitCamera(LevelDocument doc)
    {
        var size = doc.SizeOf(new ElementRef(ElementKind.Floor))!.Value;
        // At least 50 pixels each way, so a window narrower than the panels cannot cause a
        // division by zero or a negative scale.
        float viewW = MathF.Max(50f, Screen.Width - ToolbarWidth - PanelWidth), viewH = MathF.Max(50f, Screen.Height - TopHeight);
        const float margin = 1.5f;
        // The larger ratio is taken so that the floor fits both ways. A 20 by 10 floor in an 800
        // by 600 view needs 23 / 800 = 0.02875 across and 13 / 600 = 0.0217 down, so 0.02875 is
        // used.
        _unitsPerPixel = MathF.Max((size.X + (2 * margin)) / viewW, (size.Z + (2 * margin)) / viewH);
        // Half the height of the whole window in world units, not just of the free area.
        Camera.OrthographicSize = _unitsPerPixel * Screen.Height / 2f;
        float cx = ToolbarWidth + (viewW / 2f), cy = TopHeight + (viewH / 2f);
        // Shifts the camera so that the world origin appears in the middle of the free area. In a
        // 1340 by 676 window that middle is at (620, 376) and the window's own is at (670, 338),
        // so the camera moves 50 pixels' worth along +X and 38 along +Z.
        Camera.Transform.Position = new Vector3(-(cx - (Screen.Width / 2f)) * _unitsPerPixel, 40f, (cy - (Screen.Height / 2f)) * _unitsPerPixel);
    }

    private void WriteLabels()
    {
        // Runs from the last child to the first, so the remaining indexes stay valid whether or
        // not Destroy detaches a child at once.
        for (int i = _labels!.Transform.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(_labels.Transform.GetChild(i).GameObject);
        }

        foreach (var (at, text) in _view!.Labels)
        {
            var s = ScreenPoint(at);
            var label = UiFactory.CreateText("Label", _labels, text, 13f, s_text);
            // Window Y grows downwards and anchored Y upwards, hence the minus. Starting 60 pixels
            // to the left centres the 120 wide box on the point, and 16 puts it just below.
            label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(s.X - 60f, -(s.Y + 16f)), new Vector2(120f, 34f), new Vector2(0f, 1f));
            label.OutlineColor = Color.FromHex("#1C2638");
            label.OutlineWidth = 1.5f;
        }
    }

    private void BuildUi()
    {
        var canvas = UiFactory.CreateScreenCanvas("Editor Canvas", 10);
        var scaler = canvas.GameObject.GetComponent<CanvasScaler>()!;
        // One canvas unit per pixel lets ScreenPoint's results serve directly as label positions
        // and keeps the panels in line with InView's limits.
        scaler.Mode = CanvasScaleMode.ConstantPixelSize;
        scaler.ConstantScale = 1f;
        var root = canvas.RectTransform;

        _labels = UiFactory.Create("Labels", root).Fill();

        // The toolbar: two columns of tools.
        var toolbar = UiFactory.CreateImage("Toolbar", root, null, s_panel).RectTransform;
        toolbar.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        toolbar.Pivot = new Vector2(0f, 1f);
        // The anchors stretch the toolbar along the window's left edge, so a height delta of 0
        // means the full height.
        toolbar.SizeDelta = new Vector2(ToolbarWidth, 0f);
        toolbar.AnchoredPosition = Vector2.Zero;
        UiFactory.CreateText("Title", toolbar, "PLACE", 15f, s_soft, TextAnchor.MiddleLeft).RectTransform.Place(new Vector2(0f, 1f), new Vector2(12f, -10f), new Vector2(ToolbarWidth - 24f, 22f));
        var tools = Tools();
        const float bw = 98f, bh = 30f, gap = 6f;
        for (int i = 0; i < tools.Count; i++)
        {
            // Declared inside the loop so that each listener captures its own name; capturing i
            // would leave them all with its final value, past the end of the list.
            string tool = tools[i];
            var button = UiFactory.CreateButton("Tool " + tool, toolbar, s_button, tool, 14f);
            // Even indexes go left and odd ones right, two to a row: tool 3 sits at x = 10 + 104 =
            // 114 and y = -40 - 36 = -76.
            button.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(10f + ((i % 2) * (bw + gap)), -40f - ((i / 2) * (bh + gap))), new Vector2(bw, bh));
            button.OnClick.AddListener(() => Act(() => ChooseTool(tool)));
            _toolButtons[tool] = (Image)button.TargetGraphic!;
        }

        // The top bar: actions, then the status line.
        var top = UiFactory.CreateImage("Top Bar", root, null, s_panel).RectTransform;
        top.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        top.Pivot = new Vector2(0f, 1f);
        // The anchors span the window's width, so the negative delta cuts off both side panels: a
        // 1340 pixel window leaves a bar of 800.
        top.SizeDelta = new Vector2(-ToolbarWidth - PanelWidth, TopHeight);
        top.AnchoredPosition = new Vector2(ToolbarWidth, 0f);
        (string Name, Action Do)[] actions =
        [
            ("Undo", () => State.Say(State.Undo() ? "undone" : "nothing to undo")),
            ("Redo", () => State.Say(State.Redo() ? "redone" : "nothing to redo")),
            ("Copy", Copy),
            ("Paste", () => Paste(null)),
            ("Delete", DeleteSelected),
            ("Save", () => State.Save()),
            ("Keep solution", () => State.KeepAsSolution()),
        ];
        float x = 8f;
        foreach (var (name, action) in actions)
        {
            // Longer names get the wide button; "Delete", with exactly six letters, still gets the
            // narrow one.
            float w = name.Length > 6 ? 112f : 62f;
            var button = UiFactory.CreateButton("Action " + name, top, s_button, name, 14f);
            button.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(x, -6f), new Vector2(w, 30f));
            button.OnClick.AddListener(() => Act(action));
            // Leaves a gap of 6 pixels; after the loop x is where the Play button begins.
            x += w + 6f;
        }

        var play = UiFactory.CreateButton("Action Play", top, Color.FromHex("#34C76F"), "Play (P)", 14f);
        play.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(x, -6f), new Vector2(84f, 30f));
        play.OnClick.AddListener(PlayTestNow);
        var snap = UiFactory.CreateButton("Action Grid", top, s_button, string.Empty, 14f);
        // The Play button is 84 wide, so 90 keeps the same gap of 6.
        snap.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(x + 90f, -6f), new Vector2(104f, 30f));
        snap.OnClick.AddListener(() => Act(ToggleSnap));
        // A separate label, with the button's own text left empty, gives Refresh a Text to rewrite
        // when the grid is toggled.
        _snap = UiFactory.CreateText("Label", snap.GameObject.GetComponent<RectTransform>()!, string.Empty, 14f, s_text);
        _snap.RectTransform.Fill();
        _status = UiFactory.CreateText("Status", top, string.Empty, 14f, s_text, TextAnchor.MiddleLeft);
        _status.RectTransform.Place(new Vector2(0f, 1f), new Vector2(10f, -42f), new Vector2(2000f, 28f));

        // The property panel.
        var panel = UiFactory.CreateImage("Properties", root, null, s_panel).RectTransform;
        panel.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 1f));
        panel.Pivot = new Vector2(1f, 1f);
        panel.SizeDelta = new Vector2(PanelWidth, 0f);
        panel.AnchoredPosition = Vector2.Zero;
        _panel = panel;
    }

    private static void ChooseTool(string tool)
    {
        var state = State;
        // Choosing a tool abandons a link that was still waiting for its target.
        state.LinkingRef = null;
        if (tool == "Floor")
        {
            // Floor is a selection and not a placing tool, so later clicks on the layout behave as
            // with Select.
            state.Tool = null;
            state.Selected = new ElementRef(ElementKind.Floor);
            state.Say("the floor: drag its corner handle to resize it");
            return;
        }

        state.Tool = tool == "Select" ? null : tool;
        state.Say(tool == "Select" ? "click a piece to select it, drag to move it" : $"click the floor to place: {tool}");
    }

    /// <summary>
    /// Rebuilds the property panel from the top down, with y as a cursor that the local functions
    /// share and lower. The button actions capture the values read here, so each press applies one
    /// step to the shown value, and the Refresh in Act then replaces the buttons with ones that
    /// hold the new value.
    /// </summary>
    private void BuildPanel(EditorState state)
    {
        for (int i = _panel!.Transform.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(_panel.Transform.GetChild(i).GameObject);
        }

        float y = -10f;
        void Line(string name, string text, float size, Color color)
        {
            var t = UiFactory.CreateText(name, _panel, text, size, color, TextAnchor.MiddleLeft);
            t.RectTransform.Place(new Vector2(0f, 1f), new Vector2(14f, y), new Vector2(PanelWidth - 28f, size + 10f));
            // The text box is size + 10 high and 2 pixels of gap follow, so a line of size 15
            // lowers the cursor by 27.
            y -= size + 12f;
        }

        Line("Heading", "PROPERTIES", 15f, s_soft);
        // The selection can outlive its piece, for example after an undo, so its existence is
        // checked before anything is read from it.
        if (state.Selected is not { } e || !state.Document.Exists(e))
        {
            Line("Nothing", "Nothing selected.", 15f, s_text);
            return;
        }

        var doc = state.Document;
        Line("Selected", doc.Describe(e), 20f, s_text);
        if (doc.TemplateOf(e) is { } template && TemplateRegistry.Find(template) is DescribedTemplate described)
        {
            var about = UiFactory.CreateText("About", _panel, described.Description, 12f, s_soft, TextAnchor.UpperLeft);
            about.Wrap = true;
            about.RectTransform.Place(new Vector2(0f, 1f), new Vector2(14f, y), new Vector2(PanelWidth - 28f, 46f));
            y -= 50f;
        }

        // Writes one labelled value and its buttons. A click action, for values that toggle or
        // cycle, takes the same place as plus, so a row passes one or the other; a row with no
        // action is read-only.
        void Row(string key, string label, string value, Action? minus, Action? plus, Action? click = null)
        {
            var l = UiFactory.CreateText("Row " + key, _panel, label, 14f, s_soft, TextAnchor.MiddleLeft);
            l.RectTransform.Place(new Vector2(0f, 1f), new Vector2(14f, y), new Vector2(120f, 26f));
            var v = UiFactory.CreateText("Value " + key, _panel, value, 14f, s_text, TextAnchor.MiddleLeft);
            v.RectTransform.Place(new Vector2(0f, 1f), new Vector2(136f, y), new Vector2(click is null ? 100f : 150f, 26f));
            v.Truncate = true;
            if (minus is not null)
            {
                Small(key + " -", "-", 240f, minus);
            }

            if (plus is not null)
            {
                Small(key + " +", "+", 276f, plus);
            }

            if (click is not null)
            {
                Small(key + " change", "...", 276f, click);
            }

            // Lowered only after the buttons, because Small places them at the same y.
            y -= 30f;
        }

        void Small(string name, string label, float at, Action action)
        {
            var b = UiFactory.CreateButton(name, _panel, s_button, label, 16f);
            b.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(at, y), new Vector2(30f, 26f));
            // Each press is one Edit inside one Act, so actions given to a row only have to change
            // the document.
            b.OnClick.AddListener(() => Act(() => state.Edit(action)));
        }

        void NumberRow(string key, string label, string path, double fallback, double step, double min = double.MinValue, double max = double.MaxValue)
        {
            // A missing number shows the fallback, which is not written to the document until a
            // button is pressed.
            double value = doc.GetNumber(e, path) ?? fallback;
            // Rounding to two decimals stops repeated steps from gathering floating-point error.
            // Each button checks only the limit it moves towards: 99.8 plus 0.5 with a maximum of
            // 100 gives 100.
            Row(key, label, Format(value), () => doc.SetValue(e, path, Math.Max(min, Math.Round(value - step, 2))), () => doc.SetValue(e, path, Math.Min(max, Math.Round(value + step, 2))));
        }

        void BoolRow(string key, string label, string path, bool fallback)
        {
            // A missing or non-boolean value reads as the fallback, and the button then writes the
            // opposite of what is shown.
            bool value = doc.GetValue(e, path) is JsonValue jv && jv.TryGetValue<bool>(out bool b) ? b : fallback;
            Row(key, label, value ? "yes" : "no", null, null, () => doc.SetValue(e, path, !value));
        }

        void ColorRow(string key, string label, string path, string fallback)
        {
            string value = doc.GetValue(e, path) is JsonValue jv && jv.TryGetValue<string>(out var s) ? s : fallback;
            int at = Array.IndexOf(s_palette, value.ToUpperInvariant());
            // A colour outside the palette has index -1, so the first press picks entry 0; from
            // the last entry, (7 + 1) % 8 wraps to 0 as well.
            Row(key, label, value, null, null, () => doc.SetValue(e, path, s_palette[(at + 1) % s_palette.Length]));
        }

        if (e.Kind != ElementKind.Floor)
        {
            var p = doc.PositionOf(e);
            // Steps by the grid size from the stored position without snapping to the grid, so 1.2
            // goes to 1.7.
            Row("x", "position x", Format(p.X), () => doc.SetPosition(e, p with { X = p.X - Grid }), () => doc.SetPosition(e, p with { X = p.X + Grid }));
            Row("z", "position z", Format(p.Z), () => doc.SetPosition(e, p with { Z = p.Z - Grid }), () => doc.SetPosition(e, p with { Z = p.Z + Grid }));
            float h = doc.HeadingOf(e);
            Row("rotation", "heading", Format(h), () => doc.SetHeading(e, h - AngleStep), () => doc.SetHeading(e, h + AngleStep));
        }

        if (doc.SizeOf(e) is { } size)
        {
            Row("sizeX", "width", Format(size.X), () => doc.SetSize(e, size with { X = size.X - Grid }), () => doc.SetSize(e, size with { X = size.X + Grid }));
            Row("sizeZ", "depth", Format(size.Z), () => doc.SetSize(e, size with { Z = size.Z - Grid }), () => doc.SetSize(e, size with { Z = size.Z + Grid }));
            if (e.Kind == ElementKind.Wall)
            {
                Row("sizeY", "height", Format(size.Y), () => doc.SetSize(e, size with { Y = size.Y - Grid }), () => doc.SetSize(e, size with { Y = size.Y + Grid }));
            }
        }

        switch (e.Kind)
        {
            case ElementKind.Floor:
                // Any JSON object counts as a border. The button writes null to remove it, or a
                // new object of height 1.2 to add one.
                Row("border", "border walls", doc.GetValue(e, "border") is JsonObject ? "yes" : "no", null, null,
                    () => doc.SetValue(e, "border", doc.GetValue(e, "border") is JsonObject ? null : new JsonObject { ["height"] = 1.2 }));
                ColorRow("color", "colour", "color", "#FFE6BF");
                break;
            case ElementKind.Wall:
                ColorRow("color", "colour", "color", "#6F82FF");
                break;
            case ElementKind.Enemy:
                BoolRow("canShoot", "shoots", "canShoot", true);
                BoolRow("canMove", "patrols", "canMove", false);
                // The patrol rows appear only while canMove is stored as true; a missing value
                // hides them, in line with the false fallback above.
                if (doc.GetValue(e, "canMove") is JsonValue moves && moves.TryGetValue<bool>(out bool m) && m)
                {
                    var off = doc.GetValue(e, "offsetMovement") as JsonArray;
                    // The offset is read as x, y, z, and z counts only when the array has exactly
                    // three entries.
                    double ox = LevelDocument.AsNumber(off?[0]) ?? 0, oz = off is { Count: 3 } ? LevelDocument.AsNumber(off[2]) ?? 0 : 0;
                    // Each button writes the whole array: its own axis moved by a grid step, the
                    // other as read, and y as 0.
                    Row("patrolX", "patrol end x", Format(ox), () => doc.SetValue(e, "offsetMovement", LevelDocument.Numbers(ox - Grid, 0, oz)), () => doc.SetValue(e, "offsetMovement", LevelDocument.Numbers(ox + Grid, 0, oz)));
                    Row("patrolZ", "patrol end z", Format(oz), () => doc.SetValue(e, "offsetMovement", LevelDocument.Numbers(ox, 0, oz - Grid)), () => doc.SetValue(e, "offsetMovement", LevelDocument.Numbers(ox, 0, oz + Grid)));
                }

                NumberRow("viewRadius", "cone reach", "fieldOfView.viewRadius", 50, 0.5, 0.5, 100);
                NumberRow("viewAngle", "cone angle", "fieldOfView.viewAngle", 90, 5, 5, 360);
                BoolRow("peripheral", "side vision", "fieldOfView.hasPeripheralVision", false);
                break;
            // An object whose template is unknown or not described matches no case, so it gets
            // only the general rows above.
            case ElementKind.Object when doc.TemplateOf(e) is { } name && TemplateRegistry.Find(name) is DescribedTemplate t:
                foreach (var value in t.ValuesInfo)
                {
                    string path = "values." + value.Name;
                    switch (value.Kind)
                    {
                        case TemplateValueKind.Number:
                            // The result needs no check: a default that does not parse leaves the
                            // fallback at 0.
                            double.TryParse(value.Default, NumberStyles.Float, CultureInfo.InvariantCulture, out double fallback);
                            double span = value.Max < float.MaxValue && value.Min > float.MinValue ? value.Max - value.Min : 10;
                            // The step suits the range: 0 to 100 steps by 1, 0 to 5 by 0.5 and 0
                            // to 1 by 0.05. A value without both limits counts as a span of 10 and
                            // steps by 0.5.
                            double step = span >= 20 ? 1 : span >= 2 ? 0.5 : 0.05;
                            NumberRow(value.Name, value.Name, path, fallback, step, value.Min, value.Max);
                            break;
                        case TemplateValueKind.Bool:
                            BoolRow(value.Name, value.Name, path, value.Default == "true");
                            break;
                        case TemplateValueKind.Color:
                            ColorRow(value.Name, value.Name, path, value.Default);
                            break;
                        // A missing or empty list falls through to the read-only row below, which
                        // also keeps the modulo from dividing by zero.
                        case TemplateValueKind.Choice when value.Choices is { Length: > 0 } choices:
                            string current = doc.GetValue(e, path) is JsonValue jv && jv.TryGetValue<string>(out var s) ? s : value.Default;
                            int at = Array.IndexOf(choices, current);
                            Row(value.Name, value.Name, current, null, null, () => doc.SetValue(e, path, choices[(at + 1) % choices.Length]));
                            break;
                        default:
                            // Other kinds show their raw JSON, or the default when unset, and
                            // cannot be edited here.
                            Row(value.Name, value.Name, doc.GetValue(e, path)?.ToJsonString() ?? value.Default, null, null);
                            break;
                    }
                }

                foreach (var r in t.RefsInfo)
                {
                    string refName = r.Name;
                    // One reference can drive several pieces, so all of their ids are gathered and
                    // shown together.
                    var ids = doc.Links().Where(l => l.From == e && l.Ref == refName).Select(l => doc.IdOf(l.To)).ToList();
                    Row("ref " + refName, refName, ids.Count == 0 ? "(none)" : string.Join(", ", ids), null, null);
                    var link = UiFactory.CreateButton("Link " + refName, _panel, s_button, "link", 13f);
                    // Row has already lowered y by 30, so adding 30 puts the button back on that
                    // row.
                    link.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(240f, y + 30f), new Vector2(66f, 26f));
                    // Changes only the editor's mode, so it needs no Edit; the next click on the
                    // layout makes the link in Press.
                    link.OnClick.AddListener(() => Act(() => state.LinkingRef = refName));
                }

                break;
        }
    }

    /// <summary>
    /// At most two decimals and a point in every culture: 1.50 shows as 1.5 and 2.00 as 2.
    /// </summary>
    private static string Format(double v) => Math.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
