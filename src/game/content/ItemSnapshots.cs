using System.Numerics;
using Engine;
using Models;

namespace Content;

/// <summary>
/// Replaces the painted shop pictures with renders of the character wearing each item, when the app can render:
/// a skin's thumbnail and full unlock picture show the character in it, its empty unlock picture the same shape in
/// flat grey; a rope's thumbnail shows the default skin trailing that rope. The model is built far below the level,
/// rendered once its rope has been laid out, and removed again. The renders wait for the start menu, which comes
/// sooner without them, and are then taken one a frame; should the game leave the menu first (the shop opens), the
/// rest are taken at once.
/// </summary>
public class ItemSnapshots : Behaviour
{
    public const int Size = 256;
    public static readonly Vector3 StageAt = new(0f, -500f, 0f);
    private const int MaxWaitFrames = 5;
    private static readonly Color SilhouetteGrey = new(96 / 255f, 96 / 255f, 96 / 255f);

    public InventoryModel? Model;

    /// <summary>The game's state, to wait for the start menu; null takes every picture at once, as soon as it can.</summary>
    public GameModel? Game;

    private Node? _stage;
    private CharacterOutfit? _outfit;
    private Node? _subject;
    private Camera? _camera;
    private int _waited;
    private int _next;
    private bool _taken;

    /// <summary>The temporary root while it exists; null before the start menu and after the pictures are taken.</summary>
    public Node? Stage => _stage;

    /// <summary>Every item's pictures have been rendered and the model removed.</summary>
    public bool PicturesTaken => _taken;

    // The model is built once the start menu is up (or at once without a game to wait for): a dozen milliseconds that
    // would otherwise hold back the first frame, for pictures taken no sooner.
    private void BuildStage()
    {
        _stage = Node.Scene.CreateNode("ItemSnapshotStage");
        _stage.Position = StageAt;

        Node root = _stage.CreateChild("Character");
        Node mover = root.CreateChild("Mover");
        Node art = mover.CreateChild("Art");
        (Node angel, _, _) = CharacterArt.AngelBody(art);
        Node devil = CharacterArt.DevilBody(art);
        devil.SetActive(false);
        _outfit = CharacterOutfitArt.Dress(root, mover, angel, devil);
        _subject = root;

        // Three quarters from the front and a little above, so the rope trailing behind shows past the body.
        Node eye = _stage.CreateChild("SnapshotCamera");
        eye.Position = StageAt + new Vector3(1.7f, 1.3f, 2.0f);
        eye.LookAt(StageAt + new Vector3(0f, 0.8f, -0.35f));
        _camera = eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 32f;
            c.ClearMode = CameraClearMode.SolidColor;
            c.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        });
        // Only the snapshot renderer looks through it, never the frame.
        _camera.Enabled = false;
    }

    protected override void Update()
    {
        if (_stage is null)
        {
            if (_taken || World.Snapshots is null || Model is null || Game is { State: GameState.Loading }) return;
            BuildStage();
            return;
        }
        if (_outfit is null) return;
        // The rope lays itself out in its own Start; wait for it, but not forever.
        if (_outfit.Rope is { } rope && rope.MainStrand.Count == 0 && _waited++ < MaxWaitFrames) return;
        // Held as laid out while the pictures wait: left to run this far below the level, the rope would rise toward
        // the level's ground and stand straight up out of the picture.
        if (_outfit.Rope is { Enabled: true } laid && laid.MainStrand.Count > 0) laid.Enabled = false;
        if (Game is { State: GameState.Loading }) return;
        List<ItemModel> items = Model!.Items;
        // Start-up leaves megabytes of large garbage and free pages on the managed heap, which the renders' pictures
        // would pile onto and which would be held for the session: one full collection gives them back first, on the
        // start menu after its first frame is up (about 6 ms, once).
        if (_next == 0) GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        int last = Game is { State: GameState.StartMenu } ? Math.Min(_next + 1, items.Count) : items.Count;
        for (; _next < last; _next++) Take(World.Snapshots!, items, items[_next]);
        if (_next < items.Count) return;
        World.DestroyImmediate(_stage);
        _stage = null;
        _taken = true;
        _outfit = null;
    }

    private void Take(ISnapshotRenderer renderer, List<ItemModel> items, ItemModel item)
    {
        if (item.Type == ItemType.Skin)
        {
            if (items.Find(i => i.Type == ItemType.Rope && i.IsDefault) is { } defaultRope) _outfit!.Wear(defaultRope);
            _outfit!.Wear(item);
            Sprite full = renderer.Render(_subject!, _camera!, Size, Size, $"{item.Name}Thumb");
            item.Thumb = full;
            item.UnlockFull = full;
            item.UnlockEmpty = Silhouette(full, $"{item.Name}UnlockEmpty");
        }
        else
        {
            if (items.Find(i => i.Type == ItemType.Skin && i.IsDefault) is { } defaultSkin) _outfit!.Wear(defaultSkin);
            _outfit!.Wear(item);
            item.Thumb = renderer.Render(_subject!, _camera!, Size, Size, $"{item.Name}Thumb");
        }
    }

    /// <summary>The picture's shape in one flat grey, its alpha kept: drawn from the picture's own alpha, no pixels copied.</summary>
    public static Sprite Silhouette(Sprite source, string name) => Sprite.Shape(source, SilhouetteGrey, name);
}
