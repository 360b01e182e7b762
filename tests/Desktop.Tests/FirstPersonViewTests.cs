/*
 * Renders small JSON scenes at 1280x720 and judges them by single pixels read back from the
 * picture. One test weighs the crosshair's brightness against the wall beside it. The other shoots
 * the same door twice and measures how far one pixel's colour moves. The sampled coordinates
 * depend on the window size and on where the boy, wall and door stand, so moving any of these
 * means choosing the pixels again.
 */
namespace Desktop.Tests;

/// <summary>What the boy's view shows of where he aims and what he can use, in a real window at 1280x720.</summary>
public class FirstPersonViewTests
{
    /// <summary>
    /// Weighted sum over raw 0-255 bytes, so results share that range: white gives 255, pure green
    /// about 182.
    /// </summary>
    static float Luminance((byte R, byte G, byte B) c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>
    /// Straight-line distance in RGB: a shift of 41 in every channel gives about 71, just over the
    /// 70 asked of a hovered door.
    /// </summary>
    static float Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        MathF.Sqrt(MathF.Pow(a.R - b.R, 2) + MathF.Pow(a.G - b.G, 2) + MathF.Pow(a.B - b.B, 2));

    const string Floor = """{"name":"Floor","position":[0,-0.1,0],"scale":[20,0.2,20],"components":[{"type":"MeshRenderer","primitive":"Cube"},{"type":"BoxCollider"}]}""";
    const string Sun = """{"name":"Sun","rotation":[50,30,0],"components":[{"type":"Light","lightType":"Directional","intensity":1}]}""";

    [Theory]
    [InlineData("House/Materials/Black")]
    [InlineData("House/Materials/Plaster")]
    public void TheCrosshairShowsOnADarkAndOnALightWall(string wall)
    {
        var image = WindowTests.ShootScene("Wall", $$"""
            {"render":{"ambientLight":"#909090"},"objects":[
            {"template":"FirstPerson/Boy","position":[0,0.95,0]}, {{Floor}}, {{Sun}},
            {"name":"Wall","position":[0,1.5,1.5],"scale":[4,3,0.1],"components":[{"type":"MeshRenderer","primitive":"Cube","materials":["{{wall}}"]},{"type":"BoxCollider"}]}
            ]}
            """);
        // A light dot in a dark ring at the window's centre: on a dark wall the dot stands out, on a light one the ring.
        float surface = Luminance(image.Rgb(700, 360)), dot = Luminance(image.Rgb(640, 360)), ring = Luminance(image.Rgb(634, 360));
        Assert.True(dot > 200f && ring < 70f, $"dot {dot}, ring {ring}");
        // Only the larger gap has to pass, since one of the two is small or negative on each wall.
        // With a wall at 10, dot 230 and ring 30, the gaps are 220 and -20. A mid-grey wall could
        // fail both.
        Assert.True(Math.Max(dot - surface, surface - ring) > 120f, $"wall {surface}, dot {dot}, ring {ring}");
    }

    [Theory]
    [InlineData("#C8C8C8", true)]
    [InlineData("#080810", false)]
    public void AHoveredDoorIsPlainlyMarkedByDayAndByNight(string ambient, bool sun)
    {
        // Only the raycaster's enabled flag differs between the two scenes, so a colour change
        // comes from hovering. The comma travels with the sun to keep the night scene valid JSON.
        string Scene(bool rayOn) => $$"""
            {"render":{"ambientLight":"{{ambient}}"},"objects":[
            {"template":"FirstPerson/Boy","position":[0,0.95,0],"children":[{"name":"Player","children":[{"name":"Head","children":[
              {"name":"Camera","components":[{"type":"InteractionRaycaster","enabled":{{(rayOn ? "true" : "false")}}}]}]}]}]},
            {{Floor}}{{(sun ? "," + Sun : "")}},
            {"template":"House/Door","position":[-0.48,0,1.2]}
            ]}
            """;
        var plain = WindowTests.ShootScene("Door", Scene(rayOn: false)).Rgb(560, 300);
        var hovered = WindowTests.ShootScene("HoveredDoor", Scene(rayOn: true)).Rgb(560, 300);
        Assert.True(Distance(plain, hovered) > 70f, $"the door {plain}, hovered {hovered}");
    }
}
