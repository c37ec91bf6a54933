using Levels.Data;

namespace Editor;

/// <summary>An edit done, with the level and selection before and after it: undo puts back the one, redo the other.</summary>
internal sealed record EditStep(string Name, string? MergeKey, LevelData Before, Selection SelectionBefore, LevelData After, Selection SelectionAfter);
