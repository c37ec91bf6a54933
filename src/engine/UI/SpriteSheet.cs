/*
 * Keeps a fixed, ordered list of sprites, checked for nulls once on construction so that lookups
 * by position need only test the index.
 */
namespace Engine;

/// <summary>
/// A named, ordered set of sprites: what rich text's <c>&lt;sprite="name" index=N&gt;</c> refers to once the sheet is
/// registered with <see cref="UISystem.RegisterSpriteSheet"/>.
/// </summary>
public sealed class SpriteSheet : DataAsset
{
    private readonly List<Sprite> _sprites;

    public SpriteSheet(string name, IEnumerable<Sprite> sprites)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A sprite sheet needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(sprites);
        Name = name;
        // Copied, so later changes to the caller's collection can't shift indexes or slip in a
        // null.
        _sprites = new List<Sprite>(sprites);
        for (int i = 0; i < _sprites.Count; i++)
        {
            if (_sprites[i] is null) throw new ArgumentException($"Sprite sheet '{name}' has no sprite at index {i}.", nameof(sprites));
        }
    }

    public IReadOnlyList<Sprite> Sprites => _sprites;
    public int Count => _sprites.Count;

    /// <summary>
    /// The uint cast turns -1 into 4294967295, so one comparison rejects both ends.
    /// </summary>
    public Sprite this[int index] =>
        (uint)index < (uint)_sprites.Count
            ? _sprites[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"Sprite sheet '{Name}' has {_sprites.Count} sprites; there is no index {index}.");

    /// <summary>
    /// Null means only a bad index, since no stored sprite is null.
    /// </summary>
    public Sprite? TryGet(int index) => (uint)index < (uint)_sprites.Count ? _sprites[index] : null;
}
