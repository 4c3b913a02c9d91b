/*
 * Checks what a world offers for drawing: the lights, visuals, main camera and atmosphere of its
 * active objects, and the textures its visuals name. The picture tests write a small PNG into the
 * assets folder, load a scene whose MeshVisual points at it, and compare the size read or the
 * error raised. For the damaged pictures, Damage spoils the bytes of a good file in one way, with
 * Rechunk, Resum and Deflate keeping the rest of the file well formed, so that each case reaches
 * the one check it is meant for.
 */
using Curbside.Engine.Rendering;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests;

public class RenderingDataTests
{
    [Fact]
    public void Only_lights_visuals_and_cameras_of_active_objects_are_listed_for_drawing()
    {
        using var t = new TestWorld();
        t.Load("""
            { "objects": [
              { "id": "lamp0", "components": [ { "type": "LightSource" }, { "type": "MeshVisual", "fields": { "shape": "Sphere", "emission": "#FFCC88" } } ] },
              { "id": "lamp1", "active": false, "components": [ { "type": "LightSource", "fields": { "kind": "Spot", "range": 12 } } ] },
              { "id": "cam", "components": [ { "type": "ViewCamera", "fields": { "isMain": false } } ] },
              { "id": "head", "components": [ { "type": "ViewCamera" } ] },
              { "id": "air", "components": [ { "type": "Atmosphere", "fields": { "fogEnd": 30 } } ] }
            ] }
            """);
        var r = t.World.Rendering;
        Assert.Same(t.Get<LightSource>("lamp0"), Assert.Single(r.Lights));
        // Only lamp0 carries a MeshVisual, and lamp1 is missing from the lights above because it
        // is loaded inactive.
        Assert.Single(r.Visuals);
        // Both cameras are active; head wins because cam sets isMain to false and head leaves it
        // at its default.
        Assert.Same(t.Get<ViewCamera>("head"), r.MainCamera);
        Assert.Equal(30f, r.Atmosphere!.fogEnd);

        // The lists follow Active without a frame being run or the scene being loaded again.
        t.Object("lamp0").Active = false;
        t.Object("lamp1").Active = true;
        Assert.Equal(LightKind.Spot, Assert.Single(r.Lights).kind);
        Assert.Empty(r.Visuals);
        t.Object("head").Active = false;
        // With head inactive, a camera that is not marked as main still serves rather than none.
        Assert.Same(t.Get<ViewCamera>("cam"), r.MainCamera);
    }

    [Fact]
    public void A_texture_is_named_by_its_path_and_its_size_is_read_from_the_file()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(Path.Combine(t.AssetsRoot, "Pictures"));
        Curbside.Testing.PngFile.WriteRgb(Path.Combine(t.AssetsRoot, "Pictures/tiny.png"), 3, 2, (x, y) => ((byte)(x * 80), (byte)(y * 200), 0));
        t.WriteAsset("Pictures/fake.png", "not a picture");
        t.Load("""{ "objects": [ { "id": "box", "components": [ { "type": "MeshVisual", "fields": { "texture": "Pictures/tiny.png" } } ] } ] }""");
        var texture = t.Get<MeshVisual>("box").texture!;
        Assert.Equal((3, 2, "Pictures/tiny.png"), (texture.Width, texture.Height, texture.RelativePath));

