/*
 * Checks that a font prepared ahead has the same glyph metrics, atlas rectangles and glyph pixels
 * as one Raylib loads from the same file, and that a missing or empty file gives no font. Both
 * fonts hold native memory, which the test frees itself.
 */
using Raylib_cs;

namespace Varnholt.App.Tests;

public class PreparedFontTests
{
    [Fact]
    public unsafe void GlyphsAndAtlasMadeAheadAreThoseRaylibLoadsFromTheFile()
    {
        var path = RaylibRenderer.FontPath;
        // No window in the tests: Raylib's own loading stops short of the texture, the rest is made.
        var own = Raylib.LoadFontFromMemory(".ttf", File.ReadAllBytes(path), RaylibFonts.BaseSize, RaylibFonts.Codepoints, RaylibFonts.Codepoints.Length);
        var prepared = PreparedFont.Make(path, RaylibFonts.BaseSize, RaylibFonts.Codepoints);
        try
        {
            Assert.NotNull(prepared);
            // Equal lengths come first, because the loop indexes both fonts with one counter.
            Assert.Equal(RaylibFonts.Codepoints.Length, own.GlyphCount);
            Assert.Equal(own.GlyphCount, prepared.Glyphs.Length);
            for (var i = 0; i < own.GlyphCount; i++)
            {
                var (mine, theirs) = (prepared.Glyphs[i], own.Glyphs[i]);
                Assert.Equal((theirs.Value, theirs.OffsetX, theirs.OffsetY, theirs.AdvanceX), (mine.Value, mine.OffsetX, mine.OffsetY, mine.AdvanceX));
                Assert.Equal(own.Recs[i], prepared.Recs[i]);
                Assert.Equal((theirs.Image.Width, theirs.Image.Height, theirs.Image.Format), (mine.Image.Width, mine.Image.Height, mine.Image.Format));
                // Size and format were found equal above, so this one byte count fits both images.
                var bytes = Raylib.GetPixelDataSize(theirs.Image.Width, theirs.Image.Height, theirs.Image.Format);
                Assert.True(new ReadOnlySpan<byte>(theirs.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(mine.Image.Data, bytes)), $"glyph {theirs.Value} differs");
            }
        }
        finally
        {
            // Make may have returned null; the first assert then throws, and Raylib's own memory
            // must still be freed below.
            prepared?.Free();
            // With no texture made, the glyph data and the rectangles are released one by one.
            Raylib.UnloadFontData(own.Glyphs, own.GlyphCount);
            Raylib.MemFree(own.Recs);
        }
    }

    [Theory]
    [InlineData("missing.ttf")]
    [InlineData("empty.ttf")]
    public void NothingIsMadeWithoutTheFontsBytes(string name)
    {
        var folder = Directory.CreateTempSubdirectory("varnholt-font-");
        try
        {
            var path = Path.Combine(folder.FullName, name);
            // The other name is never created, so its row tests a path with no file.
            if (name == "empty.ttf") File.WriteAllBytes(path, []);
            Assert.Null(PreparedFont.Make(path, RaylibFonts.BaseSize, RaylibFonts.Codepoints));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
