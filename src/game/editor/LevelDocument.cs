using Kernel;
using Levels.Data;

namespace Editor;

/// <summary>
/// The level being edited: the level as it stands, the selection, the validator's problems placed on what they
/// are about, and the history of edits for undo and redo. Plain code with no view, so every edit is tested
/// headless; the editor's view and tools only call it.
/// </summary>
public sealed class LevelDocument
{
    private readonly List<EditStep> _undo = new();
    private readonly List<EditStep> _redo = new();
    private LevelData _saved;

    private LevelDocument(string path, LevelData level, string? readOnlyReason, bool isNew)
    {
        Path = path;
        Level = _saved = level;
        ReadOnlyReason = readOnlyReason;
        IsNew = isNew;
        Problems = FindProblems(level);
        Message = readOnlyReason is not null ? "Read-only: " + readOnlyReason
            : isNew ? $"New level; it is written to {path} on save"
            : $"Opened {path}";
    }

    /// <summary>The file the level is saved to.</summary>
    public string Path { get; private set; }

    public LevelData Level { get; private set; }
    public Selection Selection { get; private set; } = Selection.None;
    public IReadOnlyList<EditorProblem> Problems { get; private set; }

    /// <summary>Why the file is open read-only: it does not parse as a level. Null when it can be edited.</summary>
    public string? ReadOnlyReason { get; private set; }
    public bool IsReadOnly => ReadOnlyReason is not null;

    /// <summary>The file did not exist; the level is the template until it is saved.</summary>
    public bool IsNew { get; private set; }

    /// <summary>Changed since it was opened or last saved.</summary>
    public bool IsDirty => !ReferenceEquals(Level, _saved);

