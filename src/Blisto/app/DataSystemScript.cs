using Blisto.Engine;

namespace Blisto;

/// <summary>Saves and loads single values as files in the app's data folder.</summary>
public static class DataSystemScript
{
    /// <summary>Writes <paramref name="dataSave"/> as JSON to the file <paramref name="nameSave"/> in the data folder.</summary>
    public static void SaveData<T>(T dataSave, string nameSave)
    {
        File.WriteAllText(PathOf(nameSave), Json.ToJson(dataSave));
    }

    /// <summary>Reads a value saved by <see cref="SaveData{T}"/>, or logs "Save file not found" and returns the zero value.</summary>
    public static T? LoadData<T>(string nameLoad)
    {
        string path = PathOf(nameLoad);
        if (!File.Exists(path))
        {
            Log.Error("Save file not found");
            return default;
        }
        return Json.FromJson<T>(File.ReadAllText(path));
    }

    // The name is a file name, never a path: anything that could leave the data folder is refused.
    static string PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(new[] { '/', '\\', '\0' }) >= 0 || name is "." or "..")
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        return Path.Combine(App.DataFolder, name);
    }
}
