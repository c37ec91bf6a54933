/*
 * Turns each frame's keys and pointer input into edits of the document, then redraws whatever the
 * edit made stale. Update sends the whole frame to the test-play while one runs; otherwise keys go
 * either to the text being typed or to the shortcuts, and the camera and Refresh follow. Shortcuts
 * share one path through Act, which clears waiting questions and the last note before it runs the
 * action. Refresh compares Document.Version and the level reference with what was last shown, so
 * state kept outside the document, such as typed text or a note, needs a forced refresh to appear.
 */
using System.Globalization;
using System.Text;
using Engine;
using Levels.Data;

namespace Editor;

/// <summary>
/// The level editor at work: reads the pointer and keys, turns them into edits of the <see cref="LevelDocument"/>,
/// moves the camera, and keeps the preview and the panel in step with the document. Lives in the editor scene;
/// a test-play loads the level beside it and hides the editor until it returns.
/// </summary>
public sealed partial class LevelEditor : Behaviour
{
    /// <summary>During a drag the level is rebuilt at most this often; the marks follow every frame.</summary>
    private const int DragRebuildFrames = 8;

    /// <summary>
    /// Has to be set, like Eye and Play, before Start runs; Start throws if one of them is null.
    /// </summary>
    public LevelDocument Document = null!;

    /// <summary>
    /// When the editor is closed with changes not saved (the window's close button, the end of a run), they are
    /// written beside the file as "&lt;file&gt;.unsaved" rather than lost; the level file itself is left alone.
    /// </summary>
    public bool KeepUnsavedOnQuit;
    public Camera Eye = null!;
    public TestPlayRequest Play = null!;

    /// <summary>The editor scene's own nodes, switched off while a test-play runs.</summary>
    public List<Node> EditorNodes = new();

    private readonly EditorCamera _orbit = new();
    private EditorPreview _preview = null!;
    private EditorPanel _panel = null!;
    private EditorTool _tool = EditorTool.Select;
    private List<EditorField> _fields = new();
    /// <summary>
    /// Row of _fields being typed into, or -1 for none. While it is 0 or more, or _typingSaveAs is
    /// set, Update sends keys to Type and the shortcuts are off.
    /// </summary>
    private int _typingRow = -1;

    // Typing the name of the file to save as (in the level's folder), rather than a field's value.
    private bool _typingSaveAs;
    /// <summary>
    /// Full path of a save-as that awaits confirmation. The confirming save in Act writes there
    /// instead of to the document's own path.
    /// </summary>
    private string? _pendingSaveAs;
    private readonly StringBuilder _typed = new();
    /// <summary>
    /// Set when the last save came back as NeedsConfirmation: the next "save" then counts as the
    /// yes, and any other action or key drops the question.
    /// </summary>
    private bool _confirmSave;
    private bool _confirmQuit;
    /// <summary>
    /// Document.Version at the last redraw. It starts at -1, and Start forces the first redraw in
    /// any case.
    /// </summary>
    private int _shownVersion = -1;
    /// <summary>
    /// The level last handed to the preview, compared by reference: a change of selection alone,
    /// which leaves the same level object in place, costs no rebuild.
    /// </summary>
    private LevelData? _builtLevel;
    private int _framesSinceBuild;
    /// <summary>
    /// Message that takes the place of Document.Message in the status line until it is cleared;
    /// null lets the document's own message show.
    /// </summary>
    private string? _note;

    public EditorCamera Orbit => _orbit;
    public EditorTool Tool => _tool;

    /// <summary>The panel's rows as shown: each field's name and value, for tests and the status of the editor.</summary>
    public IReadOnlyList<EditorField> Fields => _fields;

    /// <summary>
    /// Call this before Start, which refuses to run without a preview and draws through both
    /// objects at once.
    /// </summary>
    internal void Attach(EditorPreview preview, EditorPanel panel)
    {
        _preview = preview;
        _panel = panel;
    }

    protected override void Start()
    {
        if (Document is null || Eye is null || Play is null || _preview is null) throw new InvalidOperationException($"LevelEditor on '{Name}': the editor scene was not wired.");
        _panel.ShowTool(_tool);
        Refresh(force: true);
        World.Log.Info($"editor: {Document.Message}");
    }

