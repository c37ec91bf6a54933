using Raylib_cs;

namespace App;

/// <summary>The handle of a held sprite (<see cref="Engine.Sprite.Held"/>): its texture, owned by whatever drew it.</summary>
internal sealed class HeldTexture(Texture2D texture)
{
    public Texture2D Texture { get; } = texture;
}
