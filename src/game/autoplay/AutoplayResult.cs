using System.Globalization;

namespace Autoplay;

/// <summary>One level played by the bot: the scene, how it ended, the seconds of play, the level's coins, the form at the end and whether the character flew.</summary>
public sealed record AutoplayResult(string Scene, AutoplayOutcome Outcome, float Seconds, int Coins, string Form, bool Flew)
{
    /// <summary>The line the app prints for the level.</summary>
    public string Line() =>
        string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {Scene} {Outcome} {Seconds:0.0} coins={Coins} form={Form} flight={(Flew ? "yes" : "no")}");
}
