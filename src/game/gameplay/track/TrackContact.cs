using Engine;

/// <summary>What every track object needs at a contact: whether the character touched it, and the level's controller.</summary>
internal static class TrackContact
{
    public const string PlayerTag = "Player";

    public static bool IsPlayer(Collider other) => other.Node.CompareTag(PlayerTag);

    /// <summary>The level controller of the loaded scenes, looked up at the moment of contact.</summary>
    public static LevelController Level(Component self) =>
        self.World.FindFirst<LevelController>()
        ?? throw new InvalidOperationException($"{self.GetType().Name} on '{self.Name}': the character touched it, but no LevelController is in the loaded scenes.");
}
