using System.Text;
using Snoot.Platform.Content;

namespace Snoot.Platform.Tests.Content;

/// <summary>A picture's size is read from its root tag as an XML parser reads it, whatever comes before the tag.</summary>
public sealed class SvgSizeTests
{
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="120" height="80" viewBox="0 0 10 10"><rect/></svg>""", 120, 80)]
    [InlineData("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<!-- drawn by hand -->\n<!DOCTYPE svg PUBLIC \"-//W3C//DTD SVG 1.1//EN\" \"svg11.dtd\" [ <!ENTITY w \"9\"> ]>\n<svg\n   width='2in'\n   height=\"50%\" viewBox=\"0,0 300\t40\"/>", 192, 40)]
    [InlineData("""<svg:svg xmlns:svg="http://www.w3.org/2000/svg" viewBox="0 0 64 32"></svg:svg>""", 64, 32)]
    [InlineData("""<svg data-note="a &lt;b&gt; &amp; &#x41;&#66;" width="&#49;6" height="12.5px">""", 16, 12.5f)]
    [InlineData("\uFEFF<svg width=\"3\" height=\"4\">", 3, 4)]
    public void TheRootTagGivesTheSize(string svg, float width, float height)
    {
        Assert.True(ImageSize.TryReadSvg(new MemoryStream(Encoding.UTF8.GetBytes(svg)), out var w, out var h));
        Assert.Equal((width, height), (w, h));
    }

    [Theory]
    [InlineData("""<html width="10" height="10"></html>""")] // not a picture
    [InlineData("""<svg width="10" height="10""")] // the tag never ends
    [InlineData("""<svg width="10" height='10"></svg>""")] // a quote never closes
    [InlineData("""<svg width="10"height="10"></svg>""")] // attributes run together
    [InlineData("""<svg width="10" width="12" height="10"></svg>""")] // one attribute twice
    [InlineData("""<svg width="&nbsp;10" height="10"></svg>""")] // an entity no document declares here
    [InlineData("""<!-- never closed <svg width="10" height="10"></svg>""")]
    [InlineData("""<svg><rect width="10" height="10"/></svg>""")] // sizes on a child only
    [InlineData("")]
    public void ATagThatIsNotAWellFormedSizedSvgRootGivesNone(string svg)
    {
        Assert.False(ImageSize.TryReadSvg(new MemoryStream(Encoding.UTF8.GetBytes(svg)), out _, out _));
    }
}
