namespace Editor;

/// <summary>A validator message placed on what it is about in the editor: the object, grass field, waypoint or marker, and the field.</summary>
public sealed record EditorProblem(Selection Target, string? Field, string Message);
