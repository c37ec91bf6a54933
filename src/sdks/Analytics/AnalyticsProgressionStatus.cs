/*
 * AnalyticsSdk writes the member's name, not its number, so renaming changes the file.
 */
namespace Sdks;

public enum AnalyticsProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
