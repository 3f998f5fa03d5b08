using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace PlatformTycoon.Engine;

/// <summary>
/// The game's JSON value model: objects are <c>Dictionary&lt;string, object?&gt;</c>, arrays
/// <c>List&lt;object?&gt;</c>, numbers <c>double</c>, strings, bools and null. An integral literal is
/// read as <c>long</c> so that 64-bit amounts survive a round trip digit for digit.
/// </summary>
public static class Json
{
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
        // Every record is written member by member in a fixed shape, so the writer need not check its nesting.
        SkipValidation = true,
    };

    static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 128,
    };

    /// <summary>A member given twice in one object: the object keeps the later value.</summary>
    public sealed record Duplicate(Dictionary<string, object?> Owner, string Name, object? First);

    /// <summary>Parses a JSON text; throws <see cref="FormatException"/> naming the position on bad input.</summary>
    public static object? Parse(string text) => Parse(text, null);

    /// <summary>As <see cref="Parse(string)"/>, and lists every member given twice in <paramref name="duplicates"/>.</summary>
    public static object? Parse(string text, List<Duplicate>? duplicates)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        try
        {
            if (!reader.Read())
                throw new FormatException("empty JSON text");
            var value = ReadValue(ref reader, duplicates);
            if (reader.Read())
                throw new FormatException($"unexpected content after the JSON value at byte {reader.TokenStartIndex}");
            return value;
        }
        catch (JsonException e)
        {
            throw new FormatException($"malformed JSON: {e.Message}", e);
        }
    }

    /// <summary>
    /// The members of a top-level object that can be read, also when the text is damaged: a member whose value
    /// cannot be read is left out and reading goes on at the next member of the top level. <paramref name="error"/>
    /// names the first damage, empty when there was none; a text that is no object at all gives no member.
    /// </summary>
    public static Dictionary<string, object?> ReadMembers(byte[] utf8, out string error)
    {
        var members = new Dictionary<string, object?>(StringComparer.Ordinal);
        error = "";
        var segment = utf8;
        int offset = 0;
        for (int attempt = 0; attempt < 10_000; attempt++)
        {
            int failedAt = ReadObjectMembers(segment, members, out var problem, requireObject: attempt == 0);
            if (failedAt < 0)
                return members;
            if (error.Length == 0)
                error = $"{problem} (byte {offset + failedAt + 1})";
            int resume = NextTopLevelMember(utf8, offset + failedAt);
            if (resume < 0)
                return members;
            // The rest is read as an object of its own: "{" then what follows the comma.
            segment = new byte[utf8.Length - resume];
            segment[0] = (byte)'{';
            Array.Copy(utf8, resume + 1, segment, 1, utf8.Length - resume - 1);
            offset = resume;
        }
        return members;
    }

    // The byte offset where reading failed, or -1 once the object was read to its end.
    static int ReadObjectMembers(byte[] bytes, Dictionary<string, object?> into, out string problem, bool requireObject)
    {
        problem = "";
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problem = "not a JSON object";
                return requireObject ? -1 : 0;
            }
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString()!;
                reader.Read();
                into[key] = ReadValue(ref reader, null);
            }
            return -1;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            problem = e.Message;
            return (int)reader.BytesConsumed;
        }
    }

    // The offset of the next comma between members of the top-level object after a damaged one, or -1.
    static int NextTopLevelMember(byte[] bytes, int from)
    {
        int depth = 0;
        bool inString = false;
        for (int i = 0; i < bytes.Length; i++)
        {
            byte b = bytes[i];
            if (inString)
            {
                if (b == (byte)'\\')
                    i++;
                else if (b is (byte)'"' or (byte)'\n')
                    inString = false;
                continue;
            }
            switch (b)
            {
                case (byte)'"': inString = true; break;
                case (byte)'{' or (byte)'[': depth++; break;
                case (byte)'}' or (byte)']': depth--; break;
                case (byte)',' when depth == 1 && i >= from: return i;
            }
        }
        return -1;
    }

    /// <summary>Parses without throwing; <paramref name="error"/> says why on failure.</summary>
    public static bool TryParse(string? text, out object? value, out string error)
    {
        value = null;
        if (string.IsNullOrEmpty(text))
        {
            error = "empty text";
            return false;
        }
        try
        {
            value = Parse(text);
            error = "";
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    static object? ReadValue(ref Utf8JsonReader reader, List<Duplicate>? duplicates)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = reader.GetString()!;
                    reader.Read();
                    var member = ReadValue(ref reader, duplicates);
                    if (duplicates != null && map.TryGetValue(key, out var first))
                        duplicates.Add(new Duplicate(map, key, first));
                    map[key] = member;
                }
                return map;
            }
            case JsonTokenType.StartArray:
            {
                var list = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    list.Add(ReadValue(ref reader, duplicates));
                return list;
            }
            case JsonTokenType.String:
                return reader.GetString();
            case JsonTokenType.Number:
            {
                var raw = reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray();
                bool integral = Array.IndexOf(raw, (byte)'.') < 0 && Array.IndexOf(raw, (byte)'e') < 0 && Array.IndexOf(raw, (byte)'E') < 0;
                if (integral && reader.TryGetInt64(out long l))
                    return l;
                return reader.GetDouble();
            }
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            case JsonTokenType.Null:
                return null;
            default:
                throw new FormatException($"unexpected JSON token {reader.TokenType}");
        }
    }

    /// <summary>
    /// Writes a value of the model. Whole-number types are written as plain digits at any magnitude;
    /// floating values in the general 15-significant-digit form (0.1f → 0.100000001490116, 1e15 → 1E+15).
    /// </summary>
    public static string Write(object? value)
    {
        var (buffer, writer) = Rent();
        try
        {
            WriteValue(writer, value);
            writer.Flush();
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        finally
        {
            Return(buffer, writer);
        }
    }

    /// <summary>
    /// Writes a value as <see cref="Write"/> does and hands its UTF-8 text to <paramref name="use"/>, which
    /// must not keep it: the text lives in a buffer that the next write reuses.
    /// </summary>
    public static void WriteUtf8(object? value, Action<ReadOnlySpan<byte>> use)
    {
        var (buffer, writer) = Rent();
        try
        {
            WriteValue(writer, value);
            writer.Flush();
            use(buffer.WrittenSpan);
        }
        finally
        {
            Return(buffer, writer);
        }
    }

    // Records are rebuilt every round: one buffer and writer per thread spare the regrowth. A write
    // started while the thread's pair is in use (from inside a WriteUtf8 callback) gets a pair of its own.
    static (ArrayBufferWriter<byte>, Utf8JsonWriter) Rent()
    {
        if (_inUse)
        {
            var own = new ArrayBufferWriter<byte>(InitialBuffer);
            return (own, new Utf8JsonWriter(own, WriterOptions));
        }
        _inUse = true;
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(InitialBuffer);
        var writer = _writer ??= new Utf8JsonWriter(buffer, WriterOptions);
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        return (buffer, writer);
    }

    static void Return(ArrayBufferWriter<byte> buffer, Utf8JsonWriter writer)
    {
        if (!ReferenceEquals(buffer, _buffer))
            return;
        writer.Reset(buffer);
        buffer.ResetWrittenCount();
        if (buffer.Capacity > MaxKeptBuffer)
        {
            _buffer = null;
            _writer = null;
        }
        _inUse = false;
    }

    const int InitialBuffer = 16 * 1024;
    const int MaxKeptBuffer = 1024 * 1024;

    [ThreadStatic] static ArrayBufferWriter<byte>? _buffer;
    [ThreadStatic] static Utf8JsonWriter? _writer;
    [ThreadStatic] static bool _inUse;

    /// <summary>The number form the writer uses for floating values.</summary>
    public static string FormatDouble(double d)
    {
        if (double.IsNaN(d) || double.IsInfinity(d))
            return "0";
        return d.ToString("G15", CultureInfo.InvariantCulture);
    }

    /// <summary>Writes a floating value in the form of <see cref="FormatDouble"/>, without making a string of it.</summary>
    internal static void WriteDouble(Utf8JsonWriter w, double d)
    {
        Span<byte> digits = stackalloc byte[32];
        if (double.IsNaN(d) || double.IsInfinity(d) || !d.TryFormat(digits, out int length, "G15", CultureInfo.InvariantCulture))
        {
            w.WriteRawValue(FormatDouble(d), skipInputValidation: true);
            return;
        }
        w.WriteRawValue(digits[..length], skipInputValidation: true);
    }

    static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case short sh: w.WriteNumberValue(sh); break;
            case byte by: w.WriteNumberValue(by); break;
            case uint ui: w.WriteNumberValue(ui); break;
            case ulong ul: w.WriteNumberValue(ul); break;
            case float f: WriteDouble(w, f); break;
            case double d: WriteDouble(w, d); break;
            case decimal m: w.WriteRawValue(m.ToString(CultureInfo.InvariantCulture), skipInputValidation: true); break;
            case IJsonWritable writable: writable.WriteJson(new JsonBuilder(w)); break;
            // The model's own types first: their enumerators are structs, so nothing is allocated per value.
            case Dictionary<string, object?> map:
                w.WriteStartObject();
                foreach (var (k, v) in map)
                {
                    w.WritePropertyName(k);
                    WriteValue(w, v);
                }
                w.WriteEndObject();
                break;
            case List<object?> items:
                w.WriteStartArray();
                foreach (var item in items)
                    WriteValue(w, item);
                w.WriteEndArray();
                break;
            case IDictionary<string, object?> map:
                w.WriteStartObject();
                foreach (var (k, v) in map)
                {
                    w.WritePropertyName(k);
                    WriteValue(w, v);
                }
                w.WriteEndObject();
                break;
            case IDictionary dict:
                w.WriteStartObject();
                foreach (DictionaryEntry e in dict)
                {
                    w.WritePropertyName(Convert.ToString(e.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(w, e.Value);
                }
                w.WriteEndObject();
                break;
            case IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list)
                    WriteValue(w, item);
                w.WriteEndArray();
                break;
            default:
                throw new ArgumentException($"cannot write a {value.GetType().Name} as JSON");
        }
    }
}
