namespace Curbside.Engine.Files;

/// <summary>The UTF-8 byte-order mark some editors put before a text file's first character.</summary>
public static class Utf8Bom
{
    public static ReadOnlySpan<byte> Skip(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;
}
