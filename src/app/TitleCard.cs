using System.Numerics;
using Raylib_cs;

namespace App;

/// <summary>
/// What the window shows while the boot scene has nothing to draw: a meadow under a soft sky, a road running
/// to the horizon, and the title under a halo. Drawn in canvas units (1080 x 1920), animated by game time.
/// </summary>
internal sealed class TitleCard
{
    public const string Title = "SaintRun";
    public const string Subtitle = "drag to steer";

    private const float HorizonY = 1230f;
    private const float CanvasWidth = RaylibHost.CanvasWidth;
    private const float CanvasHeight = RaylibHost.CanvasHeight;

    // Road in perspective: a point at distance d ahead sits NearDistance / d of the way from the horizon to the
    // bottom edge, and its width shrinks the same way.
    private const float NearDistance = 1f;
    private const float RoadHalfWidthNear = 430f;
    private const float DashSpacing = 1.2f;
    private const float DashLength = 0.5f;
    private const float WalkSpeed = 1.4f; // road units per second

    private static readonly Color SkyTop = new(78, 148, 230, 255);
    private static readonly Color SkyMiddle = new(160, 210, 246, 255);
    private static readonly Color SkyHorizon = new(255, 241, 218, 255);
    private static readonly Color Sun = new(255, 246, 206, 255);
    private static readonly Color SunGlow = new(255, 236, 170, 120);
    private static readonly Color SunGlowEdge = new(255, 236, 170, 0);
    private static readonly Color Cloud = new(255, 255, 255, 240);
    private static readonly Color CloudShade = new(222, 234, 250, 240);
    private static readonly Color HillFar = new(176, 214, 170, 255);
    private static readonly Color HillNear = new(134, 198, 110, 255);
    private static readonly Color MeadowFar = new(150, 214, 112, 255);
    private static readonly Color MeadowNear = new(88, 176, 84, 255);
    private static readonly Color Road = new(247, 232, 200, 255);
    private static readonly Color RoadEdge = new(222, 196, 150, 255);
    private static readonly Color Dash = new(255, 252, 242, 255);
    private static readonly Color Gold = new(255, 200, 64, 255);
    private static readonly Color GoldGlow = new(255, 214, 110, 70);
    private static readonly Color Ink = new(38, 52, 102, 255);
    private static readonly Color Robe = new(255, 253, 246, 255);
    private static readonly Color RobeShade = new(226, 222, 236, 255);
    private static readonly Color Skin = new(248, 206, 170, 255);
    private static readonly Color Hair = new(120, 78, 50, 255);
    private static readonly Color GroundShadow = new(120, 100, 60, 60);
    private static readonly Color Shadow = new(20, 30, 70, 70);
    private static readonly Color White = new(255, 255, 255, 255);

    private readonly (float X, float Y, float Scale, float Speed)[] _clouds =
    [
        (180f, 250f, 1.15f, 14f),
        (820f, 150f, 0.8f, 9f),
        (900f, 930f, 0.95f, 11f),
        (120f, 1060f, 0.7f, 7f),
    ];

    /// <param name="showTitle">false draws the scenery alone, for when the game's screens are up on top</param>
    public void Draw(GameFonts fonts, float timeSeconds, bool showTitle = true)
    {
        DrawSky(timeSeconds);
        DrawMeadowAndRoad(timeSeconds);
        if (!showTitle) return;
        DrawWalker(new Vector2(CanvasWidth / 2f, 1700f), timeSeconds);
        DrawTitle(fonts, timeSeconds);
    }

    private void DrawSky(float timeSeconds)
    {
        Raylib.DrawRectangleGradientV(0, 0, (int)CanvasWidth, 760, SkyTop, SkyMiddle);
        Raylib.DrawRectangleGradientV(0, 760, (int)CanvasWidth, (int)HorizonY - 760, SkyMiddle, SkyHorizon);
        Raylib.DrawCircleGradient(810, 330, 300f, SunGlow, SunGlowEdge);
        Raylib.DrawCircleV(new Vector2(810, 330), 82f, Sun);

        float span = CanvasWidth + 600f;
        foreach ((float x, float y, float scale, float speed) in _clouds)
        {
            // Drift right and come back in from the left edge.
            float drifted = (x + 300f + speed * timeSeconds) % span - 300f;
            DrawCloud(new Vector2(drifted, y), scale);
        }
    }