    /// <summary>Grows with every change of the level or the selection, so views know when to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>The last thing the document has to say: what was done, undone, saved, or why not.</summary>
    public string Message { get; private set; }

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>
    /// Opens a level file. A missing file is a new level from the template; a file that is not a level opens
    /// read-only with its error, and is never written until it has been mended and reloaded.
    /// </summary>
    public static LevelDocument Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        if (!File.Exists(path)) return new LevelDocument(path, LevelTemplate.Create(name, path), null, isNew: true);
        try
        {
            return new LevelDocument(path, LevelFile.ReadFile(path), null, isNew: false);
        }
        catch (LevelDataException refused)
        {
            return new LevelDocument(path, LevelTemplate.Create(name, path), refused.Message, isNew: false);
        }
    }

    /// <summary>A document over a level already in memory, saved to <paramref name="path"/>.</summary>
    public static LevelDocument FromLevel(LevelData level, string path) => new(path, level, null, isNew: false);

    /// <summary>The problems of the thing <paramref name="target"/> names.</summary>
    public IEnumerable<EditorProblem> ProblemsOf(Selection target)
    {
        foreach (EditorProblem p in Problems)
        {
            if (p.Target == target) yield return p;
        }
    }

    public void Select(Selection selection)
    {
        if (selection == Selection) return;
        Selection = selection;
        Version++;
    }

    /// <summary>Does the edit and records it for undo; refused, with a message, while the file is read-only.</summary>
    public bool Apply(EditCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (IsReadOnly)
        {
            Message = "Read-only: mend the file and reload it (R) before editing";
            return false;
        }
        (LevelData after, Selection selection) = command.Apply(Level, Selection);
        if (ReferenceEquals(after, Level) && selection == Selection) return false;
        // The steps of one drag are one edit: the first step's "before" is kept, the latest "after" replaces it.
        if (command.MergeKey is not null && _undo.Count > 0 && _undo[^1].MergeKey == command.MergeKey && _redo.Count == 0)
        {
            EditStep last = _undo[^1];
            _undo[^1] = last with { After = after, SelectionAfter = selection };
        }
        else
        {
            _undo.Add(new EditStep(command.Name, command.MergeKey, Level, Selection, after, selection));
        }
        _redo.Clear();
        Set(after, selection);
        Message = command.Name;
        return true;
    }

    public bool Undo() => Replay(_undo, _redo, "undo", "Undone: ", step => (step.Before, step.SelectionBefore));

    public bool Redo() => Replay(_redo, _undo, "redo", "Redone: ", step => (step.After, step.SelectionAfter));

    // Takes the latest step off one list, puts it on the other, and sets the level it names.
    private bool Replay(List<EditStep> from, List<EditStep> to, string verb, string done, Func<EditStep, (LevelData, Selection)> state)
    {
        if (from.Count == 0)
        {
            Message = "Nothing to " + verb;
            return false;
        }
        EditStep step = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(step);
        (LevelData level, Selection selection) = state(step);
        Set(level, selection);
        Message = done + step.Name;
        return true;
    }

    /// <summary>
    /// Writes the level to its file, replacing it atomically. A level with problems is written only once the designer
    /// has confirmed; a read-only file is never written; a file that cannot be written is reported and the level
    /// stays in memory, unsaved.
    /// </summary>
    public SaveResult Save(bool confirmed = false)
    {
        if (IsReadOnly) return Report(new SaveResult(SaveOutcome.ReadOnly, $"Not saved: {Path} did not open as a level, so it is kept as it is; mend it and reload (R)"));
        if (Problems.Count > 0 && !confirmed)
        {
            return Report(new SaveResult(SaveOutcome.NeedsConfirmation,
                $"The level has {Problems.Count} problem{(Problems.Count == 1 ? "" : "s")}: the game will refuse it. Save anyway? (S again to save, any other key to go back)"));
        }
        try
        {
            SaveFile.WriteReplacing(Path, LevelWriter.Write(Level));
        }
        catch (Exception fault) when (SaveFile.IsFileError(fault))
        {
            return Report(new SaveResult(SaveOutcome.Failed, $"Not saved: cannot write {Path}: {fault.Message} The level is kept here; save it elsewhere or free the folder"));
        }
        _saved = Level;
        IsNew = false;
        Version++;
        return Report(new SaveResult(SaveOutcome.Saved,
            Problems.Count == 0 ? $"Saved {Path}" : $"Saved {Path} with {Problems.Count} problem{(Problems.Count == 1 ? "" : "s")} still listed"));
    }

    /// <summary>
    /// Saves the level to another file, which the document saves to from then on. The file it was opened from is
    /// left as it was, even when it is read-only.
    /// </summary>
    public SaveResult SaveAs(string path, bool confirmed = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (IsReadOnly) return Report(new SaveResult(SaveOutcome.ReadOnly, $"Not saved: {Path} did not open as a level; there is no level to save"));
        string before = Path;
        Path = path;
        SaveResult result = Save(confirmed);
        if (result.Outcome != SaveOutcome.Saved) Path = before;
        else Retarget(path);
        return result;
    }

    // The level names its file in the checker's messages and the test-play's scene: from now on, the new one,
    // also in every level undo and redo bring back, which keep their identities so that "changed" still holds.
    private void Retarget(string path)
    {
        var moved = new Dictionary<LevelData, LevelData>(ReferenceEqualityComparer.Instance);
        LevelData Move(LevelData level)
        {
            if (!moved.TryGetValue(level, out LevelData? copy)) moved[level] = copy = level.With(file: path);
            return copy;
        }
        for (int i = 0; i < _undo.Count; i++) _undo[i] = _undo[i] with { Before = Move(_undo[i].Before), After = Move(_undo[i].After) };
        for (int i = 0; i < _redo.Count; i++) _redo[i] = _redo[i] with { Before = Move(_redo[i].Before), After = Move(_redo[i].After) };
        _saved = Move(_saved);
        Level = Move(Level);
        Problems = FindProblems(Level);
    }

    /// <summary>Reads the file again, dropping the history: how a read-only file becomes editable once mended by hand.</summary>
    public bool Reload()
    {
        if (!File.Exists(Path))
        {
            Message = $"{Path} does not exist yet";
            return false;
        }
        try
        {
            LevelData level = LevelFile.ReadFile(Path);
            _undo.Clear();
            _redo.Clear();
            ReadOnlyReason = null;
            IsNew = false;
            _saved = level;
            Set(level, Selection.None);
            Message = $"Reloaded {Path}";
            return true;
        }
        catch (LevelDataException refused)
        {
            ReadOnlyReason = refused.Message;
            Version++;
            Message = "Read-only: " + refused.Message;
            return false;
        }
    }

    private SaveResult Report(SaveResult result)
    {
        Message = result.Message;
        Version++;
        return result;
    }

    private void Set(LevelData level, Selection selection)
    {
        Level = level;
        Selection = Clamp(selection, level);
        Problems = FindProblems(level);
        Version++;
    }

    // A selection left pointing past the end of its list (after a delete is undone elsewhere) selects nothing.
    private static Selection Clamp(Selection s, LevelData level) => s.Kind switch
    {
        SelectionKind.Object when s.Index >= level.Objects.Count => Selection.None,
        SelectionKind.Grass when s.Index >= level.Grass.Count => Selection.None,
        SelectionKind.Waypoint when s.Index >= level.Waypoints.Count => Selection.None,
        _ => s,
    };

    /// <summary>The validator's problems, each placed on the object, grass field, waypoint or marker it names.</summary>
    public static IReadOnlyList<EditorProblem> FindProblems(LevelData level)
    {
        var found = new List<EditorProblem>();
        foreach (LevelProblem p in LevelValidator.Problems(level))
        {
            LevelDataException e = p.Error;
            Selection target = p.Target switch
            {
                LevelProblemTarget.Object => Selection.Object(p.Index),
                LevelProblemTarget.Grass => Selection.Grass(p.Index),
                _ => LevelTarget(e.Field),
            };
            string where = e.ObjectName is null ? "" : e.ObjectName + ": ";
            string field = e.Field is null ? "" : e.Field + " ";
            found.Add(new EditorProblem(target, e.Field, where + field + e.Problem));
        }
        return found;
    }

    private static Selection LevelTarget(string? field)
    {
        switch (field)
        {
            case "start": return Selection.Start;
            case "finish": return Selection.Finish;
            case "escalator": return Selection.Escalator;
        }
        // "waypoints[3]"
        if (field is not null && field.StartsWith("waypoints[", StringComparison.Ordinal) && field.EndsWith(']')
            && int.TryParse(field.AsSpan(10, field.Length - 11), out int index))
        {
            return Selection.Waypoint(index);
        }
        return Selection.Level;
    }
}
