/*
 * Checks how text with inline sprite tags is split into runs, first through RichTextParser
 * directly and then through a WorldText label. Describe flattens the runs into one string with a
 * bar between them, so an expected value fixes both the content and the places where the text is
 * cut.
 */
using System.Numerics;
using Curbside.Platform.Graphics;

namespace Curbside.Platform.Tests.Graphics;

public class WorldTextTests
{
    /// <summary>
    /// Names and indices agree, so a lookup by name or by number gives the same digit; valid
    /// indices are 0 to 4.
    /// </summary>
    private static readonly Sprite[] Emoji = Enumerable.Range(0, 5)
        .Select(i => new Sprite("emoji" + i, Vector2.One, new Vector2(0.5f), new VectorDrawing()))
        .ToArray();

    /// <summary>Runs written compactly: plain text as is, a sprite as [N].</summary>
    private static string Describe(string text) =>
        string.Join("|", RichTextParser.Parse(text, Emoji).Select(r => r.IsSprite ? $"[{r.SpriteIndex}]" : r.Text));

    [Theory]
    [InlineData("Thanks! <sprite=3> +25", "Thanks! |[3]| +25")]
    [InlineData("<sprite=0><sprite=4>", "[0]|[4]")]
    [InlineData("Nice <SPRITE index=2>", "Nice |[2]")]
    [InlineData("Nice <sprite name=\"emoji1\">!", "Nice |[1]|!")]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    public void Splits_text_and_inline_sprites(string text, string runs) => Assert.Equal(runs, Describe(text));

    /// <summary>
    /// A well-formed tag is consumed even when nothing matches it, and it still splits the text
    /// around it into two runs.
    /// </summary>
    [Theory]
    [InlineData("Great <sprite=9>", "Great ")]
    [InlineData("Great <sprite name=\"nope\">!", "Great |!")]
    public void A_sprite_missing_from_the_list_draws_nothing(string text, string runs) => Assert.Equal(runs, Describe(text));

    /// <summary>
    /// Unlike index 9 above, -1 does not count as a tag at all. The expected string has no bar, so
    /// the text must also stay in a single run.
    /// </summary>
    [Theory]
    [InlineData("a <sprite=> b")]
    [InlineData("a <sprite=x> b")]
    [InlineData("a <sprite=-1> b")]
    [InlineData("a <sprite=3 b")]
    [InlineData("a <spritely=3> b")]
    [InlineData("a <b>bold</b>")]
    public void Malformed_tags_stay_as_text(string text) => Assert.Equal(text, Describe(text));

    [Fact]
    public void A_literal_angle_bracket_before_a_tag_is_kept()
    {
        Assert.Equal("1 < 2 |[1]", Describe("1 < 2 <sprite=1>"));
    }

    [Fact]
    public void Runs_follow_text_changes()
    {
        // The host is built only for its side effects, before the label's object is created.
        _ = new Testing.HeadlessHost();
        var label = new GameObject("praise").AddComponent<WorldText>();
        label.spriteAsset = Emoji;
        label.text = "Wow <sprite=2>";
        Assert.Equal(2, label.Runs.Count);
        Assert.Same(Emoji[2], label.Runs[1].Sprite);
        label.text = "Bye";
        // Single also proves that the two earlier runs were replaced rather than added to.
        Assert.Equal("Bye", Assert.Single(label.Runs).Text);
    }
}
