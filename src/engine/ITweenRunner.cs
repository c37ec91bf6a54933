namespace Engine;

/// <summary>Advances tweens once per frame, after trigger contacts and before LateUpdate.</summary>
public interface ITweenRunner
{
    void Advance(float deltaSeconds);
}