    /// <summary>
    /// The order matters: input comes first, so the camera pose and the redraw at the end already
    /// reflect this frame's edits. During a test-play none of it runs, so the keys that play the
    /// level cannot edit it.
    /// </summary>
    protected override void Update()
    {
        if (Play.Running)
        {
            UpdateTestPlay();
            return;
        }
        if (_typingRow >= 0 || _typingSaveAs) Type();
        else Keys();
        Pointer();
        PlaceCamera();
        Refresh();
    }

    public void ChooseTool(EditorTool tool)
    {
        _tool = tool;
        _panel.ShowTool(tool);
        _note = tool switch
        {
            EditorTool.Select => "Select: click to pick, drag to move; drag the ground to pan",
            EditorTool.Path => "Path: click the ground to add a waypoint at the end (I inserts one before the selected)",
            EditorTool.Grass => "Grass: click the ground to place a field",
            _ => $"{tool}: click the ground to place one",
        };
    }

    /// <summary>A tool bar action, or the same from its key.</summary>
    public void Act(string action)
    {
        CancelTyping();
        // Read before the flag is cleared on the next line; the other way round a second "save"
        // would never count as the confirmation and the question would come back each time.
        bool confirming = _confirmSave && action == "save";
        _confirmSave = false;
        _confirmQuit = false;
        // Cleared before the action runs, so that a note set by the action itself, such as a
        // refused test-play, survives to the refresh below.
        _note = null;
        Selection s = Document.Selection;
        switch (action)
        {
            case "undo": Document.Undo(); break;
            case "redo": Document.Redo(); break;
            case "duplicate": Document.Apply(LevelEdits.Duplicate(s)); break;
            case "delete": Document.Apply(LevelEdits.Delete(s)); break;
            case "insert":
                // With no waypoint selected the last one stands in: for 5 waypoints that is index
                // 4.
                Document.Apply(LevelEdits.InsertWaypoint(s.Kind == SelectionKind.Waypoint ? s.Index : Document.Level.Waypoints.Count - 1));
                break;
            case "topdown": _orbit.ToggleTopDown(); break;
            case "play": StartTestPlay(fromSpot: false, bot: false); break;
            case "here": StartTestPlay(fromSpot: true, bot: false); break;
            case "bot": StartTestPlay(fromSpot: false, bot: true); break;
            case "reload": Document.Reload(); break;
            case "level": Document.Select(Selection.Level); break;
            case "save":
                // A confirmed save goes to the path that raised the question: the pending save-as
                // path if there is one, else the document's own file.
                string? target = confirming ? _pendingSaveAs : null;
                SaveResult result = target is null ? Document.Save(confirmed: confirming) : Document.SaveAs(target, confirmed: true);
                // If the document asks again, the question stays open and the pending path is kept
                // for the next try.
                _confirmSave = result.Outcome == SaveOutcome.NeedsConfirmation;
                if (!_confirmSave) _pendingSaveAs = null;
                World.Log.Info($"editor: {result.Message}");
                break;
            case "saveas":
                _typingSaveAs = true;
                _typed.Clear();
                _typed.Append(Path.GetFileNameWithoutExtension(Document.Path));
                break;
        }
        Refresh(force: true);
    }

