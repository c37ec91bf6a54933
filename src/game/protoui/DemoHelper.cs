/*
 * Forwards each call to the scene's ProtoUIManager, whose Instance getter throws when it finds
 * none.
 */
using Engine;
using TalvikProtoUI.Core;

/// <summary>Operations for the kit's demo buttons; nothing in the code calls them.</summary>
public class DemoHelper : Behaviour
{
    /// <summary>
    /// Duration -1 keeps the message up until it is hidden; alignment 0.2 puts the pivot's y at
    /// 0.8.
    /// </summary>
    public void ShowMessageAlways(string message) => ProtoUIManager.Instance.ShowMessage(message, -1f, 0.2f);

    public void ShowMessage2s(string message) => ProtoUIManager.Instance.ShowMessage(message, 2f, 0.2f);

    public void ShowSlideTutorial() => ProtoUIManager.Instance.ShowTutorial(TutorialType.Slide);

    public void ShowSwipeTutorial() => ProtoUIManager.Instance.ShowTutorial(TutorialType.Swipe);

    public void ShowSwerveTutorial() => ProtoUIManager.Instance.ShowTutorial(TutorialType.Swerve);
}
