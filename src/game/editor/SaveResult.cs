namespace Editor;

/// <summary>A save's outcome, with the line the editor shows about it.</summary>
public sealed record SaveResult(SaveOutcome Outcome, string Message);
