/*
 * Checks the default font's metrics, its text measuring, the glyph runs it caches and the error
 * for damaged data. Sizes passed to Advance, Measure and Ascent give scaled lengths, while
 * AdvanceUnits and a run's X stay in the font's own units. The tests share Font.Default, so they
 * must not alter its data.
 */
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class FontTests
{
    private readonly Font _font = Font.Default;

    [Fact]
    public void DefaultFont_HasSaneMetricsAndTheGlyphsTheGameShows()
    {
        Assert.True(_font.UnitsPerEm > 0);
        Assert.True(_font.Ascender > 0 && _font.Descender < 0);
        foreach (char c in "AZaz09 $%+-×!?.,:é€")
        {
            Assert.True(_font.HasGlyph(c), $"no glyph for '{c}'");
        }

        Assert.True(_font.LineHeight(40f) >= 40f);
        // The size spans ascender to descender, and the descender is negative, so subtracting it
        // adds. With 800 and -200, a size of 40 would give an ascent of 32.
        Assert.Equal(40f * _font.Ascender / (_font.Ascender - _font.Descender), _font.Ascent(40f), 3);
    }

    [Fact]
    public void Measuring_IsTheSumOfAdvances_AndScalesWithSize()
    {
        float w = _font.MeasureWidth("Coins 12", 30f);
        float sum = 0f;
        foreach (char c in "Coins 12")
        {
            sum += _font.Advance(c, 30f);
        }

        Assert.Equal(sum, w, 3);
        Assert.Equal(w * 2f, _font.MeasureWidth("Coins 12", 60f), 3);
        Assert.True(_font.Advance('W', 30f) > _font.Advance('i', 30f));
        Assert.Equal(w, _font.Measure("Coins 12", 30f).X, 3);
    }

    [Fact]
    public void Runs_SplitLines_AndAreCachedPerString()
    {
        var run = _font.GetRun("ab\ncde");
        Assert.Same(run, _font.GetRun("ab\ncde"));
        Assert.Equal(5, run.Count);
        Assert.Equal(2, run.LineCount);
        // The newline has no entry of its own, and X starts again at 0 on the second line, whose
        // first glyph is index 2.
        Assert.Equal([0, 0, 1, 1, 1], run.Line);
        Assert.Equal(0f, run.X[2]);
        Assert.Equal(_font.AdvanceUnits('a'), run.X[1]);
        Assert.Equal(run.LineWidths[1], run.Width);
        var size = _font.Measure("ab\ncde", 20f);
        Assert.Equal(2f * _font.LineHeight(20f), size.Y, 3);
    }

    [Fact]
    public void MissingGlyphs_MeasureAsTheMissingGlyph_AndSurrogatesCountOnce()
    {
        // This code point takes two chars in a string, so the text below has four chars but must
        // give three entries.
        int missing = 0x1F600;
        Assert.False(_font.HasGlyph(missing));
        var run = _font.GetRun("a\U0001F600b");
        Assert.Equal(3, run.Count);
        Assert.Equal(0, run.Glyphs[1]);
        Assert.Equal(_font.AdvanceUnits(missing), run.X[2] - run.X[1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(400)]
    public void BrokenFontData_ThrowsAFormatError(int length)
    {
        // ToArray makes a copy, so the Clear below leaves the shared font intact. Lengths 0 and 11
        // end inside the 12-byte header; 400 keeps the header and blanks what follows.
        var data = Font.Default.Data[..Math.Min(length, Font.Default.Data.Length)].ToArray();
        if (length == 400)
        {
            data.AsSpan(12).Clear(); // the table directory points nowhere
        }

        Assert.Throws<FormatException>(() => Font.FromBytes(data, "broken"));
    }
}
