/*
 * Checks scene-wide render settings and quality levels, set either by a scene's JSON or through
 * static members. Both tests install RenderWorld before they create a HeadlessHost, then read the
 * outcome from static classes such as RenderSettings and QualitySettings. The events they listen
 * to are static as well, so the handlers come off in a finally block, or they would go on
 * collecting after the test.
 */
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Fact]
    public void TheSceneRenderSectionSetsFogAmbientAndBakedDataAndABadEntryKeepsTheRest()
    {
        RenderWorld.Install();
        var host = new HeadlessHost();
        var errors = new List<string>();
        void Note(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.Written += Note;
        try
        {
            Assert.True(host.LoadSceneFromText("""
            { "render": {
                "fog": true, "fogColor": "#102030", "fogStartDistance": 5, "fogEndDistance": 25,
                "ambientLight": [0.1, 0.2, 0.3], "fogMode": "Sideways",
                "lightmaps": [ { "color": "House-0" } ],
                "lightProbes": [ { "position": [0, 1, 0], "coefficients": [1, 2, 3] } ] },
              "objects": [] }
            """));
            Assert.True(RenderSettings.Fog);
            Assert.Equal("#102030", RenderSettings.FogColor.ToHex());
            Assert.Equal((5f, 25f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
            // Fog grows linearly between the two distances: (15 - 5) / (25 - 5) = 0.5.
            Assert.Equal(0.5f, RenderSettings.Current.FogAt(15f), 4);
            Assert.Equal(new Color(0.1f, 0.2f, 0.3f), RenderSettings.AmbientLight);
            Assert.Equal("House-0", LightmapSettings.Lightmaps.Single().color);
            // The probe gives only three coefficients, so it is left out and an error mentioning
            // 27 is logged, while the lightmap beside it is kept.
            Assert.Empty(LightmapSettings.LightProbes);
            Assert.Contains(errors, e => e.Contains("Sideways"));
            Assert.Contains(errors, e => e.Contains("27"));

            // Loading a scene without a render section puts the defaults back, even over a value
            // set from code: 40 becomes 300 again.
            RenderSettings.FogEndDistance = 40f;
            host.LoadSceneFromText("""{ "objects": [] }""", "Plain");
            Assert.False(RenderSettings.Fog);
            Assert.Equal(300f, RenderSettings.FogEndDistance);
        }
        finally { Log.Written -= Note; }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    [InlineData(-1, 0)]
    public void QualityLevelsAreClampedToZeroToTwoAndAnnounced(int asked, int expected)
    {
        RenderWorld.Install();
        new HeadlessHost();
        var heard = new List<int>();
        void Note(int level, bool expensive) => heard.Add(level);
        QualitySettings.LevelChanged += Note;
        try
        {
            // A world starts at the best level, 0, as the game counts: 0 high, 1 medium, 2 low.
            Assert.Equal(0, QualitySettings.GetQualityLevel());
            Assert.Equal("High", QualitySettings.Current.Name);
            QualitySettings.SetQualityLevel(asked);
            Assert.Equal(expected, QualitySettings.GetQualityLevel());
            Assert.Equal(new[] { "High", "Medium", "Low" }[expected], QualitySettings.Current.Name);
            // The event reports changes only. The world already starts at 0, so asking for 0, or
            // for -1 which clamps to 0, is silent, while 7 is heard once as 2.
            Assert.Equal(expected == 0 ? Array.Empty<int>() : new[] { expected }, heard);
        }
        finally { QualitySettings.LevelChanged -= Note; }
    }
}
