using Engine;
using TalvikProtoUI.Core;
using Views;

namespace Content.ProtoUI;

/// <summary>
/// The kit as the game places it in the boot scene: no coin counter or level progress of its own (the game has
/// both), the swipe hint in the start menu's words, and the moments that use it: confetti on the victory and
/// unlock screens, the first level's swipe hint and the names of the forms.
/// </summary>
public static class GameKit
{
    // Over the result screens and under the pause and settings menus; the hints' middle above the form's word over
    // the character's head, below the HUD; the forms' names higher still, clear of the bar that flies off the saint.
    public static readonly ProtoUIPlacement Placement = new(
        SortOrder: ResultScreensLayout.CanvasSortOrder + 5, HintsAt: 0.66f, MessageAt: 0.77f, SwipeCaption: StartLayout.SteerHint);

    public static ProtoUIManager Build(Scene scene)
    {
        ProtoUIManager kit = ProtoUIPrefab.Build(scene, m =>
        {
            m.useCoins = false;
            m.useProgress = false;
        }, Placement);
        Node moments = scene.CreateNode("KitMoments");
        moments.AddComponent<ResultConfetti>(c => c.Kit = kit);
        moments.AddComponent<FirstLevelSwipeHint>(h => h.Kit = kit);
        moments.AddComponent<FormAnnouncer>(a => a.Kit = kit);
        return kit;
    }
}