    private static void DrawCloud(Vector2 centre, float scale)
    {
        float s = 60f * scale;
        // The same puffs a little lower and bluer first: a shaded underside reads as volume.
        DrawCloudShape(centre + new Vector2(0f, 0.22f * s), s, CloudShade);
        DrawCloudShape(centre, s, Cloud);
    }

    private static void DrawCloudShape(Vector2 centre, float s, Color color)
    {
        Raylib.DrawCircleV(centre + new Vector2(-1.25f * s, 0.3f * s), 0.6f * s, color);
        Raylib.DrawCircleV(centre + new Vector2(-0.45f * s, -0.2f * s), 0.9f * s, color);
        Raylib.DrawCircleV(centre + new Vector2(0.55f * s, -0.05f * s), 0.75f * s, color);
        Raylib.DrawCircleV(centre + new Vector2(1.35f * s, 0.35f * s), 0.55f * s, color);
        Raylib.DrawRectangleRounded(new Rectangle(centre.X - 1.8f * s, centre.Y + 0.1f * s, 3.7f * s, 0.8f * s), 1f, 12, color);
    }

    private static void DrawMeadowAndRoad(float timeSeconds)
    {
        // Hazy hills first, half sunk below the horizon, then the meadow over their lower halves.
        Raylib.DrawEllipse(150, (int)HorizonY, 420f, 90f, HillFar);
        Raylib.DrawEllipse(930, (int)HorizonY, 380f, 120f, HillFar);
        Raylib.DrawEllipse(620, (int)HorizonY, 300f, 55f, HillNear);
        Raylib.DrawRectangleGradientV(0, (int)HorizonY, (int)CanvasWidth, (int)(CanvasHeight - HorizonY), MeadowFar, MeadowNear);

        float centreX = CanvasWidth / 2f;
        var vanishing = new Vector2(centreX, HorizonY);
        var nearLeft = new Vector2(centreX - RoadHalfWidthNear, CanvasHeight);
        var nearRight = new Vector2(centreX + RoadHalfWidthNear, CanvasHeight);
        float edge = 34f;
        // Raylib fills triangles given counter-clockwise on screen.
        Raylib.DrawTriangle(vanishing, nearLeft - new Vector2(edge, 0), nearRight + new Vector2(edge, 0), RoadEdge);
        Raylib.DrawTriangle(vanishing, nearLeft, nearRight, Road);

        // Centre dashes come toward the viewer, as if the road were walked.
        float scroll = timeSeconds * WalkSpeed % DashSpacing;
        for (float far = NearDistance + DashSpacing - scroll; far < 14f; far += DashSpacing)
        {
            float near = MathF.Max(far - DashLength, NearDistance * 0.999f);
            DrawRoadQuad(near, far, 16f);
        }
    }

    // A strip of the road's centre line between two distances ahead, with the given half width at the near edge.
    private static void DrawRoadQuad(float nearDistance, float farDistance, float halfWidthNear)
    {
        float centreX = CanvasWidth / 2f;
        float yNear = HorizonY + (CanvasHeight - HorizonY) * (NearDistance / nearDistance);
        float yFar = HorizonY + (CanvasHeight - HorizonY) * (NearDistance / farDistance);
        float wNear = halfWidthNear * (NearDistance / nearDistance);
        float wFar = halfWidthNear * (NearDistance / farDistance);
        var farLeft = new Vector2(centreX - wFar, yFar);
        var farRight = new Vector2(centreX + wFar, yFar);
        var nearLeft = new Vector2(centreX - wNear, yNear);
        var nearRight = new Vector2(centreX + wNear, yNear);
        Raylib.DrawTriangle(farLeft, nearLeft, nearRight, Dash);
        Raylib.DrawTriangle(farLeft, nearRight, farRight, Dash);
    }

