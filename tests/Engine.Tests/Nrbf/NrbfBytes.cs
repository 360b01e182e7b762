using System.Text;

namespace Engine.Tests.Nrbf;

/// <summary>
/// Builds expected and crafted streams field by field, little-endian, written from the format's rules and not
/// through the codec, so a fixture checks the codec instead of restating it.
/// </summary>
internal sealed class NrbfBytes
{
    readonly List<byte> bytes = [];

    public NrbfBytes Byte(params byte[] values)
    {
        bytes.AddRange(values);
        return this;
    }

    public NrbfBytes Int(int value) => Byte(BitConverter.GetBytes(value));

    /// <summary>A length-prefixed string: its UTF-8 byte count in 7-bit groups, low group first, then the bytes.</summary>
    public NrbfBytes Str(string value)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(value);
        uint length = (uint)utf8.Length;
        while (length >= 0x80)
        {
            bytes.Add((byte)(length | 0x80));
            length >>= 7;
        }
        bytes.Add((byte)length);
        return Byte(utf8);
    }

    public NrbfBytes Then(Action<NrbfBytes> write)
    {
        write(this);
        return this;
    }

    public byte[] ToArray() => bytes.ToArray();
}
