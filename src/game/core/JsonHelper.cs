using Engine;

namespace Kernel;

/// <summary>Arrays through the engine's JSON utility, which writes only records: wrapped as {"Items":[...]}.</summary>
public static class JsonHelper
{
    private sealed class Wrapper<T>
    {
        public T[] Items = [];
    }

    public static string ToJson<T>(T[] array) => ToJson(array, prettyPrint: false);

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        JsonUtility.ToJson(new Wrapper<T> { Items = array }, prettyPrint);

    /// <summary>The "Items" array of <paramref name="json"/>; empty when the key is missing or null.</summary>
    public static T[] FromJson<T>(string json) => JsonUtility.FromJson<Wrapper<T>>(json).Items ?? [];
}
