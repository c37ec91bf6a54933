namespace Engine;

/// <summary>Fills in the input state once per frame: the window's mouse and keys, or a test's script.</summary>
public interface IInputSource
{
    void Sample(InputSample sample);
}
