using System.Numerics;
using Controllers;
using Engine;
using Game.Tests.Flow;
using Game.Tests.Support;
using Models;

namespace Game.Tests.Gameplay.Character;

/// <summary>The booted game dresses each level's character in the shop's chosen skin and rope.</summary>
public class OutfitTests
{
    private static (GameTestWorld Game, GameController Controller, ShopController Shop) Booted()
    {
        GameTestWorld game = GameTestWorld.ForGame();
        BootFlowTests.Boot(game);
        return (game, game.World.FindFirst<GameController>()!, game.World.FindFirst<ShopController>()!);
    }

    private static CharacterOutfit Outfit(GameTestWorld game) =>
        game.World.FindFirst<CharacterOutfit>() ?? throw new InvalidOperationException("The level's character has no outfit.");

    private static ItemModel Item(ShopController shop, string itemName) => shop.Model.Items.Single(i => i.ItemName == itemName);

    private static void AssertWears(CharacterOutfit outfit, ItemModel skin)
    {
        SkinColors look = skin.SkinLook;
        Assert.All(outfit.AngelBody, r => Assert.Equal(look.Body, r.Material!.Color));
        Assert.All(outfit.AngelTrim, r => Assert.Equal(look.Trim, r.Material!.Color));
        Assert.All(outfit.AngelAccent, r => Assert.Equal(look.Accent, r.Material!.Color));
        // The devil keeps its red body and only mixes the skin into its trim.
        Assert.All(outfit.DevilTrim, r => Assert.Equal(Color.Lerp(look.Trim, outfit.DevilDark, 0.5f), r.Material!.Color));
        Assert.Equal(skin.ItemName, outfit.SkinName);
    }

    [Fact]
    public void The_character_wears_the_default_skin_then_a_newly_chosen_one_at_once_and_in_the_next_level()
    {
        (GameTestWorld game, GameController controller, ShopController shop) = Booted();
        using (game)
        {
            CharacterOutfit first = Outfit(game);
            AssertWears(first, shop.GetDefaultSkin()!);
            Assert.True(first.Accessory!.Node.ActiveSelf); // the pilgrim's hat
            // Other characters sharing the art's materials are left alone.
            Assert.NotEqual(shop.GetDefaultSkin()!.SkinLook.Body, first.Node.Find("Mover/Art/Devil/Body/Torso")!.GetComponent<MeshRenderer>()!.Material!.Color);

            ItemModel seraph = Item(shop, "Seraph");
            shop.PurchaseItem(seraph);
            AssertWears(first, seraph);
            Assert.False(first.Accessory.Node.ActiveSelf); // its wings are its mark; no hat left over

            ItemModel crown = Item(shop, "Golden Halo");
            crown.IsPurchased = true;
            shop.SaveSelectedItem(crown);
            AssertWears(first, crown);
            Assert.True(first.Accessory.Node.ActiveSelf);
            Assert.Equal(crown.SkinLook.Accent, first.Accessory.Material!.Color);

            controller.BeginGame();
            controller.WinLevel_Cmd();
            controller.NextLevel(false);
            game.World.RunUntil(() => game.Assets!.GameModel.State == GameState.StartMenu, maxFrames: 20);
            CharacterOutfit next = Outfit(game);
            Assert.NotSame(first, next);
            AssertWears(next, crown);

            // The old level's character has let go of the inventory: a choice now reaches only the new one.
            shop.PurchaseItem(seraph);
            AssertWears(next, seraph);
            Assert.DoesNotContain(game.Logs.Entries, e => e.Level >= LogLevel.Error);
        }
    }

    // The second colour's pieces: a strand per segment in a braid, every other segment in stripes, a dot at
    // every other joint, none on a plain rope.
    public static TheoryData<string, RopePattern, int> Ropes => new()
    {
        { "Hemp", RopePattern.Braided, RopeTrail.Segments },
        { "Candy Stripe", RopePattern.Striped, RopeTrail.Segments / 2 },
        { "Sky Cord", RopePattern.Plain, 0 },
        { "Dotted Mint", RopePattern.Dotted, RopeTrail.Segments / 2 },
    };

    [Theory]
    [MemberData(nameof(Ropes))]
    public void The_rope_takes_the_chosen_look_and_trails_behind_along_the_path_walked(string ropeName, RopePattern pattern, int secondPieces)
    {
        (GameTestWorld game, GameController controller, ShopController shop) = Booted();
        using (game)
        {
            ItemModel rope = Item(shop, ropeName);
            if (!rope.IsDefault) shop.PurchaseItem(rope);
            RopeTrail trail = Outfit(game).Rope!;
            Assert.Equal(rope.RopeLook.Main, trail.MainStrand.Material!.Color);
            Assert.Equal(rope.RopeLook.Second, trail.SecondStrand.Material!.Color);
            Assert.Equal(pattern, trail.Pattern);
            Assert.True(trail.MainStrand.Count > 0);
            Assert.Equal(secondPieces, trail.SecondStrand.Count);

            Character_Controller player = game.World.FindFirst<Character_Controller>()!;
            controller.BeginGame();
            Vector3 from = player.Node.Position;
            game.World.RunFrames(240);
            Vector3 walked = player.Node.Position - from;
            Assert.True(walked.Length() > 3f, $"The character walked only {walked}.");

            // Each point lies farther back than the one before it, close to where the character has been.
            Vector3 forward = player.Node.Forward;
            ReadOnlySpan<Vector3> points = trail.Points;
            float previous = float.MaxValue;
            for (int i = 0; i < points.Length; i++)
            {
                float ahead = Vector3.Dot(points[i] - player.Node.Position, forward);
                Assert.True(ahead < previous, $"Point {i} is {ahead} along the walk, not behind point {i - 1} at {previous}.");
                previous = ahead;
                if (i > 0) Assert.True(Vector3.Distance(points[i], points[i - 1]) <= trail.SegmentLength + 1e-4f);
                Assert.InRange(points[i].Y, 0.05f, 1f);
            }
            Assert.True(previous < -1.5f, $"The rope's end is only {previous} behind the character.");
        }
    }
}
