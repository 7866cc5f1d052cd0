using System.Text.Json;
using PatioPlanner.Engine.IO;

namespace PatioPlanner.Engine.Prefs;

/// <summary>
/// A store kept in one JSON file (texts as strings, integers as numbers). Saving writes a temporary
/// file next to it, forces it to disk and renames it over the old one, so a crash leaves either
/// the previous or the new file whole. A damaged file is renamed aside, reported in the log and
/// through <see cref="damagedFileSetAside"/>, and never overwritten. A file the process may not
/// read, or a damaged one that cannot be moved aside (a read-only folder), makes the constructor
/// throw <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> and stays untouched.
/// </summary>
public sealed class FilePreferences : PreferencesBase
{
    public const string DefaultFileName = "prefs.json";

    public FilePreferences(string filePath)
    {
        this.filePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store of a data folder: its "prefs.json".</summary>
    public static FilePreferences InFolder(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        return new FilePreferences(Path.Combine(dataFolder, DefaultFileName));
    }

    public string filePath { get; }

    private string temporaryPath => filePath + ".tmp";

    /// <summary>Where an unreadable file found at start was moved, or null.</summary>
    public string? damagedFileSetAside { get; private set; }

    /// <summary>Why the last save failed, or null when it succeeded.</summary>
    public override string? lastSaveError => saveError;

    private string? saveError;

    /// <summary>
    /// Writes the whole store. A failure (disk full, no permission) is logged and kept in
    /// <see cref="lastSaveError"/>; the previous file and the values in memory stay, still unsaved.
    /// </summary>
    public override void Save()
    {
        lock (gate)
        {
            try
            {
                WriteFile();
                saveError = null;
                isDirty = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                saveError = ex.Message;
                Log.Error($"Preferences could not be saved to \"{filePath}\": {ex.Message}");
                DeleteLeftover();
            }
        }
    }

    private void WriteFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
        AtomicFile.Write(filePath, stream =>
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (value is int number)
                {
                    writer.WriteNumber(key, number);
                }
                else
                {
                    writer.WriteString(key, (string)value);
                }
            }
            writer.WriteEndObject();
        }, temporaryPath);
    }

    private void Load()
    {
        // Whatever stands at the path (a folder too) must read as the file, or the store is unusable.
        if (Path.Exists(filePath))
        {
            if (TryRead(filePath))
            {
                DeleteLeftover();
                return;
            }
            SetAside();
        }
        else if (File.Exists(temporaryPath) && TryReadLeftover())
        {
            // the very first save was cut before its rename: the complete temporary file is the latest state
            File.Move(temporaryPath, filePath);
            return;
        }
        DeleteLeftover();
    }

    private bool TryReadLeftover()
    {
        try
        {
            return TryRead(temporaryPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>False when the file's content is damaged; a file that cannot be read at all throws.</summary>
    private bool TryRead(string path)
    {
        if (!TryParse(File.ReadAllBytes(path), out var read))
            return false;
        values.Clear();
        foreach (var (key, value) in read)
        {
            values[key] = value;
        }
        return true;
    }

    /// <summary>
    /// The values of a sound file, read without setting anything aside or writing anything;
    /// empty for a damaged one. Throws when the file cannot be read at all.
    /// </summary>
    public static IReadOnlyDictionary<string, object> ReadWithoutChanging(string path) =>
        TryParse(File.ReadAllBytes(path), out var read) ? read : new Dictionary<string, object>();

    private static bool TryParse(byte[] bytes, out Dictionary<string, object> read)
    {
        read = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        read[member.Name] = member.Value.GetString()!;
                        break;
                    case JsonValueKind.Number when member.Value.TryGetInt32(out var number):
                        read[member.Name] = number;
                        break;
                    default:
                        return false;
                }
            }
        }
        // InvalidOperationException: a text that is not valid UTF-8, or an escaped half of a surrogate pair.
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            return false;
        }
        return true;
    }

    private void SetAside()
    {
        var aside = AsideName.Beside(filePath, "damaged");
        try
        {
            File.Move(filePath, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"\"{filePath}\" is damaged and cannot be set aside: {ex.Message}", ex);
        }
        damagedFileSetAside = aside;
        Log.Error($"Preferences file \"{filePath}\" could not be read; kept aside as \"{aside}\"");
    }

    private void DeleteLeftover()
    {
        try
        {
            File.Delete(temporaryPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // a leftover that cannot be removed is overwritten by the next save anyway
        }
    }
}
