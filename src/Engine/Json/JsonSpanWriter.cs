using System.Buffers.Text;
using System.Globalization;

namespace PlatformTycoon.Engine;

/// <summary>
/// Writes a small JSON value of numbers, objects and arrays straight into a span, in the forms
/// <see cref="Json.Write"/> gives them, for records written whole every round. Names are given
/// already quoted with their colon (<c>"\"id\":"u8</c>) and are copied as they are. When the span
/// is too small, <see cref="Fits"/> turns false and the caller writes the value the usual way.
/// </summary>
public ref struct JsonSpanWriter(Span<byte> buffer)
{
    readonly Span<byte> _out = buffer;
    int _length;
    bool _full;
    bool _comma;

    public readonly bool Fits => !_full;

    public readonly ReadOnlySpan<byte> Written => _out[.._length];

    public void StartObject()
    {
        Separate();
        Put((byte)'{');
        _comma = false;
    }

    public void EndObject()
    {
        Put((byte)'}');
        _comma = true;
    }

    public void StartArray(ReadOnlySpan<byte> quotedName)
    {
        Name(quotedName);
        Put((byte)'[');
        _comma = false;
    }

    public void EndArray()
    {
        Put((byte)']');
        _comma = true;
    }

    public void Member(ReadOnlySpan<byte> quotedName, long value)
    {
        Name(quotedName);
        if (!_full && Utf8Formatter.TryFormat(value, _out[_length..], out int n))
            _length += n;
        else
            _full = true;
        _comma = true;
    }

    public void Member(ReadOnlySpan<byte> quotedName, double value)
    {
        Name(quotedName);
        if (double.IsNaN(value) || double.IsInfinity(value))
            Put((byte)'0');
        else if (!_full && value.TryFormat(_out[_length..], out int n, "G15", CultureInfo.InvariantCulture))
            _length += n;
        else
            _full = true;
        _comma = true;
    }

    void Name(ReadOnlySpan<byte> quotedName)
    {
        Separate();
        if (_full || !quotedName.TryCopyTo(_out[_length..]))
        {
            _full = true;
            return;
        }
        _length += quotedName.Length;
    }

    void Separate()
    {
        if (_comma)
            Put((byte)',');
    }

    void Put(byte b)
    {
        if (_full || _length == _out.Length)
        {
            _full = true;
            return;
        }
        _out[_length++] = b;
    }
}
