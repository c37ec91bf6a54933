using Levels.Data;

namespace Editor;

/// <summary>
/// One edit of the level: its name (shown for undo and redo) and what it makes of the level and the selection.
/// Consecutive edits with the same <see cref="MergeKey"/> (the steps of one drag) undo as one.
/// </summary>
public sealed class EditCommand
{
    private readonly Func<LevelData, Selection, (LevelData Level, Selection Selection)> _apply;

    public EditCommand(string name, Func<LevelData, Selection, (LevelData Level, Selection Selection)> apply, string? mergeKey = null)
    {
        ArgumentNullException.ThrowIfNull(apply);
        Name = name;
        _apply = apply;
        MergeKey = mergeKey;
    }

    public string Name { get; }
    public string? MergeKey { get; }

    /// <summary>The edit as one drag gesture's step: it merges with the other steps of the same gesture.</summary>
    public EditCommand Merging(string key) => new(Name, _apply, key);

    public (LevelData Level, Selection Selection) Apply(LevelData level, Selection selection) => _apply(level, selection);
}
