using System.Text;
using Engine;

namespace Kernel;

/// <summary>
/// Save and load of persisted records, one file per record named after it in the persistent data folder.
/// Neither throws on a file problem: a save that cannot be written is logged as an error and the record
/// lives on in memory; a save file that cannot be read is logged as a warning, kept as "&lt;name&gt;.save.bad",
/// and the record starts from its reset values.
/// </summary>
public static class SaveMeEx
{
    public static string GetSavePath(this HyperModel obj) =>
        Path.Join(Runtime.World.Folders.PersistentDataPath, obj.Name + ".save");

    public static void SaveMe(this HyperModel obj)
    {
        string path = obj.GetSavePath();
        string json = new JsonSerializer().Serialize(obj);
        try
        {
            SaveFile.WriteReplacing(path, json);
        }
        // A text holding half of a surrogate pair has no UTF-8 form: that record cannot be written either.
        catch (Exception error) when (SaveFile.IsFileError(error) || error is EncoderFallbackException)
        {
            Runtime.World.Log.Error($"Could not save {obj.Name} to {path}: {error.Message} The game goes on with the values in memory.");
        }
    }

    public static void LoadMe(this HyperModel obj)
    {
        obj.Reset();
        string path = obj.GetSavePath();
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return;
        }
        try
        {
            // The engine reader checks every value before it assigns any, so a bad file leaves the reset values.
            JsonUtility.FromJsonOverwrite(SaveFile.ReadText(path), obj);
        }
        catch (Exception error) when (error is FormatException or DecoderFallbackException || SaveFile.IsFileError(error))
        {
            SetAside(obj, path, error.Message);
        }
    }

    private static void SetAside(HyperModel obj, string path, string reason)
    {
        string kept;
        try
        {
            kept = "it is kept as " + SaveFile.MoveAside(path);
        }
        catch (Exception error) when (SaveFile.IsFileError(error))
        {
            kept = $"it could not be moved aside ({error.Message})";
        }
        Runtime.World.Log.Warning($"Save file {path} could not be loaded: {reason} {obj.Name} starts from its reset values; {kept}.");
    }
}
