using Engine;

// Deliberately empty: it overrides no hook, so the engine never steps it.
public sealed class TestCompression : Behaviour
{
}
