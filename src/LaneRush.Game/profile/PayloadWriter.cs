using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// Builds the profile's payload in one buffer kept from save to save, byte for byte as a
/// <see cref="BinaryWriter"/> over UTF-8 writes it (int32 little-endian; strings as a 7-bit length of their
/// UTF-8 bytes, then the bytes), so a save formats its numbers and dates straight into the buffer instead
/// of making a text, a dictionary and a stream for every value.
/// </summary>
internal sealed class PayloadWriter(int capacity)
{
    // Never throwing: a stray character in some text must not stop the save.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private byte[] _bytes = new byte[capacity];
    private char[] _chars = new char[256];
    private int _countAt = -1;
    private int _count;

    private ArrayBufferWriter<byte>? _json;
    private Utf8JsonWriter? _jsonWriter;
    private JsonWriterOptions _jsonOptions;

    /// <summary>Where a value of several parts is put together before it is written; empty at each use.</summary>
    public StringBuilder Scratch { get; } = new(256);

    /// <summary>The payload so far, from index 0.</summary>
    public byte[] Bytes => _bytes;

    public int Length { get; private set; }

    /// <summary>Starts a new payload in the same buffer.</summary>
    public void Reset()
    {
        Length = 0;
        _countAt = -1;
        Scratch.Clear();
    }

    public void WriteInt32(int value)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(_bytes.AsSpan(Length), value);
        Length += 4;
    }

    public void WriteString(ReadOnlySpan<char> text)
    {
        int byteCount = Utf8.GetByteCount(text);
        Write7BitEncoded(byteCount);
        Ensure(byteCount);
        Length += Utf8.GetBytes(text, _bytes.AsSpan(Length));
    }

    /// <summary>Leaves room for the count of the dictionary that follows; <see cref="EndEntries"/> fills it in.</summary>
    public void BeginEntries()
    {
        _countAt = Length;
        _count = 0;
        WriteInt32(0);
    }

    /// <exception cref="InvalidOperationException">No dictionary was begun.</exception>
    public void EndEntries()
    {
        if (_countAt < 0)
        {
            throw new InvalidOperationException("No dictionary was begun.");
        }
        BinaryPrimitives.WriteInt32LittleEndian(_bytes.AsSpan(_countAt), _count);
        _countAt = -1;
    }

    /// <summary>One (name, text) entry of the dictionary begun last.</summary>
    public void Entry(string name, ReadOnlySpan<char> text)
    {
        WriteString(name);
        WriteString(text);
        _count++;
    }

    /// <summary>One (name, text) entry whose text is what <see cref="Scratch"/> holds; empties it.</summary>
    public void ScratchEntry(string name)
    {
        int length = Scratch.Length;
        if (_chars.Length < length)
        {
            _chars = new char[Math.Max(length, _chars.Length * 2)];
        }
        Scratch.CopyTo(0, _chars, 0, length);
        Scratch.Clear();
        Entry(name, _chars.AsSpan(0, length));
    }

    /// <summary>
    /// A JSON writer for one value, kept from save to save (always asked for with the same options);
    /// <see cref="JsonEntry"/> writes what it wrote as the entry's text.
    /// </summary>
    public Utf8JsonWriter Json(JsonWriterOptions options)
    {
        if (_jsonWriter == null)
        {
            _json = new ArrayBufferWriter<byte>(256);
            _jsonWriter = new Utf8JsonWriter(_json, options);
            _jsonOptions = options;
        }
        else if (!ReferenceEquals(options.Encoder, _jsonOptions.Encoder) || options.Indented != _jsonOptions.Indented)
        {
            throw new InvalidOperationException("The payload's JSON writer is kept with the options it was made with.");
        }
        _json!.ResetWrittenCount();
        _jsonWriter.Reset(_json);
        return _jsonWriter;
    }

    /// <summary>One entry whose text is the JSON written since <see cref="Json"/> (its UTF-8 as it stands).</summary>
    /// <exception cref="InvalidOperationException">No JSON was begun.</exception>
    public void JsonEntry(string name)
    {
        if (_jsonWriter == null)
        {
            throw new InvalidOperationException("No JSON was begun.");
        }
        _jsonWriter.Flush();
        var utf8 = _json!.WrittenSpan;
        WriteString(name);
        Write7BitEncoded(utf8.Length);
        Ensure(utf8.Length);
        utf8.CopyTo(_bytes.AsSpan(Length));
        Length += utf8.Length;
        _count++;
    }

    /// <summary>One entry whose text is the number in the invariant culture.</summary>
    public void Entry(string name, long value)
    {
        Span<char> text = stackalloc char[20];
        value.TryFormat(text, out int written, default, CultureInfo.InvariantCulture);
        Entry(name, text[..written]);
    }

    /// <summary>One entry whose text is the date in <paramref name="format"/>, invariant culture.</summary>
    public void Entry(string name, DateTime value, string format)
    {
        Span<char> text = stackalloc char[64];
        if (!value.TryFormat(text, out int written, format, CultureInfo.InvariantCulture))
        {
            Entry(name, value.ToString(format, CultureInfo.InvariantCulture));
            return;
        }
        Entry(name, text[..written]);
    }

    private void Write7BitEncoded(int value)
    {
        Ensure(5);
        uint rest = (uint)value;
        while (rest > 0x7Fu)
        {
            _bytes[Length++] = (byte)(rest | 0x80u);
            rest >>= 7;
        }
        _bytes[Length++] = (byte)rest;
    }

    private void Ensure(int more)
    {
        if (_bytes.Length - Length < more)
        {
            Array.Resize(ref _bytes, Math.Max(Length + more, _bytes.Length * 2));
        }
    }
}
