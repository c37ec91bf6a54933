using System.Numerics;
using Engine;

/// <summary>
/// A one-shot effect that plays each time its node is switched on and switches the node off again when it is
/// over, so the character can reuse it: its particles burst, and a popping effect (an emoji) grows in with an
/// overshoot and rises before it goes.
/// </summary>
public class EffectLifetime : Behaviour
{
    public float LifetimeSeconds = 1f;
    public bool Pop;

    /// <summary>How far a popping effect rises over its life, in local units.</summary>
    public float RiseUnits = 0.6f;

    // Room from the start: the list is filled at the effect's first use, which comes in play.
    private readonly List<ParticleEmitter> _emitters = new(4);
    private Vector3 _restPosition;
    private Vector3 _restScale;
    private readonly Action _switchOff;

    // Made with the level, not at the effect's first use in play (which is also when Awake comes).
    public EffectLifetime() => _switchOff = SwitchOff;

    protected override void Awake()
    {
        Node.GetComponentsInChildren(_emitters, includeInactive: true);
        _restPosition = Node.LocalPosition;
        _restScale = Node.LocalScale;
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < _emitters.Count; i++)
        {
            _emitters[i].Clear();
            _emitters[i].Play();
        }
        if (Pop)
        {
            Node.LocalPosition = _restPosition;
            Node.LocalScale = Vector3.Zero;
            Node.ScaleTo(_restScale, 0.25f).SetEase(Ease.OutBack);
            Node.LocalMoveTo(_restPosition + new Vector3(0f, RiseUnits, 0f), LifetimeSeconds).SetEase(Ease.OutQuad);
        }
        CallAfter(LifetimeSeconds, _switchOff);
    }

    private void SwitchOff() => Node.SetActive(false);
}
