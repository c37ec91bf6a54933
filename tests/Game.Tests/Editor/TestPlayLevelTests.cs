using System.Numerics;
using Editor;
using Levels.Data;

namespace Game.Tests.Editor;

/// <summary>The level a test-play from a point walks: the same road from there, at the level's own pace, with what lies ahead.</summary>
public class TestPlayLevelTests
{
    [Fact]
    public void From_the_start_it_is_the_level_itself()
    {
        LevelData level = EditorLevels.Small();

        Assert.Same(level, TestPlayLevel.From(level, 0f));
    }

    [Theory]
    [InlineData(15f, 15f)]  // mid-straight: starts right there
    [InlineData(33f, 30f)]  // 3 units before a corner: backs up to a pace before it
    [InlineData(45f, 45f)]  // after the corner
    public void A_cut_level_starts_on_the_road_at_the_levels_pace_with_what_lies_ahead(float asked, float expectedStart)
    {
        LevelData level = EditorLevels.Small(); // pace 6: the start is 6 from the first waypoint
        LevelPath path = level.Path;

        LevelData cut = TestPlayLevel.From(level, asked);

        Assert.True(Vector3.Distance(path.Sample(expectedStart).Position, cut.Start) < 1e-3f, $"{cut.Start}");
        Assert.Equal(6f, Vector3.Distance(cut.Start, cut.Waypoints[0]), 3);
        Assert.Empty(LevelValidator.Problems(cut));
        Assert.Equal(level.Finish - expectedStart, cut.Finish, 3);
        // Every object still ahead keeps its place on the ground.
        foreach (LevelObject o in level.Objects.Where(o => o.Distance >= expectedStart))
        {
            LevelObject moved = cut.Objects.Single(c => c.Kind == o.Kind && MathF.Abs(c.Distance - (o.Distance - expectedStart)) < 1e-3f);
            Assert.True(Vector3.Distance(path.Place(o.Distance, o.Offset).Position, cut.Path.Place(moved.Distance, moved.Offset).Position) < 1e-2f);
        }
        Assert.DoesNotContain(cut.Objects, c => c.Distance < 0f);
    }
}
