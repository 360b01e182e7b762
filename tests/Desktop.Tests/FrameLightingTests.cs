using System.Numerics;
using System.Text;
using Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering;

namespace Desktop.Tests;

public class FrameLightingTests
{
    /// <summary>A sun, a weak and a strong directional light, and ten point lights 10 m apart along +Z, range 4.</summary>
    static HeadlessHost Row()
    {
        var sb = new StringBuilder("""{"render":{"fog":true,"fogStartDistance":5,"fogEndDistance":25},"objects":[""");
        sb.Append("""{"name":"Weak","components":[{"type":"Light","lightType":"Directional","intensity":0.2}]},""");
        sb.Append("""{"name":"Sun","rotation":[90,0,0],"components":[{"type":"Light","lightType":"Directional","intensity":1}]}""");
        for (int i = 0; i < 10; i++)
            sb.Append($$""",{"name":"P{{i}}","position":[0,0,{{i * 10}}],"components":[{"type":"Light","lightType":"Point","range":4}]}""");
        sb.Append("]}");
        var host = new HeadlessHost();
        Assert.True(host.LoadSceneFromText(sb.ToString()));
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 4)]
    [InlineData(2, 2)]
    public void TheNearestPointLightsUpToTheLevelsCountLightTheView(int level, int expected)
    {
        var host = Row();
        var lighting = new FrameLighting();
        lighting.Collect(RenderWorld.Of(host.World), new Vector3(0, 0, 31), QualityCosts.For(level));
        Assert.Equal(expected, lighting.PointCount);
        // Nearest first: the lights at 30 and 40 m from the origin are nearest a camera at 31 m.
        Assert.Equal(new Vector4(0, 0, -30, 4), lighting.PointPositions[0]);
        Assert.Equal("Sun", lighting.Sun.SceneObject.Name);
        Assert.Equal(new Vector3(0, -1, 0), Vector3.Round(lighting.SunDirection));
        Assert.Equal(new Vector4(1, 5, 25, lighting.Fog.W), lighting.Fog);
    }

    [Fact]
    public void ABoxIsLitOnlyByThePointLightsThatReachIt()
    {
        var host = Row();
        var lighting = new FrameLighting();
        lighting.Collect(RenderWorld.Of(host.World), new Vector3(0, 0, 31), QualityCosts.For(QualitySettings.Highest));
        // Raylib's space: z mirrored. A box around the light at 30 m, and one between lights.
        Assert.Equal(1 << 0, lighting.PointsReaching(new Vector3(-1, -1, -31), new Vector3(1, 1, -29)));
        Assert.Equal(0, lighting.PointsReaching(new Vector3(-1, -1, -25.5f), new Vector3(1, 1, -24.5f)));
        Assert.Equal(lighting.AllPoints, lighting.PointsReaching(new Vector3(-100), new Vector3(100)));
    }
}