    // The character seen from behind, walking up the road: legs swing, the body bobs, a halo floats above.
    private static void DrawWalker(Vector2 feet, float timeSeconds)
    {
        float stride = MathF.Sin(timeSeconds * 9f);
        float bob = MathF.Abs(MathF.Cos(timeSeconds * 9f)) * 10f;
        Raylib.DrawEllipse((int)feet.X, (int)feet.Y, 78f, 20f, GroundShadow);

        // Legs: the one stepping forward looks shorter from behind, as it reaches up the road.
        float leftLift = MathF.Max(0f, stride) * 26f;
        float rightLift = MathF.Max(0f, -stride) * 26f;
        Raylib.DrawRectangleRounded(new Rectangle(feet.X - 40f, feet.Y - 110f, 30f, 110f - leftLift), 0.6f, 8, Ink);
        Raylib.DrawRectangleRounded(new Rectangle(feet.X + 10f, feet.Y - 110f, 30f, 110f - rightLift), 0.6f, 8, Ink);

        float bodyTop = feet.Y - 250f - bob;
        Raylib.DrawRectangleRounded(new Rectangle(feet.X - 66f, bodyTop, 132f, 160f), 0.55f, 12, RobeShade);
        Raylib.DrawRectangleRounded(new Rectangle(feet.X - 62f, bodyTop, 124f, 150f), 0.55f, 12, Robe);
        // Arms swing against the legs.
        Raylib.DrawRectangleRounded(new Rectangle(feet.X - 84f, bodyTop + 20f + stride * 10f, 26f, 96f), 0.8f, 8, RobeShade);
        Raylib.DrawRectangleRounded(new Rectangle(feet.X + 58f, bodyTop + 20f - stride * 10f, 26f, 96f), 0.8f, 8, RobeShade);

        var head = new Vector2(feet.X, bodyTop - 46f);
        Raylib.DrawCircleV(head, 56f, Skin);
        Raylib.DrawCircleV(head + new Vector2(0f, -6f), 54f, Hair); // the back of the head
        DrawHalo(head + new Vector2(0f, -82f + 4f * MathF.Sin(timeSeconds * 2.2f)), 60f, 16f, 9f);
    }

    private static void DrawTitle(GameFonts fonts, float timeSeconds)
    {
        float titleSize = GameFonts.TitleSize;
        float spacing = 2f;
        Vector2 measured = Raylib.MeasureTextEx(fonts.Title, Title, titleSize, spacing);
        // Keep 80 px of margin even if a fallback font runs wider.
        float maxWidth = CanvasWidth - 160f;
        if (measured.X > maxWidth)
        {
            titleSize *= maxWidth / measured.X;
            measured = Raylib.MeasureTextEx(fonts.Title, Title, titleSize, spacing);
        }
        var titlePosition = new Vector2((CanvasWidth - measured.X) / 2f, 560f);

        // The halo floats above the title and bobs gently.
        float bob = 8f * MathF.Sin(timeSeconds * 2.2f);
        var haloCentre = new Vector2(CanvasWidth / 2f, titlePosition.Y - 46f + bob);
        DrawHalo(haloCentre, 150f, 38f, 22f);

        DrawOutlinedText(fonts.Title, Title, titlePosition, titleSize, spacing, White, Ink, 7f);

        float subtitleSize = 60f;
        Vector2 subtitleMeasured = Raylib.MeasureTextEx(fonts.Text, Subtitle, subtitleSize, 1f);
        var subtitlePosition = new Vector2((CanvasWidth - subtitleMeasured.X) / 2f, titlePosition.Y + measured.Y + 36f);
        Raylib.DrawTextEx(fonts.Text, Subtitle, subtitlePosition + new Vector2(0, 4f), subtitleSize, 1f, Shadow);
        Raylib.DrawTextEx(fonts.Text, Subtitle, subtitlePosition, subtitleSize, 1f, Ink);
    }

    private static void DrawHalo(Vector2 centre, float radiusX, float radiusY, float ringWidth)
    {
        // A ring squashed into an ellipse: a halo seen from slightly above, in a faint glow.
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        Rlgl.Scalef(1f, radiusY / radiusX, 1f);
        Raylib.DrawRing(Vector2.Zero, radiusX - ringWidth * 1.5f, radiusX + ringWidth, 0f, 360f, 72, GoldGlow);
        Raylib.DrawRing(Vector2.Zero, radiusX - ringWidth * 0.7f, radiusX + ringWidth * 0.3f, 0f, 360f, 72, Gold);
        Rlgl.PopMatrix();
    }

    private static void DrawOutlinedText(Font font, string text, Vector2 position, float size, float spacing, Color fill, Color outline, float thickness)
    {
        Raylib.DrawTextEx(font, text, position + new Vector2(0f, thickness + 8f), size, spacing, Shadow);
        const int Steps = 16;
        for (int i = 0; i < Steps; i++)
        {
            float angle = i * MathF.Tau / Steps;
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * thickness;
            Raylib.DrawTextEx(font, text, position + offset, size, spacing, outline);
        }
        Raylib.DrawTextEx(font, text, position, size, spacing, fill);
    }
}
