using System.Globalization;
using Controllers;
using Engine;
using Models;

namespace Views;

/// <summary>A live score label: the text component on its own node shows the record's score each frame.</summary>
public class GameScore : Behaviour
{
    public GameModel? Model;

    private Text? _text;
    private int _shown;
    private bool _hasShown;

    protected override void Start()
    {
        GameController controller = World.FindFirst<GameController>()
            ?? throw new InvalidOperationException($"GameScore on '{Node.Name}': no GameController in the loaded scenes to take the score from.");
        Model = controller.GameModel;
        _text = Node.GetComponent<Text>()
            ?? throw new InvalidOperationException($"GameScore on '{Node.Name}' needs a Text on the same node.");
    }

    protected override void Update()
    {
        if (Model is null || _text is null) return;
        int score = Model.Score;
        // Formatting only when the score moved keeps the per-frame step free of new strings.
        if (_hasShown && score == _shown) return;
        _text.Content = score.ToString(CultureInfo.InvariantCulture);
        _shown = score;
        _hasShown = true;
    }
}
