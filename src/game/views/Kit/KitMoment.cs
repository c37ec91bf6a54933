using Controllers;
using Engine;
using Models;
using TalvikProtoUI.Core;

namespace Views;

/// <summary>
/// A moment of the game shown with the UI kit: it follows the game state record from its first frame until it is
/// destroyed, and shows itself through <see cref="Kit"/>, which content sets.
/// </summary>
public abstract class KitMoment : Behaviour
{
    public ProtoUIManager? Kit;

    protected GameController Controller { get; private set; } = null!;
    protected GameModel Model { get; private set; } = null!;

    protected override void Start()
    {
        if (Kit is null) throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' has no Kit set.");
        Controller = World.FindFirst<GameController>()
            ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}': no GameController in the loaded scenes to take the game state from.");
        Model = Controller.GameModel;
        Model.StateChangedEvent += GameModelStateChangedEvent;
    }

    protected override void OnDestroy()
    {
        if (Model is not null) Model.StateChangedEvent -= GameModelStateChangedEvent;
    }

    public abstract void GameModelStateChangedEvent();
}
