using Desktop;
using Game.Content;

namespace Desktop.Tests;

public class UIFontAtlasTests
{
    [Fact]
    public void an_atlas_no_font_took_over_frees_what_it_holds_once_however_often_it_is_disposed()
    {
        // Made on the CPU alone, as while the window opens; the start-up frees it when it stops before the font.
        var atlas = UIFont.Prepare(ContentLibrary.DefaultRoot, new[] { (int)' ', '?', 'A' });
        Assert.True(atlas.Count >= 3);

        atlas.Dispose();
        atlas.Dispose();

        Assert.False(Raylib_cs.Raylib.IsImageValid(atlas.Image));
    }
}
