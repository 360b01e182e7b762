using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// What a quality level costs in this renderer: the picture's resolution, how many point and spot lights light each
/// pixel, and whether the sun casts a shadow map and of what size. Low skips shadows and draws at three quarters of
/// the window's resolution; high lights every pixel with up to eight point lights.
/// </summary>
sealed record QualityCosts(float RenderScale, int PointLights, int SpotLights, bool Shadows, float ShadowDistance, int ShadowMapSize)
{
    public static QualityCosts For(int level)
    {
        level = Math.Clamp(level, 0, QualitySettings.Levels.Count - 1);
        var model = QualitySettings.Levels[level];
        return level switch
        {
            0 => new QualityCosts(model.RenderScale, LitShader.MaxPointLights, LitShader.MaxSpotLights, model.Shadows, model.ShadowDistance, 2048),
            1 => new QualityCosts(model.RenderScale, 4, 2, model.Shadows, model.ShadowDistance, 1024),
            _ => new QualityCosts(model.RenderScale, 2, 1, false, 0f, 0),
        };
    }
}
