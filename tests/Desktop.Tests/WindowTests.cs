using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>The built program in a real window: what a player and CI see.</summary>
[Collection(DesktopProgram.Collections.Window)]
public class WindowTests
{
    static int DistinctColours(PngImage image, int x, int y, int width, int height)
    {
        var seen = new HashSet<uint>();
        for (int j = Math.Max(0, y); j < Math.Min(image.Height, y + height); j++)
            for (int i = Math.Max(0, x); i < Math.Min(image.Width, x + width); i++)
                seen.Add(image.Pixel(i, j));
        return seen.Count;
    }

    static (DesktopProgram.Result Result, PngImage Image) RunAndShoot(DesktopProgram program, params string[] extra)
    {
        var shot = program.PathInHome("frame.png");
        var result = program.Run(new[] { "--frames", "45", "--screenshot", shot }.Concat(extra));
        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return (result, image);
    }

    /// <summary>The last frame of a run on a scene given as level-data text.</summary>
    internal static PngImage ShootScene(string name, string sceneJson)
    {
        using var program = new DesktopProgram();
        var scene = program.PathInHome(name + ".scene.json");
        File.WriteAllText(scene, sceneJson);
        return RunAndShoot(program, "--scene-file", scene).Image;
    }

    [DisplayFact]
    public void TheGameStartsOnTheFirstSceneOfItsBuildListAndDrawsIt()
    {
        using var program = new DesktopProgram();
        var (result, image) = RunAndShoot(program);
        Assert.Matches(@"Started on scene '[^']+'", result.Output);
        // A lit, fogged 3-D view shades into many colours; a blank or cleared frame has a handful.
        Assert.True(DistinctColours(image, 0, 0, image.Width, image.Height) >= 500, "the frame is nearly blank");
        // A clean quit: the log is written under the data folder and says so.
        Assert.Contains("[DesktopHost.Run] Quit cleanly.", File.ReadAllText(program.LogFile));
    }

    [DisplayFact]
    public void TheShowcaseReachesItsInteractiveScreenAndDrawsItsMenu()
    {
        using var program = new DesktopProgram();
        var (result, image) = RunAndShoot(program, "--scene", "Showcase");
        var menu = Regex.Match(result.Output, @"Interactive screen at frame \d+: \d+ widget\(s\), menu area (-?\d+),(-?\d+) (\d+)x(\d+)");
        Assert.True(menu.Success, "no interactive screen was reached\n" + result);
        int[] area = menu.Groups.Values.Skip(1).Select(g => int.Parse(g.Value)).ToArray();
        // Buttons with captions are more than flat boxes: their colours, their letters and the letters' smoothed edges.
        Assert.True(DistinctColours(image, area[0], area[1], area[2], area[3]) >= 8, "the menu area is nearly blank");
        Assert.True(DistinctColours(image, 0, 0, image.Width, image.Height) >= 500, "the frame is nearly blank");
    }

    /// <summary>
    /// Two floor tiles seen from above in the dark, a red point light over the left one and a green spot light over
    /// the right one: each tile is its own draw, lit by the one light that reaches it.
    /// </summary>
    const string TwoLampsScene = """
        {"render":{"ambientLight":"#101010"},"objects":[
        {"name":"Camera","tag":"MainCamera","position":[0,10,0],"rotation":[90,0,0],"components":[{"type":"Camera","clearFlags":"SolidColor","backgroundColor":"#000000"}]},
        {"name":"LeftTile","position":[-5,0,0],"components":[{"type":"MeshRenderer","primitive":"Plane"}]},
        {"name":"RightTile","position":[5,0,0],"components":[{"type":"MeshRenderer","primitive":"Plane"}]},
        {"name":"Lamp","position":[-5,1,0],"components":[{"type":"Light","lightType":"Point","color":"#FF2020","intensity":2,"range":4}]},
        {"name":"Torch","position":[5,3,0],"rotation":[90,0,0],"components":[{"type":"Light","lightType":"Spot","color":"#20FF20","intensity":2,"range":6,"spotAngle":60}]}
        ]}
        """;

    [DisplayFact]
    public void EachSurfaceIsLitByThePointAndSpotLightsThatReachIt()
    {
        var image = ShootScene("TwoLamps", TwoLampsScene);
        // The camera looks straight down: x = -5 m and +5 m fall a quarter of the window from either side.
        var under = image.Rgb(329, 360);
        Assert.True(under.R > 150 && under.G < 80 && under.B < 80, $"under the red lamp: {under}");
        var spot = image.Rgb(951, 360);
        Assert.True(spot.G > 150 && spot.R < 80 && spot.B < 80, $"under the green spot: {spot}");
        var between = image.Rgb(640, 360);
        Assert.True(between.R < 40 && between.G < 40 && between.B < 40, $"between the lights: {between}");
    }

    /// <summary>
    /// A floor seen from straight above, a box floating 5 m over its middle and the sun at 45 degrees from the west:
    /// the box's shadow falls 5 m east of it.
    /// </summary>
    const string FloatingBoxScene = """
        {"render":{"ambientLight":"#303030"},"objects":[
        {"name":"Camera","tag":"MainCamera","position":[0,20,0],"rotation":[90,0,0],"components":[{"type":"Camera","clearFlags":"SolidColor","backgroundColor":"#000000","farClipPlane":100}]},
        {"name":"Floor","scale":[4,1,4],"components":[{"type":"MeshRenderer","primitive":"Plane"}]},
        {"name":"Box","position":[0,5,0],"scale":[2,0.2,2],"components":[{"type":"MeshRenderer","primitive":"Cube"}]},
        {"name":"Sun","rotation":[45,90,0],"components":[{"type":"Light","lightType":"Directional","intensity":1,"shadows":true}]}
        ]}
        """;

