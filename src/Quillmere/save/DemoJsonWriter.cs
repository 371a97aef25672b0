using System.Buffers;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quillmere.Save;

/// <summary>
/// Writes saved records as compact JSON: every key, in the order the caller gives, and never
/// null (an absent record is written with its defaults, an absent array as []).
/// </summary>
internal sealed class DemoJsonWriter
{
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = false,
        // The payload travels inside a JSON string; the relaxed encoder keeps quotes as \" rather than \u0022.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };

    private readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    private readonly Utf8JsonWriter json;

    public DemoJsonWriter() => json = new Utf8JsonWriter(buffer, Options);

    /// <summary>The UTF-8 text written so far, flushed.</summary>
    public ReadOnlySpan<byte> Written
    {
        get
        {
            json.Flush();
            return buffer.WrittenSpan;
        }
    }

    public string Text() => System.Text.Encoding.UTF8.GetString(Written);

    public void BeginObject() => json.WriteStartObject();

    public void EndObject() => json.WriteEndObject();

    public void Int(string key, int value) => json.WriteNumber(key, value);

    public void Bool(string key, bool value) => json.WriteBoolean(key, value);

    public void String(string key, string? value) => json.WriteString(key, value ?? "");

    /// <summary>A string given as UTF-8 bytes, escaped as it is written.</summary>
    public void Utf8String(string key, ReadOnlySpan<byte> utf8) => json.WriteString(key, utf8);

    public void Float(string key, float value) => json.WriteNumber(key, Finite(key, value));

    public void Double(string key, double value)
    {
        if (!double.IsFinite(value)) throw NotFinite(key);
        json.WriteNumber(key, value);
    }

    public void Ints(string key, IReadOnlyList<int>? values)
    {
        json.WriteStartArray(key);
        if (values != null)
            for (int i = 0; i < values.Count; i++) json.WriteNumberValue(values[i]);
        json.WriteEndArray();
    }

    public void Floats(string key, IReadOnlyList<float>? values)
    {
        json.WriteStartArray(key);
        if (values != null)
            for (int i = 0; i < values.Count; i++) json.WriteNumberValue(Finite(key, values[i]));
        json.WriteEndArray();
    }

    public void Bools(string key, IReadOnlyList<bool>? values)
    {
        json.WriteStartArray(key);
        if (values != null)
            for (int i = 0; i < values.Count; i++) json.WriteBooleanValue(values[i]);
        json.WriteEndArray();
    }

    public void Strings(string key, IReadOnlyList<string?>? values)
    {
        json.WriteStartArray(key);
        if (values != null)
            for (int i = 0; i < values.Count; i++) json.WriteStringValue(values[i] ?? "");
        json.WriteEndArray();
    }

    public void Vector(string key, Vector3 v)
    {
        json.WriteStartObject(key);
        Float("x", v.X);
        Float("y", v.Y);
        Float("z", v.Z);
        json.WriteEndObject();
    }

    public void Rotation(string key, Quaternion q)
    {
        json.WriteStartObject(key);
        Float("x", q.X);
        Float("y", q.Y);
        Float("z", q.Z);
        Float("w", q.W);
        json.WriteEndObject();
    }

    /// <summary>A nested record; <paramref name="value"/> null is written as a record of defaults.</summary>
    public void Record<T>(string key, T? value, Action<DemoJsonWriter, T> write) where T : class, new()
    {
        json.WritePropertyName(key);
        write(this, value ?? new T());
    }

    public void Records<T>(string key, IReadOnlyList<T?>? values, Action<DemoJsonWriter, T> write) where T : class, new()
    {
        json.WriteStartArray(key);
        if (values != null)
            for (int i = 0; i < values.Count; i++) write(this, values[i] ?? new T());
        json.WriteEndArray();
    }

    private static float Finite(string key, float value) => float.IsFinite(value) ? value : throw NotFinite(key);

    // JSON has no infinity or NaN; a state holding one is broken and must not reach the file.
    private static InvalidDataException NotFinite(string key) => new($"{FleetDemoCodec.InvalidSave}number \"{key}\" is not finite");
}
