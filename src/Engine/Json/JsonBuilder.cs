using System.Text.Encodings.Web;
using System.Text.Json;

namespace PlatformTycoon.Engine;

/// <summary>
/// Writes JSON member by member for an <see cref="IJsonWritable"/>, with the number forms of
/// <see cref="Json.Write"/>: whole numbers as digits, floating values in the 15-significant-digit form.
/// </summary>
public sealed class JsonBuilder
{
    readonly Utf8JsonWriter _w;

    internal JsonBuilder(Utf8JsonWriter writer) => _w = writer;

    /// <summary>A member name encoded once, as the writer escapes names.</summary>
    public static JsonEncodedText Name(string name) => JsonEncodedText.Encode(name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping);

    public void StartObject() => _w.WriteStartObject();
    public void EndObject() => _w.WriteEndObject();
    public void StartArray() => _w.WriteStartArray();
    public void StartArray(JsonEncodedText name) => _w.WriteStartArray(name);
    public void EndArray() => _w.WriteEndArray();

    /// <summary>A whole number as an array element.</summary>
    public void Value(int value) => _w.WriteNumberValue(value);
    public void Value(long value) => _w.WriteNumberValue(value);

    public void Member(JsonEncodedText name, int value) => _w.WriteNumber(name, value);
    public void Member(JsonEncodedText name, long value) => _w.WriteNumber(name, value);

    public void Member(JsonEncodedText name, double value)
    {
        _w.WritePropertyName(name);
        Json.WriteDouble(_w, value);
    }

    public void Member(JsonEncodedText name, string value) => _w.WriteString(name, value);
    public void Member(JsonEncodedText name, bool value) => _w.WriteBoolean(name, value);

    /// <summary>A member holding an array of whole numbers.</summary>
    public void Member(JsonEncodedText name, List<int> values)
    {
        _w.WriteStartArray(name);
        foreach (var n in values)
            _w.WriteNumberValue(n);
        _w.WriteEndArray();
    }

    public void Member(JsonEncodedText name, List<long> values)
    {
        _w.WriteStartArray(name);
        foreach (var n in values)
            _w.WriteNumberValue(n);
        _w.WriteEndArray();
    }

    /// <summary>A floating number as an array element.</summary>
    public void Value(double value) => Json.WriteDouble(_w, value);

    public void StartObject(JsonEncodedText name) => _w.WriteStartObject(name);
}
