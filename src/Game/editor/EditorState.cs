using System.Text.Json.Nodes;
using Platform.Content;

namespace Main.Editor;

/// <summary>
/// Everything the editor holds between its scene's loads (a play-test leaves the scene and comes
/// back): the layout, where it is saved, the selection, the tool, the history, the clipboard and
/// the last play-test's recorded input.
/// </summary>
public sealed class EditorState
{
    /// <summary>Most undo steps kept.</summary>
    public const int HistoryLimit = 200;

    private readonly List<string> _undo = new();
    private readonly List<string> _redo = new();

    private EditorState(LevelDocument document, string? path)
    {
        Document = document;
        FilePath = path;
    }

    /// <summary>The editor's state for this run, made by <see cref="Open"/>.</summary>
    public static EditorState? Current { get; private set; }

    public LevelDocument Document { get; }

    /// <summary>Where Save writes (the file the editor opened, or the one named on the command line).</summary>
    public string? FilePath { get; }

    public ElementRef? Selected { get; set; }

    /// <summary>What a click on the floor places: null selects and moves, else "Wall", "Guard", "Spawn" or a template's name.</summary>
    public string? Tool { get; set; }

    /// <summary>Set while the next click picks the object the selected one is to refer to, in this refs list.</summary>
    public string? LinkingRef { get; set; }

    public bool Snap { get; set; } = true;

    /// <summary>The last message for the status line, and whether it is a refusal.</summary>
    public string Status { get; set; } = string.Empty;

    public bool StatusIsError { get; set; }

    /// <summary>The piece the game's reader refused, drawn in red until the next edit.</summary>
    public ElementRef? Culprit { get; set; }

    public (ElementKind Kind, JsonObject Node)? Clipboard { get; set; }

    /// <summary>The input of the last play-test, as a level's solution reads it, and the layout it was played on.</summary>
    public (string Script, string LayoutText)? Recorded { get; set; }

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>
    /// Opens <paramref name="path"/> (a new layout when it is null or does not exist yet). A file that
    /// cannot be read or is not a layout's JSON is reported in <paramref name="error"/> and opens nothing.
    /// </summary>
    public static EditorState? Open(string? path, out string? error)
    {
        error = null;
        string fileName = path is null ? "new_level.json" : Path.GetFileName(path);
        LevelDocument document;
        if (path is null || !File.Exists(path))
        {
            document = LevelDocument.New(fileName);
        }
        else
        {
            try
            {
                document = LevelDocument.Parse(File.ReadAllText(path), fileName);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ContentFormatException)
            {
                error = $"{path}: {ex.Message}";
                return null;
            }
        }

        Current = new EditorState(document, path is null ? null : Path.GetFullPath(path));
        if (path is not null && File.Exists(path) && !document.Validate(out string? message, out var culprit))
        {
            Current.Say(message!, error: true);
            Current.Culprit = culprit;
        }

        return Current;
    }

    /// <summary>Forgets the editor (a test's end).</summary>
    public static void Close() => Current = null;

    /// <summary>Runs an edit as one undo step; an edit that changed nothing leaves no step.</summary>
    public void Edit(Action edit)
    {
        string before = Document.Text;
        edit();
        if (Document.Text != before)
        {
            Push(_undo, before);
            _redo.Clear();
            Culprit = null;
        }
    }

    /// <summary>Records a change already made (a drag) as one undo step from <paramref name="before"/>.</summary>
    public void Committed(string before)
    {
        if (Document.Text != before)
        {
            Push(_undo, before);
            _redo.Clear();
            Culprit = null;
        }
    }

    public bool Undo() => Step(_undo, _redo);

    public bool Redo() => Step(_redo, _undo);

    public void Say(string message, bool error = false)
    {
        Status = message;
        StatusIsError = error;
    }

    /// <summary>
    /// Saves the layout if the game's reader takes it: written to a temporary file beside the target,
    /// then put in its place, so a failed write never leaves a broken level behind. A refused layout is
    /// not written; the status says why and the piece at fault is marked.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null)
        {
            Say("no file to save to: start the editor with --editor FILE", error: true);
            return false;
        }

        if (!Document.Validate(out string? message, out var culprit))
        {
            Say($"not saved: {message}", error: true);
            Culprit = culprit;
            return false;
        }

        try
        {
            WriteReplacing(FilePath, Document.Text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say($"not saved: {FilePath}: {ex.Message}", error: true);
            return false;
        }

        Culprit = null;
        Say($"saved {FilePath}");
        return true;
    }

    /// <summary>The solution file of the saved level: <c>solutions/NAME.txt</c> beside it.</summary>
    public string? SolutionPath => FilePath is null ? null : Path.Combine(Path.GetDirectoryName(FilePath)!, "solutions", Path.GetFileNameWithoutExtension(FilePath) + ".txt");

    /// <summary>
    /// Stores the last play-test's input as the level's solution, beside the saved level. The layout
    /// is saved first; a recording of a layout that has changed since is refused.
    /// </summary>
    public bool KeepAsSolution()
    {
        if (Recorded is not { } recorded)
        {
            Say("nothing recorded yet: play-test the level (P), then keep its input", error: true);
            return false;
        }

        if (recorded.LayoutText != Document.Text)
        {
            Say("the layout changed since the play-test: play it again to record a solution", error: true);
            return false;
        }

        if (!Save())
        {
            return false;
        }

        try
        {
            string path = SolutionPath!;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            WriteReplacing(path, recorded.Script);
            Say($"saved {FilePath} and its solution {path}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say($"solution not saved: {ex.Message}", error: true);
            return false;
        }
    }

    internal static void WriteReplacing(string path, string text)
    {
        string temp = path + ".saving";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }

    private bool Step(List<string> from, List<string> to)
    {
        if (from.Count == 0)
        {
            return false;
        }

        Push(to, Document.Text);
        Document.Restore(from[^1]);
        from.RemoveAt(from.Count - 1);
        if (Selected is { } s && !Document.Exists(s))
        {
            Selected = null;
        }

        Culprit = null;
        return true;
    }

    private static void Push(List<string> list, string text)
    {
        list.Add(text);
        if (list.Count > HistoryLimit)
        {
            list.RemoveAt(0);
        }
    }
}
