namespace TalvikProtoUI.Core;

/// <summary>The kit's three control hints.</summary>
public enum TutorialType
{
    Slide = 0,
    Swerve = 1,
    Swipe = 2,
}
