using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// Builds the player's character: the walking node with the sideways mover (tagged "Player", with the trigger
/// volume, and the node the camera rides on), the art container with the angel and devil bodies and their
/// animators, the effects that play once and switch themselves off, the emojis over the head, the death plane
/// at the feet, the resource bar floating above, and the outfit: the chosen skin's colours and accessory and the
/// trailing rope.
/// </summary>
public static class CharacterPrefab
{
    public const string PlayerTag = "Player";
    public const int EmojisPerKind = 3;

    /// <summary>The character standing at <paramref name="position"/> (local to <paramref name="parent"/>), facing along <paramref name="rotation"/>'s +z.</summary>
    public static Character_Controller Build(Node parent, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            throw new ArgumentException($"Character under '{parent.Name}': the start position {position} is not a finite point.", nameof(position));
        }

        Node root = parent.CreateChild("Character");
        root.LocalPosition = position;
        root.LocalRotation = rotation;

        Node mover = root.CreateChild("Mover");
        mover.Tag = PlayerTag;
        mover.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.45f;
            c.Center = new Vector3(0f, 0.7f, 0f);
        });

        Node art = mover.CreateChild("Art");
        (Node angel, Node wings, Node nimbus) = CharacterArt.AngelBody(art);
        Node devil = CharacterArt.DevilBody(art);
        devil.SetActive(false);
        Animator angelAnimator = angel.AddComponent<Animator>(a => a.Controller = CharacterMotions.Angel);
        Animator devilAnimator = devil.AddComponent<Animator>(a => a.Controller = CharacterMotions.Devil);
        CharacterOutfitArt.Dress(root, mover, angel, devil);

        Node effects = mover.CreateChild("Effects");
        Node deathPlane = CharacterArt.DeathPlane(mover);
        var angelEmojis = new List<Node>(EmojisPerKind);
        var devilEmojis = new List<Node>(EmojisPerKind);
        for (int i = 0; i < EmojisPerKind; i++)
        {
            angelEmojis.Add(CharacterArt.AngelEmoji(effects, i));
            devilEmojis.Add(CharacterArt.DevilEmoji(effects, i));
        }
        Bar_Resources bar = ResourceBarPrefab.Build(mover);

        return root.AddComponent<Character_Controller>(c =>
        {
            c.Bar = bar;
            c.MoverContainer = mover;
            c.ArtContainer = art;
            c.Fly_Particle = CharacterArt.FlyTrail(effects);
            c.Devil_Particle = CharacterArt.Burst(effects, "DevilParticle", CharacterArt.Crimson, CharacterArt.Ember, new Vector3(0f, -2f, 0f));
            c.Angel_Particle = CharacterArt.Burst(effects, "AngelParticle", CharacterArt.Gold, CharacterArt.White, new Vector3(0f, 2f, 0f));
            c.Death_Particle = CharacterArt.Burst(effects, "DeathParticle", CharacterArt.Charcoal, CharacterArt.Ember, new Vector3(0f, -1f, 0f), lifetimeSeconds: 2f);
            c.Death_Plane = deathPlane;
            c.Finish_Particle = CharacterArt.Burst(effects, "FinishParticle", CharacterArt.Gold, CharacterArt.SkyBlue, new Vector3(0f, 1f, 0f), lifetimeSeconds: 2f);
            c.Swich_Particle = CharacterArt.Burst(effects, "SwichParticle", CharacterArt.White, CharacterArt.Charcoal, Vector3.Zero);
            c.Devil_Emojis = devilEmojis;
            c.Angel_Emojis = angelEmojis;
            c.Angel_Container = angel;
            c.Angel_Animator = angelAnimator;
            c.Angel_Wings = wings;
            c.Angel_Nimbus = nimbus;
            c.Devil_Container = devil;
            c.Devil_Animator = devilAnimator;
        });
    }
}
