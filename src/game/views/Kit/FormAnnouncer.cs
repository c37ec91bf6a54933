using Engine;
using Models;
using TalvikProtoUI.Core;

namespace Views;

/// <summary>
/// Names each form the first time the character reaches it in a run, in big type of the form's colour: "DEVIL!"
/// down to the horns, "SAINT!" up to the halo. The form the run starts in is not announced.
/// </summary>
public class FormAnnouncer : KitMoment
{
    public const float MessageSeconds = 1.4f;
    public const float FontSize = 120f;

    /// <summary>Where the line's middle sits: a share of the message line's height from its top.</summary>
    public const float VerticalAlignment = 0.5f;

    // By form, devil (-1) first.
    private static readonly string[] s_words = ["DEVIL!", "NORMIE!", "WELLDOER!", "SAMARITAN!", "SAINT!"];

    private Character_Controller? _character;
    private readonly bool[] _reached = new bool[s_words.Length];
    private int _lastForm;
    private bool _announced;

    public override void GameModelStateChangedEvent()
    {
        if (Model.State != GameState.Game)
        {
            // A name called out just before the level ended would stand over the result screen.
            if (_announced && Kit!.Message is { IsShown: true }) Kit.HideMessage();
            _announced = false;
            return;
        }
        // A run starts at each level start; the character of the new level scene is found once for it.
        _character = World.FindFirst<Character_Controller>();
        Array.Clear(_reached);
        _lastForm = _character?.GetSkinState() ?? 0;
        _reached[Index(_lastForm)] = true;
    }

    protected override void LateUpdate()
    {
        if (_character is null || !IsAlive(_character) || Model.State != GameState.Game) return;
        int form = _character.GetSkinState();
        if (form == _lastForm) return;
        _lastForm = form;
        int index = Index(form);
        if (_reached[index]) return;
        _reached[index] = true;
        Kit!.ShowMessage(s_words[index], MessageSeconds, VerticalAlignment, new ProtoUIFontOptions(ColourOf(form), FontSize));
        _announced = true;
    }

    private Color ColourOf(int form)
    {
        Bar_Resources bar = _character!.Bar;
        return form < 0 ? bar.DevilColor : form == 0 ? bar.NormalColor : bar.AngelColor;
    }

    private static int Index(int form) => Math.Clamp(form + 1, 0, s_words.Length - 1);
}
