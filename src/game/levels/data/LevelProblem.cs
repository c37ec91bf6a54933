namespace Levels.Data;

/// <summary>One problem the validator found, with the object or grass field it belongs to (its position in its list).</summary>
public sealed record LevelProblem(LevelProblemTarget Target, int Index, LevelDataException Error);