        // A file with a .png name but other contents fails while the scene loads, not later when
        // it is drawn.
        var broken = t.World.Scenes.AddScene("Broken", """{ "objects": [ { "id": "box", "components": [ { "type": "MeshVisual", "fields": { "texture": "Pictures/fake.png" } } ] } ] }""");
        var e = Assert.Throws<Scenes.SceneLoadException>(() => t.World.Scenes.Load(broken));
        Assert.Contains("field 'texture': Pictures/fake.png: not a PNG file", e.Message);
        var outside = t.World.Scenes.AddScene("Outside", """{ "objects": [ { "id": "box", "components": [ { "type": "MeshVisual", "fields": { "texture": "../../etc/passwd" } } ] } ] }""");
        Assert.Contains("leaves the assets folder", Assert.Throws<Scenes.SceneLoadException>(() => t.World.Scenes.Load(outside)).Message);
    }

    public static TheoryData<string, string> DamagedPictures => new()
    {
        { "cut in the middle", "the PNG file is cut short" },
        { "a byte of the pixels changed", "the PNG file's 'IDAT' chunk is damaged (its checksum does not match)" },
        { "pixels that do not unpack, under a right checksum", "the PNG picture's compressed pixels are damaged" },
        { "fewer rows than the header says", "the PNG picture's pixels are cut short" },
        { "more rows than the header says", "the PNG picture holds more pixels than its header says" },
        { "a palette picture without a palette", "the PNG picture has no palette" },
        { "no end", "the PNG file is cut short" },
        { "a header of 0x4", "a PNG of 0x4 pixels is out of range" },
    };

    [Theory]
    [MemberData(nameof(DamagedPictures))]
    public void A_picture_damaged_anywhere_is_refused_when_the_scene_loads_naming_the_file_and_what_is_wrong(string damage, string problem)
    {
        using var t = new TestWorld();
        var file = Path.Combine(t.AssetsRoot, "Pictures", "damaged.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Six pixels of three bytes and one filter byte make a row of 19 bytes, so the four rows
        // unpack to 76 bytes.
        Curbside.Testing.PngFile.WriteRgb(file, 6, 4, (x, y) => ((byte)(x * 40), (byte)(y * 60), 90));
        File.WriteAllBytes(file, Damage(File.ReadAllBytes(file), damage));
        var index = t.World.Scenes.AddScene("Pictured", """{ "objects": [ { "id": "box", "components": [ { "type": "MeshVisual", "fields": { "texture": "Pictures/damaged.png" } } ] } ] }""");
        var e = Assert.Throws<Scenes.SceneLoadException>(() => t.World.Scenes.Load(index));
        Assert.Equal($"Scenes/Pictured.json: object 'box', component MeshVisual, field 'texture': Pictures/damaged.png: {problem}", e.Message);
    }

    // The picture's chunks, as the writer makes them: the signature, IHDR, one IDAT, IEND.
    private static byte[] Damage(byte[] png, string damage)
    {
        // The offset of the IDAT chunk is 33: 8 bytes of signature, then IHDR with 13 bytes of
        // data and 12 around them (length, type and checksum, 4 each).
        int idat = 8 + 12 + 13;
        int idatLength = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(idat));
        switch (damage)
        {
            case "cut in the middle": return png[..(png.Length / 2)];
            case "a byte of the pixels changed":
                // The 8 skips the chunk's length and type, so the flipped bit lies in the middle
                // of the data. The checksum is left as it was and no longer matches.
                png[idat + 8 + idatLength / 2] ^= 0x40;
                return png;
            case "pixels that do not unpack, under a right checksum":
                // Rechunk writes a matching checksum, so the checksum test passes and the fault is
                // found only on unpacking.
                return Rechunk(png, "IDAT", [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF, 0x00, 0x01]);
            case "fewer rows than the header says":
                // Three rows give 57 bytes where the header's four rows need 76.
                return Rechunk(png, "IDAT", Deflate(new byte[3 * (1 + 18)]));
            case "more rows than the header says":
                // Five rows give 95 bytes, 19 more than the header allows.
                return Rechunk(png, "IDAT", Deflate(new byte[5 * (1 + 18)]));
            case "a palette picture without a palette":
                // Past the signature and the chunk's length and type, byte 9 of the IHDR data is
                // the colour type, and 3 means palette. No PLTE chunk is added, and the checksum
                // is renewed so that it is not what fails.
                png[8 + 8 + 9] = 3;
                return Resum(png, 8);
            // IEND holds no data, so the last 12 bytes are that whole chunk.
            case "no end": return png[..^12];
            case "a header of 0x4":
                // The width is stored big-endian in four bytes, so clearing the last one turns 6
                // into 0 and leaves the height at 4.
                png[8 + 8 + 3] = 0;
                return Resum(png, 8);
        }
        throw new ArgumentException(damage);
    }

    private static byte[] Deflate(byte[] raw)
    {
        using var packed = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, because it writes its last
        // block and trailer only then.
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        return packed.ToArray();
    }

    // The file with the chunk of that type given new data, and its checksum made right.
    private static byte[] Rechunk(byte[] png, string type, byte[] data)
    {
        int at = 8;
        // Each step passes one whole chunk, its data length plus 12. The type must be present, or
        // the walk runs off the end of the array.
        while (System.Text.Encoding.ASCII.GetString(png, at + 4, 4) != type)
            at += 12 + System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        var chunk = new byte[12 + data.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        png.AsSpan(at + 4, 4).CopyTo(chunk.AsSpan(4));
        data.CopyTo(chunk, 8);
        // The last four bytes of the new chunk are still zero here; Resum fills them in once the
        // chunk is back in its place. The result is a new array, and the one passed in stays as it
        // was.
        return Resum([.. png[..at], .. chunk, .. png[(at + 12 + length)..]], at);
    }

    /// <summary>
    /// Recomputes the CRC-32 of the chunk starting at that offset and writes it after the data. The
    /// sum covers the type and the data but not the length, hence 4 + length bytes from at + 4. The
    /// array is changed in place and returned for chaining.
    /// </summary>
    private static byte[] Resum(byte[] png, int at)
    {
        int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        uint crc = 0xFFFFFFFF;
        foreach (byte b in png.AsSpan(at + 4, 4 + length))
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(at + 8 + length), ~crc);
        return png;
    }
}
