using Engine;

namespace Models;

/// <summary>A rope's look: its main colour, the second colour of the pattern, and the pattern.</summary>
public readonly record struct RopeLook(Color Main, Color Second, RopePattern Pattern);
