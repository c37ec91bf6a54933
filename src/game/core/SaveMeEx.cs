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

    // Main thread only, as every save is. Records saved inside an operation wait here, in the order of their first save.
    private static int s_batchDepth;
    private static readonly List<HyperModel> s_waiting = new();

    /// <summary>
    /// Holds back the saves made until the returned scope ends, then writes each record saved meanwhile once,
    /// in its final state, in the order they were first saved. An operation that changes a record in several
    /// steps (a win raises the level, then banks the coins) so leaves one write: a kill can no longer land
    /// between its steps. Scopes nest; the outermost one writes.
    /// </summary>
    public static SaveBatch BatchSaves()
    {
        s_batchDepth++;
        return new SaveBatch();
    }

    /// <summary>The scope of <see cref="BatchSaves"/>; disposing it ends the scope.</summary>
    public readonly struct SaveBatch : IDisposable
    {
        public void Dispose()
        {
            if (--s_batchDepth > 0)
            {
                return;
            }
            // A record saved while these are written (none does so today) is written at once, not lost.
            HyperModel[] records = [.. s_waiting];
            s_waiting.Clear();
            foreach (HyperModel record in records)
            {
                Write(record);
            }
        }
    }

    public static void SaveMe(this HyperModel obj)
    {
        if (s_batchDepth > 0)
        {
            if (!s_waiting.Contains(obj))
            {
                s_waiting.Add(obj);
            }
            return;
        }
        Write(obj);
    }

    private static void Write(HyperModel obj)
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

    /// <summary>
    /// Resets the record, then sets the members its save file holds from the file when there is one. Keys that
    /// are not saved members are ignored, so a file cannot change a record's state or catalogue fields.
    /// </summary>
    public static void LoadMe(this HyperModel obj)
    {
        obj.Reset();
        // The record's members are found now, with or without a file, so that its first save in play (a new
        // player's first finish) does not reflect over it: about 6 KB a record type.
        IReadOnlySet<string> saved = JsonSerializer.SavedNamesOf(obj.GetType());
        string path = obj.GetSavePath();
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return;
        }
        try
        {
            // The engine reader checks every value before it assigns any, so a bad file leaves the reset values.
            JsonUtility.FromJsonOverwrite(SaveFile.ReadText(path, SaveFile.MaxSaveBytes), obj, saved);
        }
        // Whatever goes wrong in a load, the file is damaged as far as the player is concerned.
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            obj.Reset();
            SetAside(obj, path, error.Message);
        }
    }

    /// <summary>
    /// Deletes the temporary files of saves that were cut short (the game was killed between writing one and
    /// renaming it): the save beside each is whole, the old one or the new one. Run at start-up, before any load.
    /// </summary>
    public static void RemoveLeftoverTemporaryFiles()
    {
        string folder = Runtime.World.Folders.PersistentDataPath;
        if (!Directory.Exists(folder))
        {
            return;
        }
        try
        {
            foreach (string temp in Directory.EnumerateFiles(folder, "*.save" + SaveFile.TemporarySuffix))
            {
                File.Delete(temp);
                Runtime.World.Log.Info($"Removed {temp}, left behind by a save that was cut short.");
            }
        }
        catch (Exception error) when (SaveFile.IsFileError(error))
        {
            Runtime.World.Log.Warning($"Could not remove the leftover temporary save files in {folder}: {error.Message}");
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
