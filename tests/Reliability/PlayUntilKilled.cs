using System.Globalization;

using Controllers;

namespace Reliability;

/// <summary>
/// The child of a kills run: boots the game over a data folder and plays fast until it is killed, saying on
/// standard output what the save files must hold: "will L M O" before each operation that saves (the level,
/// the coins and the items owned it leads to) and "did L M O" once it is done.
/// </summary>
internal static class PlayUntilKilled
{
    public static int Run(string dataDir, int seed)
    {
        int leftBefore = Directory.Exists(dataDir) ? Directory.GetFiles(dataDir, "*.save.tmp").Length : 0;
        using var game = new HeadlessGame(dataDir, seed);
        int leftAfter = Directory.GetFiles(dataDir, "*.save.tmp").Length;
        int damaged = game.Problems.Kept.Count(e => e.Message.Contains("could not be loaded", StringComparison.Ordinal));
        Say($"booted {State(game)} tmp-before={leftBefore} tmp-after={leftAfter} damaged={damaged}");
        var random = new Random(seed);
        while (true)
        {
            PlayOneLevel(game, random);
        }
    }

    private static void PlayOneLevel(HeadlessGame game, Random random)
    {
        game.Controller.BeginGame();
        game.World.RunFrames(random.Next(1, 4));
        game.Model.AddLevelMoney(random.Next(0, 60)); // what the character picks up on the way
        int roll = random.Next(100);
        if (roll < 65)
        {
            int coins = game.Model.LevelMoney;
            Operation(game, (Next(game.Model.Level), game.Model.Money + coins, game.OwnedItems()), () => game.Controller.WinLevel_Cmd());
            game.World.RunFrames(random.Next(1, 3));
            if (random.Next(3) == 0)
            {
                Operation(game, (game.Model.Level, game.Model.Money + coins * 2, game.OwnedItems()), game.Controller.EndLevelReward);
            }
            game.Controller.NextLevel(false);
        }
        else
        {
            Operation(game, (game.Model.Level, game.Model.Money, game.OwnedItems()), () => game.Controller.LoseLevel_Cmd());
            game.World.RunFrames(random.Next(1, 3));
            if (random.Next(2) == 0)
            {
                Operation(game, (Next(game.Model.Level), game.Model.Money, game.OwnedItems()), game.Controller.Revive);
            }
            else
            {
                game.Controller.RestartLevel(false);
            }
        }
        game.WaitForStartMenu();
        ShopController shop = game.Shop;
        if (roll % 4 == 0 && shop.CanUnlockRandomRope(0) && game.Model.Money >= shop.GetRopeUnlockPrice(false))
        {
            int price = shop.GetRopeUnlockPrice(false);
            Operation(game, (game.Model.Level, game.Model.Money - price, game.OwnedItems() + 1), () => shop.UnlockRandomRope(false));
        }
    }

    private static int Next(int level) => level == int.MaxValue ? level : level + 1;

    private static void Operation(HeadlessGame game, (int Level, int Money, int Owned) expected, Action operation)
    {
        Say($"will {expected.Level} {expected.Money} {expected.Owned}");
        operation();
        string did = State(game);
        if (did != $"{expected.Level} {expected.Money} {expected.Owned}")
        {
            Say($"mismatch expected {expected} did {did}");
        }
        Say("did " + did);
    }

    private static string State(HeadlessGame game) =>
        string.Create(CultureInfo.InvariantCulture, $"{game.Model.Level} {game.Model.Money} {game.OwnedItems()}");

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
