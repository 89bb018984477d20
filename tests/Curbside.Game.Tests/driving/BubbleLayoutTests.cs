/*
 * Checks where a speech bubble ends up once BubbleLayout has fitted it to its text. Fixture sets
 * up a portrait view and a speaker that may be turned, Show hangs a bubble from a template on that
 * speaker and fits it, and BodySpan turns the body's width into left and right edges in world
 * units. Positions are read after one host step, while BodyWidth can be read straight after Fit.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Driving;

public class BubbleLayoutTests
{
    /// <summary>
    /// Orthographic size is half the view's height, so half its width is 8 × 1080 / 1920 = 4.5.
    /// Change it together with the screen or camera size in Fixture.
    /// </summary>
    private const float HalfView = 4.5f; // 9 units across at 16:9 with an orthographic size of 8

    private static (HeadlessHost Host, GameObject Speaker) Fixture(float speakerX, float speakerTurn)
    {
        var host = new HeadlessHost(seed: 5, width: 1080, height: 1920);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().orthographicSize = 8f;
        var speaker = new GameObject("Speaker");
        speaker.transform.position = new Vector2(speakerX, -3f);
        speaker.transform.eulerZ = speakerTurn;
        return (host, speaker);
    }

    /// <summary>
    /// The bubble takes the speaker's place and turn before it is parented with its world pose
    /// kept, so a turned speaker hands its turn to the bubble and the layout has something to undo.
    /// </summary>
    private static BubbleLayout Show(Prefab<SpriteChanger> template, GameObject speaker, string text)
    {
        var bubble = Behaviour.Instantiate(template).gameObject;
        bubble.transform.position = speaker.transform.position;
        bubble.transform.eulerZ = speaker.transform.eulerZ;
        bubble.transform.SetParent(speaker.transform, true);
        bubble.transform.SetUniformScale(0.95f);
        bubble.transform.GetChild(0).GetComponent<WorldText>()!.text = text;
        var layout = bubble.GetComponent<BubbleLayout>()!;
        layout.Fit(text);
        return layout;
    }

    /// <summary>
    /// BodyWidth is in the bubble's own units, so it is scaled to world units first: at Show's 0.95
    /// a body 2 wide reaches 0.95 to either side. The span runs along X, so it is meaningful just
    /// for an upright bubble.
    /// </summary>
    private static (float Min, float Max) BodySpan(BubbleLayout b)
    {
        float half = b.BodyWidth * 0.5f * b.transform.lossyScale.X;
        float c = b.body!.transform.position.X;
        return (c - half, c + half);
    }

    // Cab mid-road, passengers on either pavement, the speaker turned every way the road goes.
    [Theory]
    [InlineData(0f, 0f, "Statue of Liberty Island Ferry")]
    [InlineData(0f, -90f, "Christ the Redeemer")]
    [InlineData(3.6f, 0f, "Nice Driving <sprite=3>")]
    [InlineData(-3.6f, 90f, "Professional <sprite=14>")]
    [InlineData(3.9f, 180f, "Thanks <sprite=0>")]
    public void Bubbles_stay_upright_inside_the_view_with_the_tail_on_the_speaker(float x, float turn, string text)
    {
        var (host, speaker) = Fixture(x, turn);
        // Text longer than 20 characters or without a sprite tag takes the last-location template.
        // Of the rows above, "Thanks <sprite=0>" with 17 characters is the one that takes
        // InspireText.
        var layout = Show(text.Length > 20 || !text.Contains('<') ? PassengerTemplates.LastLocationInspireText : PassengerTemplates.InspireText, speaker, text);
        host.Step();

        Assert.Equal(0f, layout.transform.eulerZ, 3);
        // The root carries the tail and keeps the speaker's X. At 3.9 just 0.6 is left to the
        // view's edge, so the body has to slide inwards by itself.
        Assert.Equal(x, layout.transform.position.X, 3);
        var (min, max) = BodySpan(layout);
        Assert.InRange(min, -HalfView, HalfView);
        Assert.InRange(max, -HalfView, HalfView);
        // The body still sits over the tail.
        Assert.InRange(x, min + 0.3f, max - 0.3f);
        Assert.True(layout.body!.transform.position.Y > layout.transform.position.Y);
    }

    [Fact]
    public void A_bubble_in_mid_road_is_centred_over_its_tail_and_sized_to_its_text()
    {
        var (host, speaker) = Fixture(0f, 0f);
        var shortName = Show(PassengerTemplates.LastLocationInspireText, speaker, "Golden Gate Bridge");
        var longName = Show(PassengerTemplates.LastLocationInspireText, speaker, "Golden Gate Bridge Welcome Centre");
        host.Step();

        Assert.Equal(0f, shortName.body!.transform.position.X, 3);
        Assert.True(longName.BodyWidth > shortName.BodyWidth);
        Assert.True(longName.BodyWidth <= BubbleLayout.MaxBodyWidth);
        // Two letters need less than the standard body, so the width rests at that minimum instead
        // of shrinking to the text.
        Assert.Equal(DrivingArt.BubbleBodyWidth, Show(PassengerTemplates.InspireText, speaker, "Hi").BodyWidth);
    }
}
