/*
 * Ranks rarity in six numbered steps; an unset value reads as Common.
 */
namespace Models;

public enum ItemRarity
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
    Relic = 5,
}
