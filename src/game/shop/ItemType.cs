/*
 * Splits shop items into skins and ropes, each kind with its own default and selection.
 */
namespace Models;

public enum ItemType
{
    Skin = 0,
    Rope = 1,
}
