using System.Collections;

namespace Engine;

/// <summary>The body of <see cref="Component.CallAfter"/>: one wait of some seconds, then the call. Pooled with its routine.</summary>
internal sealed class DelayedCall : IEnumerator
{
    private readonly WaitForSeconds _wait = new(0f);
    private Action? _call;
    private bool _waited;

    public object Current => _wait;

    public void Set(float seconds, Action call)
    {
        _wait.Seconds = seconds;
        _call = call;
        _waited = false;
    }

    public bool MoveNext()
    {
        if (!_waited)
        {
            _waited = true;
            return true;
        }
        Action? call = _call;
        _call = null;
        call?.Invoke();
        return false;
    }

    /// <summary>Lets go of the call of a wait that was stopped.</summary>
    public void Clear() => _call = null;

    public void Reset() => throw new NotSupportedException();
}
