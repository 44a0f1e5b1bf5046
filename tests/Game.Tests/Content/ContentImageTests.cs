/*
 * Checks that broken images are caught before play rather than when they are drawn. The first
 * tests give PngCheck.Problem raw bytes, where null means a whole file and a text names the
 * damage. The later ones start the game with replaced content and expect a ContentException naming
 * the file to look at, and the last compares the sprites in a running scene with the list of
 * images already checked.
 */
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Content;

public class ContentImageTests
{
    private static readonly byte[] Ring = File.ReadAllBytes(Path.Combine(ContentLibrary.DefaultRoot, "sprites", "ring.png"));

    /// <summary>The ring with one kind of damage; offsets count from the end so they land in the pixel data.</summary>
    private static byte[] Damaged(string kind)
    {
        // Ring is shared by all the cases, so the damage is done to a copy.
        var bytes = (byte[])Ring.Clone();
        switch (kind)
        {
            case "empty": return Array.Empty<byte>();
            case "text": return "not an image"u8.ToArray();
            case "cut in half": return bytes[..(bytes.Length / 2)];
            // A PNG ends with an IEND chunk of exactly 12 bytes: length, type and checksum at 4
            // each, with no data.
            case "last chunk gone": return bytes[..^12];
            case "pixel byte flipped":
                // XOR with a mask that is not zero always changes the byte, so the stored checksum
                // no longer matches.
                bytes[bytes.Length / 2] ^= 0x5A;
                return bytes;
            case "zero width":
                // These four bytes hold the width, after the 8-byte signature and the header
                // chunk's length and type. The chunk's checksum is left as it was, so the expected
                // complaint is about the checksum and not the width.
                bytes[16] = bytes[17] = bytes[18] = bytes[19] = 0;
                return bytes;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("empty", "empty")]
    [InlineData("text", "not a PNG")]
    [InlineData("cut in half", "cut short")]
    [InlineData("last chunk gone", "cut short")]
    [InlineData("pixel byte flipped", "checksum")]
    [InlineData("zero width", "checksum")]
    public void a_damaged_png_is_told_apart_from_a_whole_one(string kind, string said)
    {
        // Shows first that the undamaged ring passes, so the problem found next comes from the
        // damage alone.
        Assert.Null(PngCheck.Problem(Ring));
        Assert.Contains(said, PngCheck.Problem(Damaged(kind)));
    }

    [Fact]
    public void every_bundled_sprite_is_a_whole_png()
    {
        var bad = Directory.GetFiles(Path.Combine(ContentLibrary.DefaultRoot, "sprites"), "*.png")
            .Select(f => (f, PngCheck.Problem(File.ReadAllBytes(f))))
            .Where(r => r.Item2 is not null);
        Assert.Empty(bad);
    }

    [Theory]
    [InlineData("sprites/ring.png", null, "the file is missing")]
    [InlineData("sprites/joystick_knob.png", "not an image", "not a PNG")]
    [InlineData("sprites/level_badge.png", "", "empty")]
    public void a_sprite_the_code_draws_that_is_missing_or_damaged_stops_the_start_naming_the_file(string file, string? text, string said)
    {
        // A null text stands for a file that is absent. The host is built with start: false so
        // that the exception comes from the Start call under Assert.Throws, not from the
        // constructor.
        using var game = new GameHost(content: new Dictionary<string, string> { [file] = text! }, start: false);
        var e = Assert.Throws<ContentException>(() => game.Host.Start());
        Assert.Equal(file, e.File);
        Assert.Contains($"Content file \"{file}\" is not usable", e.Message);
        Assert.Contains(said, e.Message);
    }

    [Fact]
    public void a_damaged_sprite_the_data_names_stops_the_start_naming_the_data_file_and_the_image()
    {
        using var game = new GameHost(content: new Dictionary<string, string> { ["sprites/corn.png"] = "not an image" }, start: false);
        var e = Assert.Throws<ContentException>(() => game.Host.Start());
        // The data file is blamed here because the image is reached through a setting that names
        // it; the message then names the image as well.
        Assert.Equal("settings/CurrencySettings.json", e.File);
        Assert.Contains("names the image \"sprites/corn.png\", which is not usable: the file is not a PNG image", e.Message);
    }

    [Fact]
    public void every_image_a_started_game_draws_has_been_checked()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        var checkedImages = game.Content.CheckedImages.ToHashSet();
        var images = game.Host.World.FindObjectsOfType<Engine.UI.Image>(includeInactive: true);
        Assert.NotEmpty(images);
        // A toggle button holds two sprites, and the one not showing would be missed by looking at
        // the images alone.
        var sprites = images.Select(i => i.Sprite).Concat(game.Host.World.FindObjectsOfType<DvHelper.ToggleButton>(includeInactive: true).SelectMany(t => new[] { t._on, t._off }));
        // Images without a sprite, or whose sprite has no path, yield null here, and OfType drops
        // them.
        var drawn = sprites.Select(s => s?.Path)
            .OfType<string>()
            .Distinct();
        Assert.All(drawn, path => Assert.Contains(path, checkedImages));
    }
}
