/*
 * Checks how markup for colour, size and bold is split into styled runs, and what plain text is
 * left once the tags are stripped. Parse here wraps RichText.Parse and turns its spans into tuples
 * that can be compared directly, while Strip is tested on its own. In both, a tag that is unknown,
 * has a bad value or closes nothing stays in the text as written.
 */
using SirenCity.Platform;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.UI;

public class RichTextTests
{
    static readonly Color Green = Color.FromBytes(0x00, 0xFF, 0x0B);

    /// <summary>
    /// A null colour and a size of 0 mean that no tag set them. The base size matters only for
    /// percentages: 50% of 20 gives 10. Spans get their text out of the source string, so they need
    /// it again here.
    /// </summary>
    static List<(string Text, Color? Color, float Size, bool Bold)> Parse(string source, float baseSize = 20)
    {
        var spans = new List<TextSpan>();
        RichText.Parse(source, baseSize, spans);
        return spans.Select(s => (s.Of(source), s.HasColor ? (Color?)s.Color : null, s.Size, s.Bold)).ToList();
    }

    [Fact]
    public void Nested_colour_and_bold_tags_become_runs()
    {
        var runs = Parse("Congrats!!! You Have Won <color=#00FF0B><b>1000 Coins.</b></color>");
        Assert.Equal(new (string, Color?, float, bool)[]
        {
            ("Congrats!!! You Have Won ", null, 0f, false),
            ("1000 Coins.", Green, 0f, true),
        }, runs);
    }

    [Fact]
    public void Colour_names_and_sizes_nest_and_close_in_any_order()
    {
        // An end tag closes the latest open tag of its own kind, not the latest tag of all. After
        // "c" the red ends while the size opened inside it goes on, so "d" is uncoloured but still
        // 10.
        var runs = Parse("1 200 <color=yellow><size=24>+35</size></color> <b>a<color=red>b<size=50%>c</color>d</size>e</b>");
        Assert.Equal(new (string, Color?, float, bool)[]
        {
            ("1 200 ", null, 0f, false),
            ("+35", Color.Yellow, 24f, false),
            (" ", null, 0f, false),
            ("a", null, 0f, true),
            ("b", Color.Red, 0f, true),
            ("c", Color.Red, 10f, true),
            ("d", null, 10f, true),
            ("e", null, 0f, true),
        }, runs);
    }

    /// <summary>
    /// A size of 0 counts as a bad value, and a tag left open simply holds to the end of the text.
    /// </summary>
    [Theory]
    [InlineData("a <i>b</i> c", "a <i>b</i> c")]                     // unknown tags are text
    [InlineData("x < y > z", "x < y > z")]
    [InlineData("end </b> tag", "end </b> tag")]                       // nothing to close
    [InlineData("<color=notacolour>hi</color>", "<color=notacolour>hi</color>")] // bad value: left as written, and its end tag has nothing to close
    [InlineData("<size=0>no</size>", "<size=0>no</size>")]
    [InlineData("<b>open to the end", "open to the end")]
    [InlineData("Great!!!\nYou Have Won 2 <color=#00FF0B><b>Spins</b></color>", "Great!!!\nYou Have Won 2 Spins")]
    [InlineData("<color=\"#FF000080\">q</color>", "q")]
    [InlineData("a<", "a<")]
    public void Stripping_shows_what_a_reader_sees(string source, string plain)
    {
        Assert.Equal(plain, RichText.Strip(source));
    }

    [Fact]
    public void A_bad_tag_does_not_close_an_outer_tag_of_its_kind()
    {
        // The rejected tag does not split the run either: its text stays inside the red one.
        var runs = Parse("<color=red>a<color=bogus>b</color>c</color>");
        // "</color>" after b closes red; "c" is plain and the last end tag is text.
        Assert.Equal(new (string, Color?, float, bool)[]
        {
            ("a<color=bogus>b", Color.Red, 0f, false),
            ("c</color>", null, 0f, false),
        }, runs);
    }
}
