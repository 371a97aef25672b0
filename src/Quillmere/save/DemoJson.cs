/*
 * Turns parsed JSON elements into typed values for the readers of saved records. A caller loops
 * over Members, switches on each name, hands the value to a scalar, record or array reader, and
 * throws Unknown for a name it has no case for. A DemoPath goes down with every value, growing by
 * a key or an index at each level, so a refusal deep in the tree can say where it arose. No state
 * is kept between calls. Missing keys go unreported here: a field whose key is absent keeps the
 * value its reader started with.
 */
using System.Numerics;
using System.Text.Json;

namespace Quillmere.Save;

/// <summary>
/// Strict reading of saved records from a parsed document: objects take only their own keys,
/// each at most once; numbers must fit their type and be finite; arrays are bounded. Any
/// breach throws <see cref="FormatException"/> naming where it was found.
/// </summary>
internal static class DemoJson
{
    /// <summary>Deeper than any saved record nests; anything deeper is refused while parsing.</summary>
    public const int MaxDepth = 16;

    /// <summary>No saved array comes near this; a longer one is refused before it is built.</summary>
    public const int MaxArrayLength = 100_000;

    /// <summary>
    /// The depth, comma and comment rules act only in a parse that is given these options; the
    /// readers below take elements that are already parsed and do not check them again.
    /// </summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        MaxDepth = MaxDepth,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>The object's members, checked for duplicates; the caller refuses keys it does not know.</summary>
    public static IEnumerable<DemoMember> Members(JsonElement element, DemoPath path)
    {
        // Checked is an iterator, whose body waits for the first step of a loop. Testing the kind
        // out here makes a wrong kind throw at the call itself.
        if (element.ValueKind != JsonValueKind.Object) throw Bad(path, "is not an object");
        return Checked(element, path);
    }

    /// <summary>
    /// Duplicates come to light as the caller loops: the first use of a key has already been handed
    /// out when the second one throws, so a loop that stops early leaves the later keys unchecked.
    /// </summary>
    private static IEnumerable<DemoMember> Checked(JsonElement element, DemoPath path)
    {
        var seen = new List<string>(32);
        foreach (var member in element.EnumerateObject())
        {
            var name = member.Name;
            if (seen.Contains(name)) throw Bad(path, $"has the key \"{name}\" twice");
            seen.Add(name);
            yield return new DemoMember(name, member.Value, new DemoPath(path, name));
        }
    }

    public static FormatException Unknown(DemoPath path, DemoMember member) => Bad(path, $"has the unexpected key \"{member.Name}\"");

    /// <summary>
    /// Formatting the path here is what builds its text, so that cost falls only on a refusal.
    /// </summary>
    public static FormatException Bad(DemoPath path, string problem) => new($"{path} {problem}");

    public static int Int(JsonElement e, DemoPath path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Bad(path, "is not a number");
        // Both 1.5 and 2147483648 are JSON numbers but fail here, so nothing is rounded or
        // wrapped.
        return e.TryGetInt32(out var value) ? value : throw Bad(path, "is not a 32-bit whole number");
    }

    public static float Float(JsonElement e, DemoPath path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Bad(path, "is not a number");
        // A number too large for a float, such as 1e39, can parse as infinity instead of failing,
        // hence the separate finite test.
        return e.TryGetSingle(out var value) && float.IsFinite(value) ? value : throw Bad(path, "is out of range");
    }

    public static double Double(JsonElement e, DemoPath path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Bad(path, "is not a number");
        return e.TryGetDouble(out var value) && double.IsFinite(value) ? value : throw Bad(path, "is out of range");
    }

    public static bool Bool(JsonElement e, DemoPath path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Bad(path, "is not true or false"),
    };

    public static string String(JsonElement e, DemoPath path) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Bad(path, "is not a string");

    /// <summary>
    /// Unboxing an int as T works only for enums whose underlying type is int. The number is not
    /// checked against the enum's named values, so range checks are left to the caller.
    /// </summary>
    public static T Enum<T>(JsonElement e, DemoPath path) where T : struct, System.Enum =>
        (T)(object)Int(e, path);

    public static Vector3 Vector(JsonElement e, DemoPath path)
    {
        // An axis whose key is absent stays 0: {"x":1} reads as (1, 0, 0).
        var v = Vector3.Zero;
        foreach (var m in Members(e, path))
        {
            var at = m.At;
            switch (m.Name)
            {
                case "x": v.X = Float(m.Value, at); break;
                case "y": v.Y = Float(m.Value, at); break;
                case "z": v.Z = Float(m.Value, at); break;
                default: throw Unknown(path, m);
            }
        }
        return v;
    }

    public static Quaternion Rotation(JsonElement e, DemoPath path)
    {
        // Starts from all zeros, not the identity rotation, so an absent w reads as 0 and not as
        // 1.
        var q = new Quaternion(0f, 0f, 0f, 0f);
        foreach (var m in Members(e, path))
        {
            var at = m.At;
            switch (m.Name)
            {
                case "x": q.X = Float(m.Value, at); break;
                case "y": q.Y = Float(m.Value, at); break;
                case "z": q.Z = Float(m.Value, at); break;
                case "w": q.W = Float(m.Value, at); break;
                default: throw Unknown(path, m);
            }
        }
        return q;
    }

    /// <summary>A nested record, or null for a JSON null (which validation then refuses where a record is needed).</summary>
    public static T? Record<T>(JsonElement e, DemoPath path, Func<JsonElement, DemoPath, T> read) where T : class =>
        e.ValueKind == JsonValueKind.Null ? null : read(e, path);

    public static T[]? Array<T>(JsonElement e, DemoPath path, Func<JsonElement, DemoPath, T> read)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        // The length is checked before the array is allocated, so an oversized one costs no memory
        // here.
        var length = Length(e, path);
        var result = new T[length];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index joins the path, so a bad third entry of "offers" is reported at offers[2].
            result[i] = read(item, new DemoPath(path, i));
            i++;
        }
        return result;
    }

    public static List<T>? List<T>(JsonElement e, DemoPath path, Func<JsonElement, DemoPath, T> read) =>
        Array(e, path, read) is { } items ? new List<T>(items) : null;

    public static int[]? Ints(JsonElement e, DemoPath path) => Array(e, path, Int);

    public static float[]? Floats(JsonElement e, DemoPath path) => Array(e, path, Float);

    public static bool[]? Bools(JsonElement e, DemoPath path) => Array(e, path, Bool);

    public static string[]? Strings(JsonElement e, DemoPath path) => Array(e, path, String);

    private static int Length(JsonElement e, DemoPath path)
    {
        // GetArrayLength throws InvalidOperationException on anything but an array; testing the
        // kind first keeps the refusal a FormatException.
        if (e.ValueKind != JsonValueKind.Array) throw Bad(path, "is not an array");
        var length = e.GetArrayLength();
        return length <= MaxArrayLength ? length : throw Bad(path, $"has {length} entries, more than {MaxArrayLength}");
    }
}
