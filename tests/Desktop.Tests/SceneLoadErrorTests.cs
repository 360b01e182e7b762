namespace Desktop.Tests;

/// <summary>A start scene that does not load: its errors in the window, then an exit with an error.</summary>
public class SceneLoadErrorTests
{
    [DisplayFact]
    public void ASceneThatDoesNotLoadShowsItsErrorsInTheWindowAndTheGameExitsWithAnError()
    {
        using var program = new DesktopProgram();
        var scene = program.PathInHome("broken.scene.json");
        File.WriteAllText(scene, """{ "objects": [ { "name": "Door", "components": [ { "type": "Interactable", "_openAtStrat": true } ] } ] }""");
        var shot = program.PathInHome("frame.png");

        var result = program.Run(new[] { "--frames", "5", "--screenshot", shot, "--scene-file", scene });

        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"{scene}: Door: Interactable._openAtStrat: Interactable has no level-data field '_openAtStrat'; its fields are", result.Errors);
        Assert.Contains($"Scene 'broken' ({scene}) has 1 level-data error(s) and was not started", result.Errors);
        var image = PngImage.Read(shot);
        // The error screen's dark red ground, its title in salmon across the top, and light text: not a black frame.
        Assert.Equal((18, 12, 14), image.Rgb(image.Width - 5, image.Height / 2));
        int title = 0, text = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Rgb(x, y);
                if (y < 100 && r > 200 && g is > 90 and < 150 && b < 130) title++;
                if (y is > 100 and < 400 && r > 200 && g > 200 && b > 200) text++;
            }
        Assert.True(title > 200, $"{title} title pixels");
        Assert.True(text > 500, $"{text} text pixels");
    }
}
