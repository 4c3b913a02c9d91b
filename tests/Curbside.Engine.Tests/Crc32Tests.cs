using Curbside.Engine.Files;

namespace Curbside.Engine.Tests;

/// <summary>The checksum that PNG chunks carry, read when pictures are checked and written by the asset generator.</summary>
public class Crc32Tests
{
    [Fact]
    public void Crc32_gives_the_standard_check_value_and_continues_over_more_bytes()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        Assert.Equal(Crc32.Compute("IENDdata"u8), Crc32.Append(Crc32.Compute("IEND"u8), "data"u8));
    }
}
