/*
 * Marks a shop item's currency; an ItemModel that sets none is Soft.
 */
namespace Models;

public enum Currency
{
    Soft = 0,
    Rewarded = 1,
}
