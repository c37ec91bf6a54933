using Engine;
using Models;
using Views;
using Views.GameEnd;
using Views.Shop;

namespace Game.Tests.Views;

/// <summary>The result screens and the shop fade in each time they are shown.</summary>
public class PanelFadeTests
{
    // The result screens' words, and the shop's tab panels (its cells are coloured by the shop as it shows, after the fade began).
    public static TheoryData<GameState, string> Screens => new()
    {
        { GameState.LevelCompleted, nameof(VictoryView) },
        { GameState.LevelFailed, nameof(LoseView) },
        { GameState.Shop, nameof(ShopView) },
    };

    private static List<Graphic> Faded(FadeInFx fade, string screen)
    {
        var found = new List<Graphic>();
        if (screen == nameof(ShopView))
        {
            var images = new List<Image>();
            fade.Node.GetComponentsInChildren(images, includeInactive: true);
            found.AddRange(images.Where(i => i.Name is "Panel" or "PanelEdge"));
        }
        else
        {
            var texts = new List<Text>();
            fade.Node.GetComponentsInChildren(texts, includeInactive: true);
            found.AddRange(texts);
        }
        return found;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_shown_screen_starts_transparent_and_is_as_laid_out_within_half_a_second(GameState state, string screen)
    {
        using var booted = new BootedScreens();
        HyperView view = screen switch
        {
            nameof(VictoryView) => booted.Screen<VictoryView>(),
            nameof(LoseView) => booted.Screen<LoseView>(),
            _ => booted.Screen<ShopView>(),
        };
        FadeInFx fade = view.View!.GetComponentInChildren<FadeInFx>(includeInactive: true)!;
        List<Graphic> graphics = Faded(fade, screen);
        Assert.NotEmpty(graphics);
        float[] laidOut = graphics.Select(g => g.Color.A).ToArray();

        booted.Enter(state);
        Assert.All(graphics.Where(g => g.Node.ActiveInHierarchy), g => Assert.True(g.Color.A < 0.5f, $"'{g.Name}' shows at once"));

        booted.World.RunFrames(30);
        // What the screen itself keeps off (the multiplier with no coins won) is not shown, so not faded back.
        for (int i = 0; i < graphics.Count; i++)
        {
            if (graphics[i].Node.ActiveInHierarchy) Assert.Equal(laidOut[i], graphics[i].Color.A);
        }
    }
}
