/*
 * Builds the scene shown for a refused level: a camera with a plain background and, six units
 * along z, a text giving the reason, which Wrap breaks into short lines.
 */
using System.Numerics;
using Engine;

namespace Content;

/// <summary>What a level scene holds when its file was refused: the reason, in front of the camera, and no level.</summary>
internal static class LevelNotice
{
    public static void Build(Node root, string reason)
    {
        Node eye = root.CreateChild("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>(c => c.ClearMode = CameraClearMode.SolidColor);
        Node text = root.CreateChild("Notice");
        text.Position = new Vector3(0f, 0f, 6f);
        text.AddComponent<TextMesh>(t =>
        {
            t.Text = "This level cannot be played:\n" + Wrap(reason, 40);
            t.CharacterSize = 0.18f;
            t.Color = new Color(1f, 0.85f, 0.8f);
        });
    }

    /// <summary>
    /// Breaks only at spaces, filling each line as far as it goes. With 40 columns, a line of 35
    /// still takes a 4-letter word (35 + 1 + 4 = 40), but a 5-letter one starts a new line. A word
    /// longer than the limit is not split and overruns.
    /// </summary>
    internal static string Wrap(string text, int columns)
    {
        var lines = new System.Text.StringBuilder();
        int lineLength = 0;
        foreach (string word in text.Split(' '))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > columns)
            {
                lines.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                lines.Append(' ');
                lineLength++;
            }
            lines.Append(word);
            lineLength += word.Length;
        }
        return lines.ToString();
    }
}
