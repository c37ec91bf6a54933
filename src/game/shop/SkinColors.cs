using Engine;

namespace Models;

/// <summary>A skin's look as the character reads it: robe or body, trim, and the accent (halo, horns, wings).</summary>
public readonly record struct SkinColors(Color Body, Color Trim, Color Accent);
