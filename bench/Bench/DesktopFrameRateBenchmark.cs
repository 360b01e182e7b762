using System.Globalization;
using System.Text;

namespace Bench;

/// <summary>
/// The desktop window's frame rate and start-up: 2,000 lit boxes with 8 point lights, a shadowing sun and linear
/// fog at 1280×720, drawn as fast as the renderer can (no frame cap). Runs the Release build of the desktop
/// program a few times under the current display (start it with
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- desktop</c>)
/// and prints the median frame rate and the start-up time to the first drawn frame.
/// </summary>
public sealed class DesktopFrameRateBenchmark : IBenchmark
{
    public string Name => "desktop";

    const int Boxes = 2000, PointLights = 8, Runs = 3, Frames = 600;

    public void Run(string[] args)
    {
        if (!DesktopRuns.HasDisplay()) return;
        var root = DesktopRuns.RepoRoot();
        if (root == null || !DesktopRuns.Build(root)) return;
        var program = DesktopRuns.Program(root);
        var home = Path.Combine(Path.GetTempPath(), "desktop-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(home);
        var scene = Path.Combine(home, "BoxField.scene.json");
        File.WriteAllText(scene, BoxField());
        try
        {
            var fps = new List<double>();
            var startup = new List<double>();
            var wall = new List<double>();
            for (int run = 0; run < Runs; run++)
            {
                var result = DesktopRuns.RunOnce(home, program, "--scene-file", scene, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--no-frame-cap");
                if (result == null) continue;
                fps.Add(result.Value.Fps);
                startup.Add(result.Value.FirstFrame);
                wall.Add(result.Value.WallToFirstFrame);
                Console.WriteLine($"run {run + 1}: {result.Value.Fps:0.0} FPS median, first frame {result.Value.FirstFrame:0.000} s after process start ({result.Value.WallToFirstFrame:0.000} s from launch)");
            }
            if (fps.Count == 0) { Console.WriteLine("no run finished"); return; }
            Console.WriteLine($"boxes: {Boxes}, point lights: {PointLights}, fog: linear, sun with shadows, 1280x720, quality high");
            Console.WriteLine($"frames per second, median of run medians: {DesktopRuns.Median(fps):0.0} (goal >= 60)");
            Console.WriteLine($"start-up to first drawn frame: {DesktopRuns.Median(startup):0.000} s (goal < 1.5 s); from launch by the benchmark: {DesktopRuns.Median(wall):0.000} s");
            Console.WriteLine($"load average while measuring: {DesktopRuns.LoadAverage()}");
        }
        finally
        {
            try { Directory.Delete(home, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The fixture: a field of boxes in four materials under eight coloured point lights, seen from above one end.</summary>
    static string BoxField()
    {
        var random = new Random(7);
        var inv = CultureInfo.InvariantCulture;
        string F(double v) => v.ToString("0.###", inv);
        var sb = new StringBuilder();
        sb.Append("""{"render":{"fog":true,"fogMode":"Linear","fogColor":"#8F9BA8","fogStartDistance":10,"fogEndDistance":70,"ambientLight":"#4A505C"},"objects":[""");
        sb.Append("""{"name":"Camera","tag":"MainCamera","position":[0,9,-32],"rotation":[18,0,0],"components":[{"type":"Camera","clearFlags":"SolidColor","backgroundColor":"#8F9BA8","farClipPlane":200}]},""");
        sb.Append("""{"name":"Sun","rotation":[50,-30,0],"components":[{"type":"Light","lightType":"Directional","color":"#FFF1DC","intensity":0.7,"shadows":true}]},""");
        sb.Append("""{"name":"Floor","position":[0,0,10],"scale":[12,1,12],"components":[{"type":"MeshRenderer","primitive":"Plane","materials":["Showcase/Floor"]}]}""");
        string[] colours = { "#FF5A4A", "#4AA8FF", "#FFD24A", "#6BFF8A", "#FF4AD8", "#4AFFF0", "#FFFFFF", "#FF9A3A" };
        for (int i = 0; i < PointLights; i++)
            sb.Append($$""",{"name":"Light{{i}}","position":[{{F(random.NextDouble() * 50 - 25)}},2.5,{{F(random.NextDouble() * 55 - 15)}}],"components":[{"type":"Light","lightType":"Point","color":"{{colours[i]}}","intensity":1.5,"range":12}]}""");
        string[] materials = { "Crate", "Stone", "Painted", "Teal" };
        for (int n = 0; n < Boxes; n++)
        {
            int gx = n / 40, gz = n % 40;
            double size = 0.5 + random.NextDouble() * 0.8;
            sb.Append($$""",{"name":"Box{{n}}","position":[{{F(-25 + gx + random.NextDouble() * 0.4 - 0.2)}},{{F(size / 2)}},{{F(-12 + gz * 1.4)}}],"rotation":[0,{{F(random.NextDouble() * 90)}},0],"scale":[{{F(size * 0.7)}},{{F(size)}},{{F(size * 0.7)}}],"components":[{"type":"MeshRenderer","primitive":"Cube","materials":["Showcase/{{materials[n % 4]}}"]}]}""");
        }
        sb.Append("]}");
        return sb.ToString();
    }
}
