using System.Text.Json;

namespace Quillmere.Engine.Runtime;

/// <summary>
/// The player's settings in a small JSON file of the data folder, apart from the saved game. It
/// is written whole through <see cref="AtomicFile"/> and read through <see cref="SafeFile"/>; one
/// that is missing, damaged, too large, a link or not a regular file gives the defaults and one
/// warning, and is replaced at the next write.
/// </summary>
public static class PlayerSettingsFile
{
    public const string FileName = "settings.json";
    public const string Format = "QuillmereSettings";
    public const int Version = 1;
    public const int MaxBytes = 16 * 1024;

    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>Reads the settings; on any fault the defaults, with <paramref name="warning"/> saying what was wrong.</summary>
    public static PlayerSettings Load(string path, out string? warning)
    {
        warning = null;
        try
        {
            var kind = SafeFile.Inspect(path);
            if (kind == FileEntryKind.Absent)
            {
                warning = $"No settings file at {path} yet: the default settings are used";
                return PlayerSettings.Defaults;
            }
            // A link is not followed, and a pipe or device is never opened: either could wait for ever.
            if (kind != FileEntryKind.RegularFile) return Refuse(path, "it is " + SafeFile.Describe(kind), out warning);
            var bytes = SafeFile.ReadAll(path, MaxBytes);
            if (bytes.Length == 0) return Refuse(path, "it is empty", out warning);
            if (bytes.Length > MaxBytes) return Refuse(path, $"it is larger than {MaxBytes} bytes", out warning);
            return Decode(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Refuse(path, ex.Message, out warning);
        }
    }

    /// <summary>Writes the settings whole; an <see cref="IOException"/> when the file cannot be written.</summary>
    public static void Save(string path, PlayerSettings settings) => AtomicFile.Write(path, Encode(settings));

    public static byte[] Encode(PlayerSettings settings)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Indented))
        {
            json.WriteStartObject();
            json.WriteString("format", Format);
            json.WriteNumber("version", Version);
            if (settings.Window is { } w)
            {
                json.WriteStartObject("window");
                json.WriteNumber("x", w.X);
                json.WriteNumber("y", w.Y);
                json.WriteNumber("width", w.Width);
                json.WriteNumber("height", w.Height);
                json.WriteEndObject();
            }
            json.WriteBoolean("fullscreen", settings.Fullscreen);
            json.WriteNumber("volume", MathF.Round(settings.Volume, 3));
            json.WriteBoolean("muted", settings.Muted);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The settings in the bytes; an <see cref="InvalidDataException"/> naming the fault otherwise. Absent fields keep their defaults.</summary>
    public static PlayerSettings Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes) throw new InvalidDataException($"it is larger than {MaxBytes} bytes");
        JsonDocument document;
        try { document = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 8 }); }
        catch (JsonException ex) { throw new InvalidDataException("it is not JSON (" + ex.Message + ")"); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it holds no settings object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
                throw new InvalidDataException($"its format is not \"{Format}\"");
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != Version)
                throw new InvalidDataException($"its version is not {Version}");
            var settings = new PlayerSettings
            {
                Window = root.TryGetProperty("window", out var window) && window.ValueKind != JsonValueKind.Null ? ReadWindow(window) : null,
                Fullscreen = Bool(root, "fullscreen", false),
                Volume = root.TryGetProperty("volume", out var volume) ? Number(volume, "volume") : 1f,
                Muted = Bool(root, "muted", false),
            };
            if (settings.Problem() is { } problem) throw new InvalidDataException(problem);
            return settings;
        }
    }

    private static WindowPlacement ReadWindow(JsonElement window)
    {
        if (window.ValueKind != JsonValueKind.Object) throw new InvalidDataException("its window is not an object");
        return new WindowPlacement(Int(window, "x"), Int(window, "y"), Int(window, "width"), Int(window, "height"));
    }

    private static int Int(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)
            ? n : throw new InvalidDataException($"its window {name} is not a whole number");

    private static float Number(JsonElement value, string name) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) ? (float)d : throw new InvalidDataException($"its {name} is not a number");

    private static bool Bool(JsonElement obj, string name, bool otherwise)
    {
        if (!obj.TryGetProperty(name, out var value)) return otherwise;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new InvalidDataException($"its {name} is not true or false"),
        };
    }

    private static PlayerSettings Refuse(string path, string reason, out string warning)
    {
        warning = $"The settings file {path} cannot be used ({reason}): the default settings are used";
        return PlayerSettings.Defaults;
    }
}
