using Kernel.Analysis;
using Models;

namespace Content;

/// <summary>
/// The records that live for the whole run, with the names an editor gives them; a persisted record's name
/// names its save file (GameModel.save, AnalyticsModel.save).
/// </summary>
public sealed class GameAssets
{
    public GameModel GameModel { get; } = new() { Name = "GameModel" };
    public GlobalsModel Globals { get; } = new() { Name = "GlobalsModel" };
    public AnalyticsModel AnalyticsModel { get; } = new() { Name = "AnalyticsModel" };
}
