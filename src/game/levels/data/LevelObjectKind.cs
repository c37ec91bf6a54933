namespace Levels.Data;

/// <summary>
/// What a track object of a level file is; the file writes it in lower case ("pickup", "gates", "enemy", "prop",
/// "water", "float", "billboard", "volume").
/// </summary>
public enum LevelObjectKind
{
    Pickup,
    Gates,
    Enemy,
    Prop,
    Water,
    Float,
    Billboard,
    Volume,
}
