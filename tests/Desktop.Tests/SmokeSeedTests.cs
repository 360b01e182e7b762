/*
 * Checks that the seed alone decides what the program draws at random, by comparing screenshots
 * pixel by pixel. DrawScene writes a scene whose picture depends on random picks, Shoot runs the
 * built program on it for five frames and reads the image back, and Same compares two images.
 * Every shot comes from a new run of the program, so nothing is carried over in memory from one to
 * the next.
 */
namespace Desktop.Tests;

/// <summary>The smoke mode's random numbers: one seed plays one run, whatever the run's start time.</summary>
[Collection(DesktopProgram.Collections.Window)]
public class SmokeSeedTests
{
    /// <summary>Four rows of eight cubes; each row keeps one cube, drawn at random when the scene starts.</summary>
    static string DrawScene()
    {
        var rows = new List<string>();
        for (int row = 0; row < 4; row++)
        {
            // Cubes stand 1 m apart from x = -3.5 to 3.5, and rows 0.9 m apart from y = 0.6 to
            // 3.3. At a size of 0.6 they don't overlap, so each pick changes the picture.
            var cubes = Enumerable.Range(0, 8).Select(i =>
                $$"""{ "name": "Cube {{row}}.{{i}}", "id": "c{{row}}{{i}}", "position": [{{-3.5f + i:0.0}}, {{0.6f + 0.9f * row:0.0}}, 0], "scale": [0.6, 0.6, 0.6], "components": [{ "type": "MeshRenderer", "primitive": "Cube", "materials": ["Fixtures/FirstPerson/Wall"] }] }""");
            // The spawner names its cubes by id with a # in front: "#c25" is cube 5 of row 2.
            // These ids must match the ones given to the cubes above.
            rows.Add($$"""{ "name": "Row {{row}}", "components": [{ "type": "LocalRandomSpawn", "items": [{{string.Join(", ", Enumerable.Range(0, 8).Select(i => $"\"#c{row}{i}\""))}}] }], "children": [{{string.Join(", ", cubes)}}] }""");
        }
        return $$"""
        { "objects": [
          { "name": "Sun", "position": [0, 10, 0], "rotation": [50, -25, 0], "components": [{ "type": "Light", "lightType": "Directional", "intensity": 1 }] },
          { "name": "Camera", "position": [0, 2, -8], "components": [{ "type": "Camera", "fieldOfView": 50 }] },
          {{string.Join(",\n  ", rows)}}
        ] }
        """;
    }

    /// <summary>
    /// The extra arguments go after the fixed ones; with none, the run uses the program's default
    /// seed. A failed run stops the test here, before its image is read.
    /// </summary>
    static PngImage Shoot(string scene, params string[] extra)
    {
        using var program = new DesktopProgram();
        var file = program.PathInHome("draw.scene.json");
        File.WriteAllText(file, scene);
        var shot = program.PathInHome("draw.png");
        var result = program.Run(new[] { "--frames", "5", "--screenshot", shot, "--scene-file", file }.Concat(extra));
        Assert.True(result.ExitCode == 0, result.ToString());
        return PngImage.Read(shot);
    }

    static bool Same(PngImage a, PngImage b)
    {
        // The sizes must agree first, since the loop reads both images by the size of a.
        if ((a.Width, a.Height) != (b.Width, b.Height)) return false;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.Pixel(x, y) != b.Pixel(x, y)) return false;
        return true;
    }

    [DisplayFact]
    public void TwoSmokeRunsOfOneSeedDrawAlikeAndAnotherSeedDrawsOtherwise()
    {
        var scene = DrawScene();
        var first = Shoot(scene);
        Assert.True(Same(first, Shoot(scene)), "two runs on the default seed drew different cubes");
        Assert.True(Same(Shoot(scene, "--seed", "7"), Shoot(scene, "--seed", "7")), "two runs on seed 7 drew different cubes");
        // Without this check a draw that ignored the seed and always kept the same cubes would
        // pass the two above. Four rows of eight cubes allow 8 x 8 x 8 x 8 = 4096 different
        // pictures.
        Assert.False(Same(first, Shoot(scene, "--seed", "7")), "the seed does not reach the game's random numbers");
    }
}
