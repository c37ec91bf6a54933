using System.Numerics;
using Engine;

namespace TalvikProtoUI.Core;

/// <summary>
/// A scale pulse: <see cref="Bump"/> grows the node linearly to <see cref="bumpScale"/> times its size in the first
/// half of <see cref="bumpDuration"/> and shrinks it back in the second half. Between bumps it holds its size.
/// </summary>
public class Bumpable : Behaviour
{
    public float bumpScale = 1.25f;
    public float bumpDuration = 0.2f;

    private Vector3 _startScale;
    private Vector3 _maxScale;
    private float _countdown;

    protected override void Start()
    {
        _startScale = Node.LocalScale;
        _maxScale = _startScale * bumpScale;
    }

    protected override void Update()
    {
        if (_countdown > 0f)
        {
            float into = bumpDuration - _countdown;
            if (_countdown > bumpDuration / 2f)
            {
                float p = Clamp01(2f * Clamp01(into / bumpDuration));
                Node.LocalScale = _startScale + (_maxScale - _startScale) * p;
            }
            else
            {
                float p = Clamp01(2f * Clamp01(into / bumpDuration) - 1f);
                Node.LocalScale = _maxScale + (_startScale - _maxScale) * p;
            }
        }
        if (_countdown <= 0f) Node.LocalScale = _startScale;
        _countdown -= World.Time.DeltaTime;
    }

    /// <summary>Starts a bump from the resting size, cutting short one that is running.</summary>
    public void Bump()
    {
        Node.LocalScale = _startScale;
        _countdown = bumpDuration;
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
