using System.Runtime.CompilerServices;
using System.Text;
using Google.Protobuf;

namespace Corvella;

/// <summary>
/// The low-level decoding of the level data's bytes in the standard Protocol Buffers encoding: field headers,
/// varints, length-delimited payloads and the bounds of embedded messages. It lives beside the reader, not in the
/// library, so the precompiled reader inlines it: through the library's general entry for embedded messages every
/// cell of every board copied the parser's whole state twice, most of the level set's decode. Every fault is an
/// <see cref="InvalidDataException"/> naming its byte; nothing is allocated by a length before the bytes are there.
/// </summary>
internal sealed class WireReader
{
    private const int MaxVarintBytes = 10;

    // Strings in the data must be UTF-8; a bad byte is a damaged resource, not a replacement character.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] _buffer;
    private int _position;
    private int _limit;

    public WireReader(byte[] buffer)
    {
        _buffer = buffer;
        _limit = buffer.Length;
    }

    /// <summary>Bytes left in the message being read.</summary>
    public int Remaining => _limit - _position;

    public bool IsAtEnd
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _position >= _limit;
    }

    public static int FieldOf(uint tag) => (int)(tag >> 3);

    public static WireFormat.WireType WireTypeOf(uint tag) => (WireFormat.WireType)(tag & 7);

    /// <summary>A varint as the low 32 bits of its value, as an int32 field is read.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint ReadVarint32()
    {
        // One-byte values are nearly every field of a board.
        if (_position < _limit && _buffer[_position] < 0x80)
        {
            return _buffer[_position++];
        }

        return (uint)ReadLongVarint();
    }

    public ulong ReadVarint64() => ReadLongVarint();

    private ulong ReadLongVarint()
    {
        ulong result = 0;
        for (var i = 0; i < MaxVarintBytes; i++)
        {
            if (_position >= _limit)
            {
                throw Fail("a varint is cut off");
            }

            var b = _buffer[_position++];
            result |= (ulong)(b & 0x7F) << (7 * i);
            if (b < 0x80)
            {
                return result;
            }
        }

        throw Fail("a varint runs past ten bytes");
    }

    /// <summary>A length that must fit in what is left of the message.</summary>
    public int ReadLength()
    {
        var length = (int)ReadVarint32();
        if (length < 0)
        {
            throw Fail("a length reads as negative");
        }

        if (length > Remaining)
        {
            throw Fail("a length runs past the end of its message");
        }

        return length;
    }

    public string ReadString()
    {
        var length = ReadLength();
        if (length == 0)
        {
            return string.Empty;
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(_buffer, _position, length);
        }
        catch (DecoderFallbackException)
        {
            throw Fail("a string is not UTF-8");
        }

        _position += length;
        return text;
    }

    public void Skip(int count)
    {
        if (count > Remaining)
        {
            throw Fail("a field runs past the end of its message");
        }

        _position += count;
    }

    /// <summary>Enters an embedded message; returns the outer bound for <see cref="Leave"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Enter()
    {
        var length = ReadLength();
        var outer = _limit;
        _limit = _position + length;
        return outer;
    }

    /// <summary>Leaves an embedded message, which must have been read to its last byte.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Leave(int outer)
    {
        if (_position != _limit)
        {
            throw Fail("bytes follow the header of 0 that ended an embedded message");
        }

        _limit = outer;
    }

    public InvalidDataException Fail(string what) => new("malformed level data at byte " + _position + ": " + what);
}
