using Content;
using Engine;
using Models;
using Views;
using Views.Shop;

namespace Controllers;

/// <summary>
/// Esc backs out one step: an advertisement closes when its close control would, settings and the shop close,
/// play opens the pause menu and the pause menu resumes; on the start menu it quits. The result screens and the
/// loading screen ignore it: a result is answered with its buttons.
/// </summary>
public class BackButton : Behaviour
{
    private GameController _game = null!;

    protected override void Awake() =>
        _game = World.FindFirst<GameController>()
            ?? throw new InvalidOperationException($"BackButton on '{Node.Name}': no GameController in the loaded scenes.");

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape)) Back();
    }

    public void Back()
    {
        AdPlaceholder? ad = World.FindFirst<AdPlaceholder>();
        if (ad?.Playing is not null)
        {
            ad.CloseButton_Clicked();
            return;
        }
        SettingsView? settings = World.FindFirst<SettingsView>();
        if (settings is { IsOpen: true })
        {
            settings.Close();
            return;
        }
        switch (_game.GameModel.State)
        {
            case GameState.Shop:
                if (World.FindFirst<ShopView>() is { } shop) shop.ButtonClose_Clicked();
                else _game.StartMenu();
                break;
            case GameState.Game:
                if (_game.IsPaused) _game.Resume();
                else _game.Pause();
                break;
            case GameState.StartMenu:
                World.Quit();
                break;
        }
    }
}
