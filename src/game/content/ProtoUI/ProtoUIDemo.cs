using System.Numerics;
using Content.Art;
using Engine;
using TalvikProtoUI.Core;

using static Content.LayoutKit;

namespace Content.ProtoUI;

/// <summary>
/// The kit's demo scene, opened instead of the game by <c>--demo</c>: a small meadow seen from the game's camera,
/// the kit with all its screens and widgets, and a column of buttons down the left edge wired to every demo
/// operation, the result screens, the coin counter, the level progress and the confetti, as a designer wires them.
/// </summary>
public static class ProtoUIDemo
{
    public const string ScenePath = "Scenes/ProtoUIDemo";
    public const int ColumnSortOrder = 40;

    public const float ButtonWidth = 270f;
    public const float ButtonHeight = 84f;
    public const float ButtonStep = 100f;

    /// <summary>Canvas units from the top of the screen to the middle of the first button.</summary>
    public const float FirstButtonFromTop = 300f;

    /// <summary>The buttons' captions, top to bottom.</summary>
    public static readonly string[] Captions =
    [
        "Message", "Message 2 s", "Hide message", "Slide hint", "Swipe hint", "Swerve hint", "Hide hints",
        "Success", "Fail", "Hide result", "+10 coins", "Progress", "Confetti",
    ];

    public static SceneBuildList CreateBuildList()
    {
        var list = new SceneBuildList();
        list.Add(ScenePath, Build);
        return list;
    }

    /// <summary>Where the middle of the button at <paramref name="index"/> is, as shares of the screen from its top left.</summary>
    public static Vector2 ButtonCentre(int index) =>
        new((Margin + ButtonWidth / 2f) / Canvas.ReferenceWidth, (FirstButtonFromTop + index * ButtonStep) / Canvas.ReferenceHeight);

    private static void Build(Scene scene)
    {
        BuildMeadow(scene);
        ProtoUIManager kit = ProtoUIPrefab.Build(scene);
        Node helperNode = scene.CreateNode("DemoHelper");
        DemoHelper helper = helperNode.AddComponent<DemoHelper>();
        ProtoUIDemoBoard board = helperNode.AddComponent<ProtoUIDemoBoard>(b => b.Kit = kit);
        kit.onNextLevelEvent.AddListener(board.NextLevel);
        kit.onRestartLevelEvent.AddListener(board.RestartLevel);

        Action[] actions =
        [
            () => helper.ShowMessageAlways("Hello, kit!"),
            () => helper.ShowMessage2s("Gone in 2 s"),
            kit.HideMessage,
            helper.ShowSlideTutorial,
            helper.ShowSwipeTutorial,
            helper.ShowSwerveTutorial,
            kit.HideTutorial,
            board.ShowSuccess,
            () => board.ShowFail("Out of moves"),
            kit.HideLevelResultScreen,
            board.AddCoins,
            board.AdvanceProgress,
            kit.Confetti,
        ];
        BuildColumn(scene, actions);
    }

    private static void BuildColumn(Scene scene, Action[] actions)
    {
        Node root = scene.CreateNode("DemoColumn");
        root.AddComponent<Canvas>(c => c.SortOrder = ColumnSortOrder);
        float height = (Captions.Length - 1) * ButtonStep + ButtonHeight + 40f;
        Picture(root, "Back", Box.TopLeft(Margin - 20f, -(FirstButtonFromTop - ButtonHeight / 2f - 20f)).Size(ButtonWidth + 40f, height), i =>
        {
            i.Color = ScreenArt.Ink.WithAlpha(0.35f);
            i.CornerRadius = 28f;
        });
        for (int i = 0; i < Captions.Length; i++)
        {
            Node node = Place(root, Captions[i], Box.TopLeft(Margin, -(FirstButtonFromTop + i * ButtonStep - ButtonHeight / 2f)).Size(ButtonWidth, ButtonHeight)).Node;
            Color face = i < 7 ? ScreenArt.Violet : i < 10 ? ScreenArt.DeepGold : Color.FromHex("#3DBE6C");
            Button button = SpriteButton(node, face, out Node content);
            Label(content, "Label", Box.Stretch, Captions[i], 36f);
            button.OnClick.AddListener(actions[i]);
        }
    }

    // A strip of the first world: grass, the road, a few golden halos over it, in the game's light.
    private static void BuildMeadow(Scene scene)
    {
        Node eye = scene.CreateNode("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Position = new Vector3(0f, 5.5f, -7f);
        eye.LookAt(new Vector3(0f, 0.8f, 5f));
        eye.AddComponent<Camera>();

        Node sun = scene.CreateNode("Sun");
        sun.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>(l =>
        {
            l.Color = new Color(1f, 0.93f, 0.8f);
            l.Intensity = 1.05f;
        });

        Solid(scene, "Ground", Mesh.Plane(80f, 120f), new Vector3(0f, -0.01f, 40f), Color.FromHex("#7BC86C"));
        Solid(scene, "Road", Mesh.Plane(7.5f, 120f), new Vector3(0f, 0f, 40f), Color.FromHex("#F2E6C9"));
        var halo = Mesh.Torus(24, 0.45f, 0.1f);
        for (int i = 0; i < 5; i++)
        {
            Node ring = Solid(scene, "Halo" + i, halo, new Vector3((i % 2 == 0 ? -1.2f : 1.2f), 1.2f, 4f + i * 4f), ScreenArt.Gold);
            ring.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }
    }

    private static Node Solid(Scene scene, string name, Mesh mesh, Vector3 at, Color color)
    {
        Node node = scene.CreateNode(name);
        node.Position = at;
        node.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(name, color);
        });
        return node;
    }
}
