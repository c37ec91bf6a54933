using System.Numerics;
using Engine;

namespace Views;

/// <summary>
/// Playing from the keyboard on the screens: Tab (Shift+Tab back) moves a focus ring over the buttons and sliders
/// a tap could reach now, top to bottom and left to right; Enter or Space presses the focused button, Left and
/// Right move a focused slider a step. A control covered by a panel or a backdrop is skipped, so the focus stays
/// on the screen in front. A press of the pointer, a change of the game state or a lost control clears the focus.
/// </summary>
public class KeyboardFocus : Behaviour
{
    /// <summary>The ring drawn over the focused control, a child of a rect stretched over its whole canvas.</summary>
    public RectTransform? Ring;

    /// <summary>Canvas units the ring stands out around the control.</summary>
    public float Padding = 14f;

    private readonly List<Selectable> _all = new();
    private readonly List<Selectable> _reachable = new();
    private Models.GameModel? _model;

    public Selectable? Focused { get; private set; }

    protected override void Start()
    {
        _model = World.FindFirst<Controllers.GameController>()?.GameModel;
        if (_model is not null) _model.StateChangedEvent += Clear;
        Ring?.Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_model is not null) _model.StateChangedEvent -= Clear;
    }

    public void Clear()
    {
        Focused = null;
        Ring?.Node.SetActive(false);
    }

    protected override void Update()
    {
        Input input = World.Input;
        if (input.PointerDown) Clear();
        if (Focused is not null && !IsReachable(Focused)) Clear();

        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Move(back ? -1 : 1);
        }
        else if (Focused is Button button && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)))
        {
            button.Submit();
        }
        else if (Focused is Slider slider)
        {
            if (input.GetKeyDown(Key.Left)) slider.Value -= Step(slider);
            if (input.GetKeyDown(Key.Right)) slider.Value += Step(slider);
        }
    }

    protected override void LateUpdate()
    {
        if (Ring is null || Focused is null) return;
        RectTransform? target = Focused.Node.GetComponent<RectTransform>();
        RectTransform? frame = Ring.Node.Parent?.GetComponent<RectTransform>();
        if (target is null || frame is null) return;
        Rect rect = target.GetCanvasRect();
        Rect space = frame.GetCanvasRect();
        Ring.AnchoredPosition = rect.Center - space.Center;
        Ring.SizeDelta = new Vector2(rect.Width + 2f * Padding, rect.Height + 2f * Padding);
        Ring.Node.SetActive(true);
    }

    /// <summary>Focuses the next (or, with -1, the previous) reachable control; the first Tab takes the first.</summary>
    public void Move(int direction)
    {
        CollectReachable();
        if (_reachable.Count == 0)
        {
            Clear();
            return;
        }
        int at = Focused is null ? -1 : _reachable.IndexOf(Focused);
        int next = at < 0
            ? (direction > 0 ? 0 : _reachable.Count - 1)
            : ((at + direction) % _reachable.Count + _reachable.Count) % _reachable.Count;
        Focused = _reachable[next];
    }

    private void CollectReachable()
    {
        _all.Clear();
        _reachable.Clear();
        World.FindAll(_all);
        for (int i = 0; i < _all.Count; i++)
        {
            if (_all[i] is (Button or Slider) && IsReachable(_all[i])) _reachable.Add(_all[i]);
        }
        // Reading order on the screen: rows from the top, then left to right.
        _reachable.Sort(static (a, b) =>
        {
            Vector2 pa = CentreOf(a), pb = CentreOf(b);
            if (MathF.Abs(pa.Y - pb.Y) > 30f) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
    }

    // Interactable, shown, and what a tap on its middle would hit: nothing lies over it.
    private bool IsReachable(Selectable control)
    {
        if (control.IsDestroyed || !control.IsActiveAndEnabled || !control.Interactable) return false;
        RectTransform? rect = control.Node.GetComponent<RectTransform>();
        if (rect is null) return false;
        Graphic? hit = World.UI.Events.Raycast(rect.GetScreenRect().Center);
        return hit is not null && (hit.Node == control.Node || hit.Node.IsChildOf(control.Node));
    }

    private static Vector2 CentreOf(Selectable control) =>
        control.Node.GetComponent<RectTransform>()?.GetCanvasRect().Center ?? Vector2.Zero;

    private static float Step(Slider slider) => slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
}