    [DisplayFact]
    public void TheSunCastsAShadowWithASoftenedEdge()
    {
        var image = ShootScene("FloatingBox", FloatingBoxScene);
        // 60 degrees of view from 20 m up: the floor's 5 m east is 156 pixels right of the middle.
        var shadowed = image.Rgb(796, 360);
        var lit = image.Rgb(484, 360);
        Assert.True(lit.R > 120, $"the open floor: {lit}");
        Assert.True(shadowed.R < lit.R / 2, $"in the box's shadow: {shadowed}, the open floor: {lit}");
        // Across the shadow's edge the floor shades through a ramp of greys (filtered comparisons), not a few steps.
        var edge = Enumerable.Range(800, 60).Select(x => image.Rgb(x, 360).R).Distinct().Count();
        Assert.True(edge >= 6, $"{edge} shades across the shadow's edge");
    }

    /// <summary>
    /// The floor and the sun of <see cref="FloatingBoxScene"/>, a still box hanging 4 m up in the west and a box
    /// falling from 8 m up 5 m west of the middle: its shadow starts 8 m east of it and follows it as it falls.
    /// </summary>
    const string FallingBoxScene = """
        {"render":{"ambientLight":"#303030"},"objects":[
        {"name":"Camera","tag":"MainCamera","position":[0,20,0],"rotation":[90,0,0],"components":[{"type":"Camera","clearFlags":"SolidColor","backgroundColor":"#000000","farClipPlane":100}]},
        {"name":"Floor","scale":[4,1,4],"components":[{"type":"MeshRenderer","primitive":"Plane"}]},
        {"name":"Still","position":[-14,4,0],"scale":[2,0.2,2],"components":[{"type":"MeshRenderer","primitive":"Cube"}]},
        {"name":"Falling","position":[-5,8,0],"scale":[2,0.2,2],"components":[{"type":"MeshRenderer","primitive":"Cube"},{"type":"Rigidbody"}]},
        {"name":"Sun","rotation":[45,90,0],"components":[{"type":"Light","lightType":"Directional","intensity":1,"shadows":true}]}
        ]}
        """;

    [DisplayFact]
    public void AMovingShadowLeavesNoShadowBehindAndTheStillOnesStay()
    {
        var image = ShootScene("FallingBox", FallingBoxScene);
        // 31.2 pixels a metre across the floor; a box's shadow lies as far east of it as it is high.
        static int Column(float metres) => 640 + (int)MathF.Round(metres * 31.2f);
        var lit = image.Rgb(Column(6f), 360);
        Assert.True(lit.R > 120, $"the open floor: {lit}");
        var still = image.Rgb(Column(-10f), 360);
        Assert.True(still.R < lit.R / 2, $"in the still box's shadow: {still}");
        // Where the falling box's shadow began, 3 m east, the floor is lit again; its shadow is now nearer the box.
        var left = image.Rgb(Column(3f), 360);
        Assert.True(left.R > 120, $"where the falling box's shadow was: {left}");
        int shadowed = Enumerable.Range(Column(-3.5f), Column(2.5f) - Column(-3.5f)).Count(x => image.Rgb(x, 360).R < lit.R / 2);
        Assert.True(shadowed > 31, $"{shadowed} shadowed pixels between the falling box and where its shadow began");
    }

    /// <summary>White letters over a white background, once with a dark outline (left) and once without (right).</summary>
    const string OutlinedLabelsScene = """
        {"objects":[
        {"name":"Camera","tag":"MainCamera","components":[{"type":"Camera","clearFlags":"SolidColor","backgroundColor":"#FFFFFF"}]},
        {"name":"Canvas","components":[{"type":"Canvas","referenceResolution":[1280,720]}],"children":[
          {"name":"Outlined","components":[{"type":"UIRect","anchorMin":[0,0.5],"anchorMax":[0,0.5],"pivot":[0,0.5],"anchoredPosition":[40,0],"sizeDelta":[560,120]},
            {"type":"Label","text":"Subtitle","fontSize":60,"color":"#FFFFFF","outlineColor":"#000000"}]},
          {"name":"Plain","components":[{"type":"UIRect","anchorMin":[1,0.5],"anchorMax":[1,0.5],"pivot":[1,0.5],"anchoredPosition":[-40,0],"sizeDelta":[560,120]},
            {"type":"Label","text":"Subtitle","fontSize":60,"color":"#FFFFFF"}]}]}
        ]}
        """;

    [DisplayFact]
    public void AnOutlinedLabelReadsOverABackgroundOfItsOwnColour()
    {
        var image = ShootScene("OutlinedLabels", OutlinedLabelsScene);
        int Dark(int x0) => Enumerable.Range(x0, 600).SelectMany(x => Enumerable.Range(280, 160).Select(y => image.Rgb(x, y))).Count(c => c.R < 90);
        Assert.True(Dark(20) > 300, $"{Dark(20)} dark pixels round the outlined letters");
        Assert.Equal(0, Dark(660));
    }

    [DisplayFact]
    public void AnErrorDuringTheRunMakesTheSmokeModeFail()
    {
        using var program = new DesktopProgram();
        var script = program.PathInHome("bad.txt");
        File.WriteAllText(script, "0.1 press W\n0.2 wave hello\n");
        var result = program.Run(new[] { "--frames", "5", "--script", script });
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("line 2: unknown event 'wave'", result.Errors);
    }

    [Fact]
    public void WithoutADisplayTheProgramLogsAnErrorAndExitsNonZero()
    {
        using var program = new DesktopProgram();
        var result = program.Run(new[] { "--frames", "5" }, withDisplay: false);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("[DesktopHost.OpenWindow] The window could not be opened", result.Errors);
    }
}
