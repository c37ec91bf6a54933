namespace Levels.Data;

/// <summary>What a problem of a level is about: the level's own fields and path, one track object, or one grass field.</summary>
public enum LevelProblemTarget
{
    Level,
    Object,
    Grass,
}
