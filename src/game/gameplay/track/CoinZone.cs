using System.Numerics;
using Controllers;
using Engine;

/// <summary>A bonus zone: the first time the character enters its trigger volume, the level's coins go up by <see cref="Amount"/>, popped where it entered.</summary>
public class CoinZone : Behaviour
{
    public int Amount = 10;

    /// <summary>A template holding a <see cref="DamagePopup"/>; none shows nothing.</summary>
    public Prefab? Popup;

    private bool _taken;

    public bool Taken => _taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !TrackContact.IsPlayer(other)) return;
        GameController game = World.FindFirst<GameController>()
            ?? throw new InvalidOperationException($"CoinZone on '{Name}': the character entered it, but no GameController is in the loaded scenes.");
        _taken = true;
        game.GameModel.AddLevelMoney(Amount);
        if (Popup is null) return;
        Node popup = PopupPool.On(Node.Root).Take(Popup, other.Node.Position + new Vector3(0f, 2.2f, 0f));
        popup.GetComponent<DamagePopup>()?.Show(DamagePopup.Gain(Amount));
    }
}