    private void Keys()
    {
        Input input = World.Input;
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        IReadOnlyList<Key> keys = input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            Key key = keys[i];
            // Modifiers are skipped before the questions below, so pressing Shift or Control does
            // not count as an answer to them.
            if (key is Key.LeftControl or Key.RightControl or Key.LeftShift or Key.RightShift) continue;
            // Any key but a second S (or Esc) answers "no" to a waiting question.
            if (_confirmSave && key != Key.S)
            {
                _confirmSave = false;
                Document.Select(Document.Selection);
                _note = "Not saved";
                Refresh(force: true);
                // The key is used up by the answer: Z here only drops the save and does not undo
                // as well. Esc counts as a "no" too, and does not go on to Escape.
                continue;
            }
            if (_confirmQuit && key != Key.Escape) _confirmQuit = false;
            switch (key)
            {
                case Key.Z: Act("undo"); break;
                case Key.Y: Act("redo"); break;
                case Key.S: Act("save"); break;
                case Key.A: Act("saveas"); break;
                case Key.D: Act("duplicate"); break;
                case Key.Delete or Key.Backspace or Key.X: Act("delete"); break;
                case Key.I: Act("insert"); break;
                case Key.T: Act("topdown"); break;
                case Key.P: Act("play"); break;
                case Key.O: Act("here"); break;
                case Key.B: Act("bot"); break;
                // Only R looks at Control, so Ctrl+R does nothing, while the other letters act
                // with or without it.
                case Key.R when !control: Act("reload"); break;
                case Key.L: Act("level"); break;
                case Key.Tab: SelectNext(); break;
                case Key.Up: _orbit.MoveAlong(4f, Document.Level.Path); break;
                case Key.Down: _orbit.MoveAlong(-4f, Document.Level.Path); break;
                case Key.Left: _orbit.Orbit(-15f, 0f); break;
                case Key.Right: _orbit.Orbit(15f, 0f); break;
                case Key.Escape: Escape(); break;
                // The tool is the digit's offset from 1: key 1 gives value 0, key 9 gives value 8.
                // This relies on the digit keys being consecutive and on the order of EditorTool,
                // so reordering that enum moves the shortcuts.
                case >= Key.Digit1 and <= Key.Digit9: ChooseTool((EditorTool)(key - Key.Digit1)); break;
                case Key.Digit0: ChooseTool(EditorTool.Billboard); break;
            }
        }
    }

    /// <summary>
    /// Backs out one step per press: first the selection, then a warning if there are unsaved
    /// changes, then the editor itself. With an object selected and changes pending, leaving takes
    /// three presses.
    /// </summary>
    private void Escape()
    {
        if (Document.Selection != Selection.None)
        {
            Document.Select(Selection.None);
            return;
        }
        if (Document.IsDirty && !_confirmQuit)
        {
            _confirmQuit = true;
            _note = "Unsaved changes: Esc again leaves without saving, S saves";
            Refresh(force: true);
            return;
        }
        World.Log.Info("editor: closed" + (Document.IsDirty ? " without saving the last changes" : ""));
        // Set before quitting, so OnApplicationQuit knows the changes were given up on purpose and
        // writes no copy.
        _leftWithoutSaving = true;
        World.Quit();
    }

    private bool _leftWithoutSaving;

    /// <summary>
    /// Writes the copy only if it was asked for, the user did not already choose to discard, and
    /// there are changes to a level that can be written. A file error is logged rather than thrown,
    /// so it does not interrupt the shutdown.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (!KeepUnsavedOnQuit || _leftWithoutSaving || !Document.IsDirty || Document.IsReadOnly) return;
        string copy = Document.Path + ".unsaved";
        try
        {
            Kernel.SaveFile.WriteReplacing(copy, LevelWriter.Write(Document.Level));
            World.Log.Warning($"editor: closed with changes not saved; they are kept in {copy} (rename it to .json to use it)");
        }
        catch (Exception fault) when (Kernel.SaveFile.IsFileError(fault))
        {
            World.Log.Error($"editor: closed with changes not saved, and {copy} cannot be written: {fault.Message}");
        }
    }

    private void SelectNext()
    {
        int count = Document.Level.Objects.Count;
        if (count == 0) return;
        Selection s = Document.Selection;
        // Steps through the objects and wraps: with 3 objects, index 2 is followed by 0. Any other
        // kind of selection starts at 0.
        Document.Select(Selection.Object(s.Kind == SelectionKind.Object ? (s.Index + 1) % count : 0));
        PlaceOnLevel place = PlaceOnLevel.Of(Document.Level, Document.Selection);
        // The camera is placed by distance along the path, so the object's position is first
        // projected onto the path.
        _orbit.LookAt(Document.Level.Path.Project(place.Position).Distance, Document.Level.Path);
    }

    // A click on a value starts typing into it; Enter keeps it, Esc drops it.
    public void BeginTyping(int row)
    {
        if (row >= _fields.Count || Document.IsReadOnly) return;
        _typingRow = row;
        _typed.Clear();
        EditorField field = _fields[row];
        // A numeric field starts empty, so the first digit replaces the old value; other fields
        // start from their current text, to be amended.
        if (!field.IsNumeric) _typed.Append(field.TextIn(Document.Level, Document.Selection));
        Refresh(force: true);
    }

    private void Type()
    {
        Input input = World.Input;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        IReadOnlyList<Key> keys = input.KeysPressed;
        // The condition is checked again for each key because Enter and Esc end the typing; keys
        // after them in the same frame are dropped.
        for (int i = 0; i < keys.Count && (_typingRow >= 0 || _typingSaveAs); i++)
        {
            Key key = keys[i];
            switch (key)
            {
                case Key.Enter: CommitTyping(); break;
                case Key.Escape: CancelTyping(); break;
                case Key.Backspace when _typed.Length > 0: _typed.Length--; break;
                case >= Key.A and <= Key.Z:
                    // The offset from A gives the letter: C is 2 past A, so 'a' + 2 is 'c', or 'C'
                    // with Shift held.
                    char letter = (char)('a' + (key - Key.A));
                    _typed.Append(shift ? char.ToUpperInvariant(letter) : letter);
                    break;
                case >= Key.Digit0 and <= Key.Digit9: _typed.Append((char)('0' + (key - Key.Digit0))); break;
                case Key.Minus: _typed.Append('-'); break;
                case Key.Period: _typed.Append('.'); break;
                case Key.Space: _typed.Append(' '); break;
            }
        }
        // Typed text does not change Document.Version, so without force the panel would not show
        // it.
        Refresh(force: true);
    }

    private void CommitTyping()
    {
        if (_typingSaveAs)
        {
            _typingSaveAs = false;
            SaveAs(_typed.ToString().Trim());
            return;
        }
        EditorField field = _fields[_typingRow];
        string text = _typed.ToString();
        // Lets a colour be typed without its '#', which Type has no key for: "ff8800" becomes
        // "#ff8800".
        if (field.Kind == FieldKind.Colour && !text.StartsWith('#')) text = "#" + text;
        _typingRow = -1;
        // SetText returns null for text it cannot accept; the level then stays as it was and the
        // reason is shown as the note.
        EditCommand? command = field.SetText(Document.Selection, text, out string? error);
        if (command is null) _note = error;
        else Document.Apply(command);
    }

    private void CancelTyping()
    {
        _typingRow = -1;
        _typingSaveAs = false;
    }

    // A name, not a path: the copy goes beside the file the level came from.
    private void SaveAs(string name)
    {
        // The name arrives trimmed, so one made of spaces is empty here. The test for a leading
        // dot also turns down "." and "..", which would point at folders.
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains('/', StringComparison.Ordinal) || name.StartsWith('.'))
        {
            _note = $"Not saved: \"{name}\" is not a file name";
            return;
        }
        string folder = Path.GetDirectoryName(Path.GetFullPath(Document.Path)) ?? ".";
        // "river" becomes "river.json", while "River.JSON" is kept as typed because the ending is
        // compared without regard to case.
        string target = Path.Combine(folder, name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? name : name + ".json");
        SaveResult result = Document.SaveAs(target);
        _confirmSave = result.Outcome == SaveOutcome.NeedsConfirmation;
        _pendingSaveAs = _confirmSave ? target : null;
        World.Log.Info($"editor: {result.Message}");
    }

    /// <summary>
    /// Changes the value in a row by whole steps, without typing. Half-typed text is dropped first,
    /// and a row beyond the fields shown is ignored.
    /// </summary>
    public void Nudge(int row, int steps)
    {
        CancelTyping();
        if (row >= _fields.Count) return;
        Document.Apply(_fields[row].Nudge(Document.Selection, steps, Document.Level));
        Refresh(force: true);
    }

    private void PlaceCamera()
    {
        (System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) = _orbit.Pose(Document.Level.Path);
        Eye.Node.Position = position;
        Eye.Node.Rotation = rotation;
    }

    /// <summary>
    /// Does nothing when the document's version is the one already shown, unless forced. The marks
    /// and the panel are then redrawn, but the level itself, the costlier part, only when the
    /// checks below allow it.
    /// </summary>
    private void Refresh(bool force = false)
    {
        _framesSinceBuild++;
        if (!force && Document.Version == _shownVersion) return;
        _shownVersion = Document.Version;
        LevelData level = Document.Level;
        // In a drag, a new level waits until 8 refreshes have passed since the last build. A
        // skipped build leaves _builtLevel on the old level, so the next refresh that gets this
        // far still sees the difference.
        if (!ReferenceEquals(level, _builtLevel) && (!_dragging || _framesSinceBuild >= DragRebuildFrames))
        {
            _builtLevel = level;
            _framesSinceBuild = 0;
            if (!Document.IsReadOnly) _preview.BuildLevel(level);
        }
        _preview.BuildMarks(Document, showMarks: !Document.IsReadOnly);
        ShowPanel();
    }

    private void ShowPanel()
    {
        LevelData level = Document.Level;
        Selection s = Document.Selection;
        // Rows given to BeginTyping and Nudge index this list, so they mean the fields of the
        // selection last shown.
        _fields = Document.IsReadOnly ? new List<EditorField>() : EditorFields.For(level, s);
        string kind = s.Kind == SelectionKind.Object ? $" ({LevelWriter.KindName(level.Objects[s.Index].Kind)})" : "";
        _panel.ShowTitle(s.Kind == SelectionKind.None ? level.Name + (Document.IsDirty ? " *" : "") : s + kind);
        for (int r = 0; r < EditorPanel.RowCount; r++)
        {
            // The panel has a fixed number of rows; those past the last field are blanked, or they
            // would keep the values of an earlier selection.
            if (r >= _fields.Count)
            {
                _panel.ShowRow(r, null, "", false, false);
                continue;
            }
            EditorField f = _fields[r];
            bool typing = r == _typingRow;
            _panel.ShowRow(r, f.Name, typing ? _typed.ToString() : f.TextIn(level, s), f.IsNumeric || f.Kind == FieldKind.Choice, typing);
        }

        var problems = new StringBuilder();
        if (Document.IsReadOnly)
        {
            _panel.ShowTitle("Read-only");
            problems.Append("The file is not a level the game can read, so the editor will not write it. Mend it by hand, then press R to reload it.");
        }
        else if (s.Kind == SelectionKind.None)
        {
            problems.Append(Document.Problems.Count == 0 ? "No problems: the game will play this level." : $"{Document.Problems.Count} problem(s), outlined in red:");
            // Lists at most six messages, while the count above them gives the full number.
            for (int i = 0; i < Document.Problems.Count && i < 6; i++) problems.Append('\n').Append(Document.Problems[i].Message);
            if (_preview.BuildError is { } error) problems.Append("\nThe level cannot be built: ").Append(error);
        }
        else
        {
            foreach (EditorProblem p in Document.ProblemsOf(s)) problems.Append(p.Message).Append('\n');
        }
        _panel.ShowProblems(problems.ToString(), Document.IsReadOnly || Document.Problems.Count > 0 || _preview.BuildError is not null);

        string keys = "1-0 tools  Z/Y undo/redo  S save  A save as  D dup  X del  I insert  T top  P play  O play here  B bot  arrows/right-drag/wheel view";
        // Save-as typing comes first, then the note, then the document's message. The "_" marks
        // where the next character goes.
        string status = _typingSaveAs ? $"Save as: {_typed}_.json  (Enter saves beside {Path.GetFileName(Document.Path)}, Esc cancels)" : _note ?? Document.Message;
        _panel.ShowStatus(status + "\n" + keys);
        _panel.ShowBanner(Document.IsReadOnly ? "READ-ONLY (R reloads)\n" + Document.ReadOnlyReason
            : _confirmSave ? Document.Message
            : null);
        _panel.ShowBot(Play.BotLine ?? "");
    }

    /// <summary>
    /// At most two decimals and always a point, whatever the system's language: 2.5 gives "2.5" and
    /// 3 gives "3".
    /// </summary>
    private static string Format(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
